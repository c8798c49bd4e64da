using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The avatar picker: the chosen avatar is the picture and token the user takes into matches.</summary>
public sealed class PlayerSelection : GameManager
{
    public Image? selectedPlayer;

    protected override void Start() => SetPlayerImage(PlayerInfo.Instance!.playerIcon);

    public void SetPlayerImage(int Index)
    {
        PlayerInfo.Instance!.playerIcon = Index;
        if (selectedPlayer != null)
            selectedPlayer.sprite = GetPlayerImage(Index);
    }
}
