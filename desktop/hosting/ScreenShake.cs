using NVector2 = System.Numerics.Vector2;

namespace QuorvelGames.Desktop;

/// <summary>
/// The desktop's vibration: the drawn scene trembles for a moment, strongest at the start and
/// dying away. The host asks for the offset of each frame and moves everything it draws by it.
/// </summary>
internal sealed class ScreenShake
{
    public const float DefaultSeconds = 0.3f;

    /// <summary>Largest offset, in pixels of a 960-pixel-high window.</summary>
    public const float Amplitude = 7f;

    private const float tremblesPerSecond = 28f;
    private float _duration;
    private float _left;
    private float _elapsed;

    public bool isShaking => _left > 0;

    public void Start(float seconds = DefaultSeconds)
    {
        if (seconds <= 0 || seconds < _left)
            return;
        _duration = _left = seconds;
        _elapsed = 0;
    }

    /// <summary>Moves the shake on by a frame and gives the frame's offset for a window of this height.</summary>
    public NVector2 Advance(float deltaSeconds, float windowHeight)
    {
        if (_left <= 0)
            return NVector2.Zero;
        _left = Math.Max(0, _left - deltaSeconds);
        _elapsed += deltaSeconds;
        var strength = Amplitude * (windowHeight / 960f) * (_left / _duration);
        var phase = _elapsed * tremblesPerSecond * MathF.Tau;
        return new NVector2(MathF.Sin(phase), MathF.Cos(phase * 0.7f) * 0.5f) * strength;
    }
}
