using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// Where a jumping token is, a fraction of the way through its jump: up a ladder rung by rung, or down
/// a snake along the curves of its body, gathering speed. Ladders lead up the board and snakes down it,
/// so the direction tells them apart; the shapes match the pictures the board lays between the squares.
/// </summary>
internal static class LinkRoute
{
    public static Vector2 At(Vector2 from, Vector2 to, float progress)
    {
        if (progress >= 1f)
            return to;
        var length = MathF.Sqrt((to - from).sqrMagnitude);
        if (progress <= 0f || length < 1e-3f)
            return progress <= 0f ? from : to;
        var along = (to - from) * (1f / length);
        return to.y < from.y ? Climb(from, along, length, progress) : Slide(from, along, length, progress);
    }

    /// <summary>A short climb to each rung and a breath on it.</summary>
    private static Vector2 Climb(Vector2 from, Vector2 along, float length, float progress)
    {
        var rungs = Math.Max(1, (int)MathF.Round(length / (BoardBuilder.cell * 0.5f)));
        var climbed = progress * rungs;
        var rung = MathF.Floor(climbed);
        var k = (rung + Curves.SmoothStep(0f, 0.8f, climbed - rung)) / rungs;
        return from + along * (length * k);
    }

    private static Vector2 Slide(Vector2 from, Vector2 along, float length, float progress)
    {
        var s = progress * (0.4f + 0.6f * progress);
        var width = (int)MathF.Round(BoardBuilder.cell * 1.1f);
        var across = new Vector2(-along.y, along.x);
        // The drawn body reaches a little past the tail's square: sway as the body does at this distance from the head.
        var body = BoardBuilder.SnakeBodyLength(length, width);
        return from + along * (length * s) + across * SnakeArt.Sway(s * length / body, body, width);
    }
}
