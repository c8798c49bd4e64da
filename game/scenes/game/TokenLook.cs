using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>Dresses a token as the pawn that goes with the player's picture, once the match setup has given it one.</summary>
public sealed class TokenLook : Component
{
    public Image? pawn;

    protected override void Start()
    {
        var picture = GetComponent<Player>()?.playerImage?.sprite;
        var table = DoNotDestroy.Instance?.playerImages ?? [];
        var index = picture == null ? -1 : Array.IndexOf(table, picture);
        if (pawn != null && index >= 0 && index < PlayerColors.Count)
            pawn.sprite = TokenArt.Token(index);
    }
}
