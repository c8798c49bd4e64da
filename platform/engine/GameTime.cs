namespace QuorvelGames.Platform;

/// <summary>
/// The engine's clock for one frame: scaled and unscaled elapsed time, the time scale and the fixed
/// step. A time scale of 0 stops game time, so game-time waits, delayed calls and fixed steps stop too.
/// </summary>
public sealed class GameTime
{
    public const float fixedDeltaTime = 0.02f;
    private float _timeScale = 1f;
    private float _frameDelta;

    public float timeScale
    {
        get => _timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float deltaTime => inFixedStep ? fixedDeltaTime : _frameDelta * _timeScale;

    public float unscaledDeltaTime => _frameDelta;

    /// <summary>Game seconds since the engine started.</summary>
    public double time { get; private set; }

    public double unscaledTime { get; private set; }

    public int frameCount { get; private set; }

    public bool inFixedStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        _frameDelta = unscaledDelta;
        time += unscaledDelta * _timeScale;
        unscaledTime += unscaledDelta;
        frameCount++;
    }
}
