/*
 * Enabling the object restarts the clock and relaunches a pool of images, which is built on the
 * first enable and reused afterwards. Update then integrates velocity, position and spin for each
 * piece. Once the clock passes the burst length the pieces are hidden, and Update does nothing
 * until the next enable.
 */
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// A short burst of confetti over its object each time it is shown: paper strips and coins thrown up
/// from below the middle, tumbling down under gravity, gone after a few seconds.
/// </summary>
public sealed class Confetti : Component
{
    public const float burstSeconds = 3f;
    private const int pieces = 70;
    private const float gravity = 1900f;

    private static readonly Color[] paper =
    [
        Color.FromRgb(0xFF5468), Color.FromRgb(0xFFB020), Color.FromRgb(0x34C263),
        Color.FromRgb(0x3E8EF7), Color.FromRgb(0x8C5CF5), Color.FromRgb(0x25BFD3),
    ];

    private readonly List<(Image image, Vector2 velocity, float spin)> _flying = [];

    // Its own random source: the engine's belongs to the dice.
    private readonly System.Random _random = new(7);
    private float _time;

    /// <summary>
    /// Read only while the pool is built, so it must be set before the first enable; when null, all
    /// pieces are paper.
    /// </summary>
    public Picture? coin;

    protected override void OnEnable()
    {
        _time = 0;
        if (_flying.Count == 0)
            Make();
        for (var i = 0; i < _flying.Count; i++)
        {
            var (image, _, _) = _flying[i];
            image.rect.anchoredPosition = new Vector2(Between(-120, 120), Between(80, 200));
            image.rect.rotation = Between(0, 360);
            image.gameObject.SetActive(true);
            // Negative y is upward here, since gravity adds to it: a launch at -1200 peaks after
            // about 0.63 s, one at -2100 after about 1.1 s.
            _flying[i] = (image, new Vector2(Between(-700, 700), Between(-2100, -1200)), Between(-540, 540));
        }
    }

    private void Make()
    {
        for (var i = 0; i < pieces; i++)
        {
            // Indices 0, 7 up to 63 become coins, 10 of the 70 pieces.
            var isCoin = coin != null && i % 7 == 0;
            var image = Ui.Image(gameObject, "Piece" + i, isCoin ? coin : null, isCoin ? Color.white : paper[i % paper.Length]);
            image.raycastTarget = false;
            image.rect.Place(0.5f, 0.5f, 0, 0, isCoin ? 56 : Between(16, 26), isCoin ? 56 : Between(28, 44));
            _flying.Add((image, Vector2.zero, 0));
        }
    }

    protected override void Update()
    {
        if (_time > burstSeconds)
            return;
        var dt = Time.deltaTime;
        _time += dt;
        for (var i = 0; i < _flying.Count; i++)
        {
            var (image, velocity, spin) = _flying[i];
            // Drag slows only the sideways drift; gravity alone changes the vertical speed.
            velocity = new Vector2(velocity.x * (1 - 0.8f * dt), velocity.y + gravity * dt);
            image.rect.anchoredPosition += velocity * dt;
            image.rect.rotation += spin * dt;
            // The tuple is a copy, so the new velocity must be stored back or gravity would not
            // build up.
            _flying[i] = (image, velocity, spin);
            if (_time > burstSeconds)
                image.gameObject.SetActive(false);
        }
    }

    private float Between(float low, float high) => low + (float)_random.NextDouble() * (high - low);
}
