using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>Passing the turn, rolling for the players this device plays for, and players who leave.</summary>
public sealed partial class GameController
{
    private const float automaticRollWait = 0.5f;
    private const long turnVibration = 100;

    /// <summary>The next position after <paramref name="lastIndex"/>, in circular order, whose player still plays.</summary>
    public int NextIndex(int lastIndex) => turnIndex = TurnOrder.Next(turnPlayers, lastIndex);

    public void GiveTurn(int lastPlayerIndex)
    {
        var next = NextIndex(lastPlayerIndex);
        if (lastPlayerIndex >= 0 && lastPlayerIndex < dicePlayerList.Count)
            dicePlayerList[lastPlayerIndex].turn?.SetActive(false);
        if (next < 0 || next >= dicePlayerList.Count)
            return;
        var panel = dicePlayerList[next];
        panel.turn?.SetActive(true);
        if (panel.playerID == profile.userID)
        {
            OfferDie();
            Vibration.Vibrate(turnVibration);
            return;
        }
        if (!RollsHere())
            return;
        var diceValue = DrawDie();
        var token = TokenOf(panel.playerID);
        if (token == null)
            return;
        matchDice?.Played(panel.playerID, token.playerValue, diceValue);
        StartCoroutine(RollDiceAnim(panel.playerID, token.playerValue, diceValue, automaticRollWait));
    }

    /// <summary>Against the computer, and in a public room with a computer member, this device rolls for the others.</summary>
    private static bool RollsHere() =>
        profile.playType == PlayType.Play || (profile.playType == PlayType.PlayOnline && ServerCode.Instance is { botActivated: true });

    /// <summary>A member has left the room. A player who has finished keeps their place and their win.</summary>
    public void RemovePlayer(string playerId)
    {
        var panel = dicePlayerList.Find(p => p.playerID == playerId);
        if (panel == null || winners.Contains(playerId))
            return;
        var token = TokenOf(playerId);
        if (token != null)
        {
            boardPlayerList.Remove(token);
            token.gameObject.Destroy();
        }
        toast?.Show(MatchToast.Left(NameOf(playerId)));
        if (panel.group != null)
            panel.group.alpha = 0.5f;
        panel.turn?.SetActive(false);
        if (joined.Count == 1)
        {
            ShowWinGame();
            return;
        }
        var position = Array.IndexOf(turnPlayers, playerId);
        if (position < 0)
            return;
        turnPlayers[position] = "";
        if (position == turnIndex)
            GiveTurn(position);
    }

    public void ShowWinGame() => GameScreen.Instance?.gameWin?.SetActive(true);
}
