using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// One cell of the board. A snake or ladder starts here exactly when <see cref="from"/> equals the
/// square's own <see cref="number"/>; <see cref="to"/> is where it ends.
/// </summary>
public sealed class Square : Component
{
    /// <summary>1 to 100, given by the square's place among the board's children when a match starts.</summary>
    public int number;
    public int from;
    public int to;
    public Image? background;

    public bool startsLink => from == number;
}
