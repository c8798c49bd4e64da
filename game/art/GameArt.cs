using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// Every picture of fixed size, for making them all ahead of need (at the splash screen) and for
/// looking at them together. Ladders and snakes depend on the board layout and are made on demand.
/// </summary>
public static class GameArt
{
    /// <summary>The splash's own pictures first: the splash waits for them.</summary>
    public static IEnumerable<Func<Picture>> AllMakers()
    {
        yield return () => BackdropArt.Backdrop(BackdropKind.Splash);
        yield return () => LogoArt.Logo;
        for (var t = 0; t < BoardArt.ThemeCount; t++)
        {
            var theme = t;
            yield return () => BoardArt.Cell(theme);
            yield return () => BoardArt.LightCell(theme);
            yield return () => BoardArt.Frame(theme);
            yield return () => BoardArt.ThemePreview(theme);
        }
        for (var i = 0; i < PlayerColors.Count; i++)
        {
            var index = i;
            yield return () => AvatarArt.Avatar(index);
            yield return () => TokenArt.Token(index);
        }
        for (var n = 1; n <= 6; n++)
        {
            var pips = n;
            yield return () => DiceArt.Face(pips);
        }
        foreach (var style in Enum.GetValues<PanelStyle>())
            yield return () => UiArt.Panel(style);
        foreach (var color in Enum.GetValues<ButtonColor>())
        {
            yield return () => UiArt.Button(color);
            yield return () => UiArt.RoundButton(color);
        }
        yield return () => UiArt.ProgressBack;
        yield return () => UiArt.ProgressFill;
        foreach (var icon in Enum.GetValues<IconKind>())
            yield return () => IconArt.Icon(icon);
        yield return () => EmblemArt.Coin;
        yield return () => EmblemArt.Wheel;
        yield return () => EmblemArt.SpinWheel;
        yield return () => EmblemArt.TurnArrow;
        foreach (var kind in Enum.GetValues<BackdropKind>())
            if (kind != BackdropKind.Splash)
                yield return () => BackdropArt.Backdrop(kind);
    }

    /// <summary>
    /// Makes every fixed picture, one at a time (a large one spreads its rows over the cores itself),
    /// so few painters' buffers are held at once; later calls find them made.
    /// </summary>
    public static void Prepare()
    {
        foreach (var make in AllMakers())
            make();
        PaintBuffers.Release();
    }
}
