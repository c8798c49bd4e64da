using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The token copied for every player: a pawn standing on the square's centre with the player's
/// picture as a badge on it, and a hop for each step of a walk.
/// </summary>
internal static class TokenTemplate
{
    public const float size = 78f;
    private const float hopLength = 0.26f;
    private const float pawnHeight = size * 1.25f;

    public static GameObject Build()
    {
        var token = GameObject.CreateTemplate("Token");
        token.rect.Place(0.5f, 0.5f, 0, 0, size, size);
        var body = Ui.Node(token, "Body");
        var pawn = Ui.Image(body, "Pawn", TokenArt.Token(0));
        pawn.raycastTarget = false;
        pawn.rect.Place(0.5f, 0.5f, 0, -pawnHeight * 0.28f, pawnHeight * TokenArt.Width / TokenArt.Height, pawnHeight);
        var picture = Ui.Image(body, "Picture", null);
        picture.raycastTarget = false;
        picture.rect.Place(0.5f, 0.5f, size * 0.34f, -size * 0.62f, size * 0.52f, size * 0.52f);

        token.AddComponent<Player>().playerImage = picture;
        token.AddComponent<TokenLook>().pawn = pawn;
        token.AddComponent<TokenSpread>().body = body;
        var hop = token.AddComponent<Animator>();
        hop.AddState(new AnimationClip("hop", hopLength, false, (obj, t) =>
            obj.rect.scale = 1f + 0.2f * MathF.Sin(MathF.PI * t / hopLength)));
        return token;
    }
}
