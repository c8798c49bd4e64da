using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// Every picture of fixed size, for making them ahead of need and for looking at them together: the
/// menus' pictures while the splash shows, a match's once home shows. Ladders and snakes depend on
/// the board layout and are made on demand.
/// </summary>
public static class GameArt
{
    public static IEnumerable<Func<Picture>> AllMakers()
    {
        yield return () => BackdropArt.Backdrop(BackdropKind.Splash);
        foreach (var make in MenuMakers())
            yield return make;
        yield return () => BackdropArt.Backdrop(BackdropKind.Login);
        for (var t = 0; t < BoardArt.ThemeCount; t++)
            foreach (var make in MatchMakers(t))
                yield return make;
    }

    /// <summary>What the home scene, its panels and the run-long holder show; those of the holder first.</summary>
    public static IEnumerable<Func<Picture>> MenuMakers()
    {
        yield return () => LogoArt.Logo;
        for (var i = 0; i < PlayerColors.Count; i++)
        {
            var index = i;
            yield return () => AvatarArt.Avatar(index);
        }
        for (var n = 1; n <= 6; n++)
        {
            var pips = n;
            yield return () => DiceArt.Face(pips);
        }
        yield return () => BackdropArt.Backdrop(BackdropKind.Home);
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
        for (var t = 0; t < BoardArt.ThemeCount; t++)
        {
            var theme = t;
            yield return () => BoardArt.ThemePreview(theme);
        }
    }

    /// <summary>What a match on board theme <paramref name="theme"/> shows beyond the menus' pictures.</summary>
    public static IEnumerable<Func<Picture>> MatchMakers(int theme)
    {
        yield return () => BoardArt.Cell(theme);
        yield return () => BoardArt.LightCell(theme);
        yield return () => BoardArt.Frame(theme);
        for (var i = 0; i < PlayerColors.Count; i++)
        {
            var index = i;
            yield return () => TokenArt.Token(index);
        }
        yield return () => BackdropArt.Backdrop(BackdropKind.Game);
    }

    /// <summary>
    /// Makes the pictures, one at a time (a large one spreads its rows over the cores itself), so few
    /// painters' buffers are held at once; later calls find them made.
    /// </summary>
    /// <returns>true when any of them had still to be painted</returns>
    public static bool Prepare(IEnumerable<Func<Picture>> makers)
    {
        var before = PaintBuffers.shared.rented;
        using (PaintBuffers.shared.Batch())
            foreach (var make in makers)
                make();
        return PaintBuffers.shared.rented != before;
    }
}
