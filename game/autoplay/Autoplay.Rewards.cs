using System.Globalization;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// Autoplay outside a match: a rewarded video from the free-coins offer, watched to its end
/// ("coins: N" once the credit is in), or one spin of the daily wheel ("wheel: N" once the won
/// coins are collected, or "wheel: locked HH:MM:SS" when today's spin is used). Full-screen ads that come on the way are
/// closed as a player would close them.
/// </summary>
public sealed partial class Autoplay
{
    // The ads may still be loading when home opens: a player who finds none tries again a little later.
    private const long videoRetryMilliseconds = 2000;
    private const long videoWaitMilliseconds = 30000;
    private const string lockedPrefix = "Next Spin : ";

    private string? rewardLine;
    private string? _wheelWon;
    private long? _videoWaitFrom;
    private long _lastVideoAsk = long.MinValue / 2;
    private bool _videoWatched;

    /// <summary>Closes a full-screen ad that covers the game; true while one does.</summary>
    private bool AnswerAd()
    {
        var window = engine.Find(AdPresenter.overlayName)?.GetComponent<FullScreenAdWindow>();
        if (window is not { isAlive: true })
            return false;
        if (_mode.reward == AutoplayReward.Video && !window.watched)
            return true;
        var close = engine.Find(AdPresenter.overlayName + "/" + AdPresenter.closeName);
        if (close != null && TapObject(close) && _mode.reward == AutoplayReward.Video)
            _videoWatched = true;
        return true;
    }

    private void EarnReward(AutoplayReward reward)
    {
        if (reward == AutoplayReward.Video)
            EarnVideo();
        else
            SpinWheel();
    }

    private void EarnVideo()
    {
        var now = Environment.TickCount64;
        if (_videoWatched)
        {
            // The credit is made on the frame after the ad reported its reward.
            if (AdsManager.Instance is { giveReward: false })
                rewardLine = "coins: " + PlayerInfo.Instance!.coins.ToString(CultureInfo.InvariantCulture);
            return;
        }
        _videoWaitFrom ??= now;
        if (now - _videoWaitFrom > videoWaitMilliseconds)
        {
            failure = "no rewarded video came";
            return;
        }
        if (HomeScreen.Instance?.WatchVideo is { activeSelf: true })
        {
            if (now - _lastVideoAsk >= videoRetryMilliseconds && Tap("Watch"))
                _lastVideoAsk = now;
        }
        else if (now - _lastVideoAsk >= videoRetryMilliseconds)
        {
            Tap("FreeCoins");
        }
    }

    private void SpinWheel()
    {
        var panel = HomeScreen.Instance?.dailySpin;
        var wheel = panel?.GetComponent<FortuneWheelManager>();
        if (panel == null || wheel == null)
            return;
        if (!panel.activeSelf)
        {
            Tap("DailySpin");
            return;
        }
        if (wheel.EarnCoinPanel is { activeInHierarchy: true } won)
        {
            _wheelWon = won.Find("Coins")?.GetComponent<Text>()?.text;
            Tap("Collect");
            return;
        }
        if (_wheelWon != null)
        {
            rewardLine = "wheel: " + _wheelWon;
            return;
        }
        if (wheel.isSpinning || Tap("Spin"))
            return;
        if (wheel.time?.text is { } text && text.StartsWith(lockedPrefix, StringComparison.Ordinal))
            rewardLine = "wheel: locked " + text[lockedPrefix.Length..];
    }

    private bool TapObject(GameObject target)
    {
        var button = target.GetComponent<Button>();
        return button != null && button.IsReachable() && Press(target, hit => hit?.GetComponentInParent<Button>() == button);
    }
}
