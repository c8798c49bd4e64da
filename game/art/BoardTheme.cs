/*
 * Holds the board's colour themes as fixed rows of 0xRRGGBB integers, built once when the type is
 * initialised.
 */
namespace QuorvelGames;

/// <summary>The colours of one board theme, in the order of the theme picker.</summary>
internal sealed record BoardTheme(
    string name,
    int cellTop, int cellBottom,
    int lightTop, int lightBottom,
    int frameTop, int frameBottom, int frameRim,
    int grout)
{
    /// <summary>
    /// The eight colours after the name are matched by position and share one type, so a swapped
    /// pair still compiles.
    /// </summary>
    public static readonly BoardTheme[] All =
    [
        new("classic", 0xFFB25C, 0xF48A3C, 0xFFF1D6, 0xFFE0AE, 0xC8743A, 0x8E4A22, 0xE9A15E, 0x6E3A1C),
        new("ocean", 0x4FB7F2, 0x2A8BDB, 0xE3F6FF, 0xBDE8FB, 0x1E6FB8, 0x0F3F7A, 0x57A9E8, 0x0C3366),
        new("forest", 0x7CCB5B, 0x4FA43A, 0xF0FAD9, 0xD6EFB0, 0x3F7F35, 0x234F20, 0x79B564, 0x1C401A),
        new("candy", 0xF58BC6, 0xD85FA8, 0xFFEAF6, 0xFBD0EA, 0x9A4FC4, 0x63288C, 0xC98AEA, 0x4F1F70),
    ];
}
