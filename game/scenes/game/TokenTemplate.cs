using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The token copied for every player: a pawn standing on the square's centre with the player's
/// picture as a badge on it, and a hop in an arc from square to square for each step of a walk.
/// </summary>
internal static class TokenTemplate
{
    public const float size = 78f;
    private const float hopLength = 0.26f;
    private const float pawnHeight = size * 1.25f;
    private const float hopHeight = size * 0.45f;

    public static GameObject Build()
    {
        var token = GameObject.CreateTemplate("Token");
        token.rect.Place(0.5f, 0.5f, 0, 0, size, size);
        var body = new GameObject("Body", token);
        body.rect.Place(0.5f, 0.5f, 0, 0, size, size);
        // The hop lifts its own node: the body's place belongs to the spread of tokens sharing a square.
        var lift = new GameObject("Hop", body);
        lift.rect.Place(0.5f, 0.5f, 0, 0, size, size);
        var pawn = Ui.Image(lift, "Pawn", TokenArt.Token(0));
        pawn.raycastTarget = false;
        pawn.rect.Place(0.5f, 0.5f, 0, -pawnHeight * 0.28f, pawnHeight * TokenArt.Width / TokenArt.Height, pawnHeight);
        var picture = Ui.Image(lift, "Picture", null);
        picture.raycastTarget = false;
        picture.rect.Place(0.5f, 0.5f, size * 0.34f, -size * 0.62f, size * 0.52f, size * 0.52f);

        token.AddComponent<Player>().playerImage = picture;
        token.AddComponent<TokenLook>().pawn = pawn;
        token.AddComponent<TokenSpread>().body = body;
        var hop = token.AddComponent<Animator>();
        hop.AddState(new AnimationClip("hop", hopLength, false, (obj, t) =>
        {
            var arc = MathF.Sin(MathF.PI * t / hopLength);
            obj.rect.scale = 1f + 0.12f * arc;
            lift.rect.anchoredPosition = new Vector2(0, -hopHeight * arc);
        }));
        return token;
    }
}
