using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The board theme picker: one selection mark per theme, in the board's theme order.</summary>
public sealed class ThemeSelection : Component
{
    public GameObject[] themeSelection = [];

    protected override void Start() => SetTheme(PlayerInfo.Instance!.theme);

    public void SetTheme(int themeIndex)
    {
        foreach (var mark in themeSelection)
            mark.SetActive(false);
        PlayerInfo.Instance!.theme = themeIndex;
        themeSelection[themeIndex].SetActive(true);
    }
}
