using System.Collections;
using System.Globalization;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>The match start: a token and a panel for every joined player, pictures no two share, the first turn.</summary>
public sealed partial class GameController
{
    /// <summary>One player a frame, reading the joined list afresh each time since room messages may shorten it.</summary>
    public IEnumerator GeneratePlayer()
    {
        var own = joined.Find(p => p.playerID == profile.userID);
        if (own != null)
            playerIcons.Remove(own.playerIcon.ToString(CultureInfo.InvariantCulture));

        for (var next = 0; next < joined.Count; next++)
        {
            var record = joined[next];
            var picture = SetPlayerIcon(record.playerID, record.playerIcon);
            PlaceToken(record.playerID, picture);
            MakePanel(record, picture);
            yield return WaitForEndOfFrame.instance;
        }

        if (joined.Count > 0)
            SetInitialTurn(joined[0].playerID);
        var grid = boardPlayers!.GetComponent<GridLayoutGroup>();
        if (grid != null)
            grid.enabled = false;
        if (joined.Count == 1)
            GameScreen.Instance?.gameWin?.SetActive(true);
    }

    private void PlaceToken(string playerId, Picture picture)
    {
        var token = GameObject.Instantiate(boardPlayerPrefab!, boardPlayers).GetComponent<Player>()!;
        token.gameObject.name = playerId;
        token.playerID = playerId;
        token.playerValue = 1;
        token.playerImage!.sprite = picture;
        boardPlayerList.Add(token);
    }

    private void MakePanel(PlayerData record, Picture picture)
    {
        var isUser = record.playerID == profile.userID;
        var template = isUser || joined.Count == 2 ? dicePlayerPrefab! : opp_dicePlayerPrefab!;
        var panel = GameObject.Instantiate(template, isUser ? mainPlayer : oppPlayer).GetComponent<DicePlayer>()!;
        panel.gameObject.name = record.playerID;
        panel.playerID = record.playerID;
        panel.playerName!.text = record.playerName;
        panel.playerImage!.sprite = picture;
        dicePlayerList.Add(panel);
    }

    /// <summary>The user always gets their own choice, the computer its own picture, everyone else their wish while it is free.</summary>
    public Picture SetPlayerIcon(string playerId, int playerIcon)
    {
        if (playerId == profile.userID)
            return GetPlayerImage(playerIcon);
        if (playerId.StartsWith("Computer", StringComparison.Ordinal))
            return GetPlayerImage(4);
        if (playerIcons.Remove(playerIcon.ToString(CultureInfo.InvariantCulture)))
            return GetPlayerImage(playerIcon);
        if (playerIcons.Count > 0)
        {
            var lowest = playerIcons[0];
            playerIcons.RemoveAt(0);
            return GetPlayerImage(int.Parse(lowest, CultureInfo.InvariantCulture));
        }
        return GetPlayerImage(0);
    }

    /// <summary>Builds the turn list and marks the first player; nobody rolls until that player does.</summary>
    public void SetInitialTurn(string playerId)
    {
        turnPlayers = [.. dicePlayerList.Select(p => p.playerID)];
        if (playerId == profile.userID)
            OfferDie();
        dicePlayerList.Find(p => p.playerID == playerId)?.turn?.SetActive(true);
    }

    private void OfferDie()
    {
        arrow?.SetActive(true);
        yourTurn?.SetActive(true);
        SetDieEnabled(true);
    }

    private void SetDieEnabled(bool value)
    {
        var button = dice?.GetComponent<Button>();
        if (button != null)
            button.interactable = value;
    }
}
