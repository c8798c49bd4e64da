namespace QuorvelGames;

/// <summary>The board: collecting its squares and the squares a move passes.</summary>
public sealed partial class GameController
{
    private const int lastSquare = 100;

    /// <summary>Numbers the children of "Board" by their order and lights every even square in the chosen theme.</summary>
    public void AddSquareOnList()
    {
        var board = gameObject.Find("Board")!;
        for (var i = 0; i < board.children.Count; i++)
        {
            var square = board.children[i].GetComponent<Square>()!;
            square.number = i + 1;
            if (i % 2 == 1 && square.background != null)
                square.background.sprite = lightCellBg[profile.theme];
            squares.Add(square);
        }
    }

    /// <summary>The square with the zero-based index, or none past the last square.</summary>
    public Square? GetSquare(int index) => index >= lastSquare ? null : squares[index];

    /// <summary>The squares after <paramref name="PlayerStartVal"/> up to <paramref name="PlayerValue"/>, cut off after the last square.</summary>
    public List<Square> GetDestinationSquare(int PlayerStartVal, int PlayerValue)
    {
        var path = new List<Square>();
        for (var k = PlayerStartVal; k < PlayerValue; k++)
        {
            var square = GetSquare(k);
            if (square == null)
                break;
            path.Add(square);
        }
        return path;
    }
}
