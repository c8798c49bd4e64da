namespace QuorvelGames.Platform;

/// <summary>
/// Scales the reference layout to the screen. With <see cref="fitWhole"/> the whole reference layout
/// is shown as large as the window allows, centred, and the rest of the window is left to what covers
/// it (<see cref="RectTransform.CoverWindow"/>); otherwise <see cref="matchWidthOrHeight"/> 0 fits the
/// width, 1 the height, between them a logarithmic blend, and the layout stretches to the window.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 referenceResolution { get; set; } = new(1080, 1920);
    public float matchWidthOrHeight { get; set; }
    public bool fitWhole { get; set; }

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor(Vector2 screen) => fitWhole
        ? Math.Min(screen.x / referenceResolution.x, screen.y / referenceResolution.y)
        : ScaleFactor(screen, referenceResolution, matchWidthOrHeight);

    internal static float ScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        var logWidth = MathF.Log2(screen.x / reference.x);
        var logHeight = MathF.Log2(screen.y / reference.y);
        return MathF.Pow(2, logWidth + (logHeight - logWidth) * match);
    }
}
