using System.Globalization;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// A full-screen house ad while it shows: game time stands still, taps and the back key reach only
/// the ad, and a countdown (on real time) runs for the kinds that have one. The back key closes the
/// ad like its close button; closing before the countdown ends means the ad was not watched.
/// </summary>
public sealed class FullScreenAdWindow : Component
{
    private FullScreenAdEvents _events = new();
    private Text? _countdown;
    private float _left;
    private float _timeScaleBefore = 1f;
    private bool _watched;
    private bool _closed;
    private bool _rewarded;

    public bool watched => _watched;

    /// <summary>Real seconds until the ad counts as watched; 0 once it does or when it has no countdown.</summary>
    public float secondsLeft => _left;

    /// <param name="rewarded">whether the countdown leads to a reward (else the video just ends)</param>
    internal void Open(FullScreenAdEvents events, Text? countdown, float seconds, bool rewarded)
    {
        _events = events;
        _rewarded = rewarded;
        _countdown = countdown;
        _left = seconds;
        _watched = seconds <= 0;
        _timeScaleBefore = Time.timeScale;
        Time.timeScale = 0f;
        GetComponent<Modal>()!.onBack = Close;
        RefreshCountdown();
        events.shown?.Invoke();
    }

    protected override void Update()
    {
        if (_watched || _closed)
            return;
        _left = Math.Max(0f, _left - Time.unscaledDeltaTime);
        if (_left <= 0f)
        {
            _watched = true;
            _events.watched?.Invoke();
        }
        RefreshCountdown();
    }

    public void Click() => _events.clicked?.Invoke();

    public void Close()
    {
        if (_closed)
            return;
        _closed = true;
        Time.timeScale = _timeScaleBefore;
        gameObject.Destroy();
        _events.closed?.Invoke(_watched);
    }

    private void RefreshCountdown()
    {
        if (_countdown == null)
            return;
        var seconds = ((int)MathF.Ceiling(_left)).ToString(CultureInfo.InvariantCulture);
        _countdown.text = (_watched, _rewarded) switch
        {
            (true, true) => "Reward earned!",
            (true, false) => "Thanks for watching!",
            (false, true) => "Reward in " + seconds + " s",
            _ => "Ends in " + seconds + " s",
        };
    }
}
