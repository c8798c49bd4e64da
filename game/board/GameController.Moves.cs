using System.Collections;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>A turn: the roll of the die, the walk square by square, a snake or ladder, and the finish.</summary>
public sealed partial class GameController
{
    private const float rollLength = 0.4f;
    private const float walkSpeed = 3.5f;
    private const float pauseAfterStep = 0.05f;
    private const float pauseBeforeJump = 0.2f;
    private const float jumpTime = 0.5f;
    private const float pauseBeforeResult = 0.5f;

    /// <summary>The user's tap on the die. The tap takes the die away until the turn comes back.</summary>
    public void RollDice()
    {
        arrow?.SetActive(false);
        yourTurn?.SetActive(false);
        SetDieEnabled(false);
        var diceValue = DrawDie();
        var token = TokenOf(profile.userID);
        if (token == null)
            return;
        var before = token.playerValue;
        matchDice?.Played(profile.userID, before, diceValue);
        StartCoroutine(RollDiceAnim(profile.userID, before, diceValue, 0f));
        var server = ServerCode.Instance;
        if (profile.playType != PlayType.Play && server is { botActivated: false })
            server.SendPlayerTurn(profile.userID, before, diceValue);
    }

    /// <summary>The face of the match's next roll, from the match's dice.</summary>
    private int DrawDie() => Random.Scripted(1, 7) ?? matchDice?.Face() ?? Random.Range(1, 7);

    private static DeviceDice? matchDice => ServerCode.Instance?.dice;

    /// <summary>Rolls the die for a player whose token stood on <paramref name="playerValue"/>, then moves it.</summary>
    public IEnumerator RollDiceAnim(string playerId, int playerValue, int diceValue, float wait)
    {
        if (wait > 0)
            yield return new WaitForSeconds(wait);
        PlaySound(2);
        var face = dice!.gameObject.Find("ChildDice")!;
        face.SetActive(false);
        var animator = dice.GetComponent<Animator>()!;
        animator.enabled = true;
        animator.speed = 1f;
        animator.Play("dice_rotate");
        yield return new WaitForSeconds(rollLength);

        face.SetActive(true);
        face.GetComponent<Image>()!.sprite = GetDiceImage(diceValue);
        // A late roll of a player who has left moves nothing; their leaving already passed the turn.
        var token = TokenOf(playerId);
        if (token == null)
            yield break;
        if (!Move.Passes(token.playerValue, diceValue))
        {
            MovePlayerWithDice(token, playerValue, diceValue);
            yield break;
        }
        if (playerId == profile.userID)
            toast?.Show(MatchToast.exactRoll);
        GiveTurn(turnIndex);
    }

    public void MovePlayerWithDice(Player player, int playerValue, int diceValue)
    {
        var path = GetDestinationSquare(playerValue, playerValue + diceValue).OrderBy(s => s.number).ToList();
        var positions = new Vector2[path.Count + 1];
        positions[0] = SquarePosition(player.playerValue);
        for (var i = 0; i < path.Count; i++)
            positions[i + 1] = path[i].rect.position;
        player.playerValue += diceValue;
        StartCoroutine(MultipleLerp(positions, walkSpeed, player));
    }

    private Vector2 SquarePosition(int number) => GetSquare(number - 1)!.rect.position;

    /// <summary>The walk, then the link check or the finish at its end.</summary>
    public IEnumerator MultipleLerp(Vector2[] positions, float speed, Player player)
    {
        for (var i = 0; i < positions.Length - 1; i++)
        {
            var start = positions[i];
            var end = positions[i + 1];
            var progress = 0f;
            var hop = player.GetComponent<Animator>();
            if (hop?.defaultState != null)
                hop.Play(hop.defaultState);
            while (progress <= 1f)
            {
                progress += Time.deltaTime * speed;
                player.rect.position = Vector2.Lerp(start, end, Math.Clamp(progress, 0f, 1f));
                yield return null;
            }
            yield return new WaitForSeconds(pauseAfterStep);
        }

        // A token removed on the way belongs to a player whose leaving has already passed the turn.
        if (!player.isAlive)
            yield break;
        if (player.playerValue < lastSquare)
            yield return FollowLink(player);
        else
            yield return Finish(player);
    }

    private IEnumerator FollowLink(Player player)
    {
        var n = player.playerValue;
        if (Move.LinkAfterWalk(n, LinkAt) is not { } to)
        {
            GiveTurn(turnIndex);
            yield break;
        }
        yield return new WaitForSeconds(pauseBeforeJump);
        var ladder = n < to;
        PlaySound(ladder ? 3 : 4);
        toast?.Show(ladder ? MatchToast.Ladder(NameOf(player.playerID)) : MatchToast.Snake(NameOf(player.playerID)));
        StartCoroutine(MovePlayer(SquarePosition(n), SquarePosition(to), jumpTime, player));
        player.playerValue = to;
    }

    private IEnumerator Finish(Player player)
    {
        if (!winners.Contains(player.playerID))
        {
            winners.Add(player.playerID);
            var entry = Array.IndexOf(turnPlayers, player.playerID);
            if (entry >= 0)
                turnPlayers[entry] = "";
        }
        var goesOn = winners.Count != boardPlayerList.Count - 1 && joined.Count != 1 && player.playerID != profile.userID;
        if (goesOn)
        {
            GiveTurn(turnIndex);
            yield break;
        }
        yield return new WaitForSeconds(pauseBeforeResult);
        var screen = GameScreen.Instance!;
        if (winners.Contains(profile.userID))
        {
            screen.gameWin?.SetActive(true);
            yield break;
        }
        screen.gameLose?.SetActive(true);
        Vibration.VibratePop();
        PlaySound(6);
    }

    /// <summary>The jump along a snake's body or up a ladder's rails in <paramref name="time"/>, whatever its length.</summary>
    public IEnumerator MovePlayer(Vector2 from, Vector2 to, float time, Player player)
    {
        var progress = 0.0;
        var rate = 1.0 / time;
        while (progress < 1.0)
        {
            progress += rate * Time.deltaTime;
            if (player.isAlive)
            {
                player.rect.position = LinkRoute.At(from, to, (float)Math.Clamp(progress, 0.0, 1.0));
                if ((player.rect.position - to).sqrMagnitude < 1e-10f)
                {
                    GiveTurn(turnIndex);
                    yield break;
                }
            }
            yield return null;
        }
        // Arrived by rounding rather than exactly; a removed token's leaving has already passed the turn.
        if (player.isAlive)
            GiveTurn(turnIndex);
    }
}
