namespace QuorvelGames;

/// <summary>
/// The colour of each player picture: entries 0 to 3 the selectable avatars (also their tokens),
/// entry 4 the computer. Light and dark companions give gradients and outlines.
/// </summary>
public static class PlayerColors
{
    public const int Count = 5;

    private static readonly int[] Main = [0xFF5468, 0x3E8EF7, 0x34C263, 0xFF9F1C, 0x8C5CF5];
    private static readonly int[] Light = [0xFF8C99, 0x7DB6FF, 0x7BE39A, 0xFFC76B, 0xB99BFF];
    private static readonly int[] Dark = [0xC7283F, 0x1F5DC4, 0x1E8A43, 0xD6700A, 0x5B33BF];

    public static int MainRgb(int index) => Main[index];
    public static int LightRgb(int index) => Light[index];
    public static int DarkRgb(int index) => Dark[index];
}
