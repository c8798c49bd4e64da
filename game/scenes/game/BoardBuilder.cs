using System.Globalization;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// Builds the board under the match object: the frame, "Board" with its 100 squares in numbering
/// order, the snakes and ladders laid between square centres, and the squares' numbers above them.
/// </summary>
internal static class BoardBuilder
{
    public const float frameSize = 1060f;
    public static float cell => (frameSize - 2 * wellInset) / BoardLayout.side;
    private static float wellInset => frameSize * BoardArt.FrameWellInset / BoardArt.FrameSize;

    private static readonly Color numberColor = Color.FromRgb(0x4A2A12, 0.85f);

    public static void BuildFrame(GameObject match, int theme) =>
        Ui.Image(match, "Frame", BoardArt.Frame(theme)).rect.Fill();

    /// <summary>The squares carry the theme's cell; the match start lights every second one.</summary>
    public static GameObject BuildSquares(GameObject match, int theme)
    {
        var board = new GameObject("Board", match);
        board.rect.Fill(wellInset);
        var linkAt = BoardLayout.links.ToDictionary(l => l.from, l => l.to);
        for (var n = 1; n <= BoardLayout.squareCount; n++)
        {
            var centre = Centre(n, cell);
            var background = Ui.Image(board, "Square" + n.ToString(CultureInfo.InvariantCulture), BoardArt.Cell(theme));
            background.rect.Place(0.5f, 0.5f, centre.x, centre.y, cell, cell);
            var square = background.gameObject.AddComponent<Square>();
            square.background = background;
            if (linkAt.TryGetValue(n, out var to))
                (square.from, square.to) = (n, to);
        }
        return board;
    }

    /// <summary>One object draws every number, after the links, so no snake or ladder hides one.</summary>
    public static void BuildNumbers(GameObject match)
    {
        var numbers = new GameObject("Numbers", match);
        numbers.rect.Fill(wellInset);
        var labels = numbers.AddComponent<Labels>();
        labels.fontSize = cell * 0.34f;
        labels.color = numberColor;
        labels.bold = true;
        for (var n = 1; n <= BoardLayout.squareCount; n++)
            labels.Add(n.ToString(CultureInfo.InvariantCulture), Centre(n, cell), new Vector2(cell, cell));
    }

    public static void BuildLinks(GameObject match)
    {
        var links = new GameObject("Links", match);
        links.rect.Fill(wellInset);
        foreach (var (from, to) in BoardLayout.ladders)
            Ladder(links, from, to);
        var variant = 0;
        foreach (var (from, to) in BoardLayout.snakes)
            Snake(links, from, to, variant++);
    }

    /// <summary>The centre of a square relative to the board's centre, for cells of <paramref name="cell"/> units.</summary>
    private static Vector2 Centre(int number, float cell)
    {
        var (column, row) = BoardLayout.Cell(number);
        return new Vector2((column - (BoardLayout.side - 1) / 2f) * cell, (row - (BoardLayout.side - 1) / 2f) * cell);
    }

    private static void Ladder(GameObject parent, int from, int to)
    {
        var start = Centre(from, cell);
        var end = Centre(to, cell);
        var length = Distance(start, end) + cell * 0.45f;
        var width = cell * 0.62f;
        var picture = LadderArt.Ladder((int)MathF.Round(length), (int)MathF.Round(width));
        var mid = (start + end) * 0.5f;
        Lay(parent, $"Ladder{from}-{to}", picture, mid, length, width, end - start);
    }

    /// <summary>The head sits on the snake's start square and the tail's tip reaches the square it ends on.</summary>
    private static void Snake(GameObject parent, int from, int to, int variant)
    {
        var head = Centre(from, cell);
        var tail = Centre(to, cell);
        var width = (int)MathF.Round(cell * 1.1f);
        var headInset = SnakeArt.HeadCentreFromTop(width);
        var length = SnakePictureLength(Distance(head, tail), width);
        var down = (tail - head) * (1f / Distance(head, tail));
        var topEdge = head - down * headInset;
        var centre = topEdge + down * (length / 2f);
        var picture = SnakeArt.Snake(length, width, variant);
        Lay(parent, $"Snake{from}-{to}", picture, centre, length, width, head - tail);
    }

    /// <summary>A snake's picture reaches a little past the centre of the square its tail ends on.</summary>
    private static int SnakePictureLength(float distance, int width) =>
        (int)MathF.Round(distance + SnakeArt.HeadCentreFromTop(width) + cell * 0.1f);

    /// <summary>The drawn body from head to tail tip, for a snake between squares <paramref name="distance"/> apart.</summary>
    public static float SnakeBodyLength(float distance, int width) => SnakeArt.BodyLength(SnakePictureLength(distance, width), width);

    /// <summary>Places an upright picture centred on <paramref name="centre"/>, turned so its top points along <paramref name="up"/>.</summary>
    private static void Lay(GameObject parent, string name, Picture picture, Vector2 centre, float length, float width, Vector2 up)
    {
        var image = Ui.Image(parent, name, picture);
        image.raycastTarget = false;
        image.rect.Place(0.5f, 0.5f, centre.x, centre.y, width, length);
        image.rect.rotation = MathF.Atan2(up.x, -up.y) * 180f / MathF.PI;
    }

    private static float Distance(Vector2 a, Vector2 b) => MathF.Sqrt((b - a).sqrMagnitude);
}
