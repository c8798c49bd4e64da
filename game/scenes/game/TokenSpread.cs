using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// Tokens standing on the same spot fan out a little, so each stays visible. Only the token's picture
/// moves; the token itself stays on the square's centre where the moves put it.
/// </summary>
public sealed class TokenSpread : Component
{
    public GameObject? body;
    public float step = 16f;

    private const float samePlace = 1f;

    protected override void Update()
    {
        if (body == null || gameObject.parent == null)
            return;
        var here = rect.position;
        int index = 0, sharing = 0;
        foreach (var other in gameObject.parent.children)
        {
            if (!other.activeSelf || (other.rect.position - here).sqrMagnitude > samePlace * samePlace)
                continue;
            if (other == gameObject)
                index = sharing;
            sharing++;
        }
        var shift = sharing < 2 ? 0f : (index - (sharing - 1) / 2f) * step;
        body.rect.anchoredPosition = new Vector2(shift, -shift * 0.5f);
    }
}
