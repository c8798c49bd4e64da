namespace QuorvelGames;

/// <summary>The board: collecting its squares and the squares a move passes.</summary>
public sealed partial class GameController
{
    private const int lastSquare = Move.LastSquare;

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

    /// <summary>Where the link that starts on square <paramref name="number"/> of this board ends, or null.</summary>
    private int? LinkAt(int number) => GetSquare(number - 1) is { startsLink: true } square ? square.to : null;

    /// <summary>The squares after <paramref name="PlayerStartVal"/> up to <paramref name="PlayerValue"/>, cut off after the last square.</summary>
    public List<Square> GetDestinationSquare(int PlayerStartVal, int PlayerValue)
    {
        return [.. Move.Walk(PlayerStartVal, PlayerValue).Select(number => GetSquare(number - 1)!)];
    }
}
