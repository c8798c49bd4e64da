using System.Globalization;
using Microsoft.Extensions.Logging;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The daily fortune wheel: a free spin picks a sector by weight, turns five rounds plus the sector's
/// angle in 4 s of game time, and the sector's reward starts a lock of one whole day. The spin
/// button's enabled state is the only guard of the once-a-day rule.
/// </summary>
public sealed class FortuneWheelManager : GameManager
{
    public GameObject? Circle;
    public GameObject? EarnCoinPanel;
    public Button? Spin;
    public Text? time;
    public GameObject?[] explosion = [];
    private bool _isStarted;
    public FortuneWheelSector[] Sectors = [];
    private float _finalAngle;
    private float _startAngle;
    private float _currentLerpRotationTime;
    public const string LAST_TURN_TIME = "LastTurnTime";
    private FortuneWheelSector? _finalSector;

    private const float spinSeconds = 4f;
    private const float fiveTurns = 1800f;

    // Written without the machine's culture, so a player whose locale changes keeps a readable time.
    private const string storedTimeFormat = "s";

    public bool isSpinning => _isStarted;

    public FortuneWheelSector? finalSector => _finalSector;

    /// <summary>The angle at which the next spin starts: where the last one came to rest.</summary>
    public float startAngle => _startAngle;

    public float finalAngle => _finalAngle;

    protected override void Awake()
    {
        foreach (var sector in Sectors)
        {
            var label = sector.ValueTextObject?.GetComponent<Text>();
            if (label != null)
                label.text = sector.RewardValue;
        }
    }

    protected override void OnEnable()
    {
        EarnCoinPanel?.SetActive(false);
        ShowEffects(false);
    }

    protected override void Start()
    {
        InvokeRepeating(nameof(CheckSpinTime), 0f, 1f);
        CheckSpinTime();
    }

    /// <summary>The angle of sector k of n: whole degrees, the last one 360 when n divides 360, never 0.</summary>
    public static int SectorAngle(int k, int n) => (k + 1) * (360 / n);

    /// <summary>The sector that a draw of r picks: the first whose running sum of weights reaches r, else the first.</summary>
    public static int ChooseSector(IReadOnlyList<FortuneWheelSector> sectors, int r)
    {
        var sum = 0;
        for (var k = 0; k < sectors.Count; k++)
        {
            sum += sectors[k].Probability;
            if (sum >= r)
                return k;
        }
        return 0;
    }

    public void TurnWheelButtonClick()
    {
        if (Sectors.Length == 0)
            return;
        _currentLerpRotationTime = 0f;
        var total = Sectors.Sum(s => s.Probability);
        var r = Random.Range(1, total);
        var chosen = ChooseSector(Sectors, r);
        _finalSector = Sectors[chosen];
        _finalAngle = fiveTurns + SectorAngle(chosen, Sectors.Length);
        _isStarted = true;
        if (Spin != null)
            Spin.interactable = false;
    }

    protected override void Update()
    {
        if (!_isStarted)
            return;
        _currentLerpRotationTime += Time.deltaTime;
        if (_currentLerpRotationTime > spinSeconds)
        {
            _isStarted = false;
            _currentLerpRotationTime = spinSeconds;
            _startAngle = _finalAngle % 360f;
            _finalSector?.RewardCallback.Invoke();
            return;
        }
        var t = _currentLerpRotationTime * 0.25f;
        var eased = Math.Clamp(t * t * t * (t * (6f * t - 15f) + 10f), 0f, 1f);
        SetWheelAngle(_startAngle + (_finalAngle - _startAngle) * eased);
    }

    public void RewardCoins(int awardCoins)
    {
        var coinsText = EarnCoinPanel?.Find("Coins")?.GetComponent<Text>();
        if (coinsText != null)
            coinsText.text = string.Format(CultureInfo.InvariantCulture, "{0}", awardCoins);
        EarnCoinPanel?.SetActive(true);
        PlayerInfo.Instance!.coins += awardCoins;
        var store = engine.services.Get<KeyValueStore>();
        store.SetString(LAST_TURN_TIME, UtcClock.now.ToString(storedTimeFormat, CultureInfo.InvariantCulture));
        store.Save();
        CancelInvoke(nameof(CheckSpinTime));
        InvokeRepeating(nameof(CheckSpinTime), 0f, 1f);
        CheckSpinTime();
        ShowEffects(true);
    }

    public void CheckSpinTime()
    {
        var store = engine.services.Get<KeyValueStore>();
        if (!store.HasKey(LAST_TURN_TIME))
        {
            SetReady(null);
            return;
        }
        var stored = store.GetString(LAST_TURN_TIME);
        if (!DateTime.TryParseExact(stored, storedTimeFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var lastTurn))
        {
            log.LogWarning("The wheel's last turn time '{Stored}' cannot be read; the wheel is ready", stored);
            SetReady(null);
            return;
        }
        var elapsed = UtcClock.now - lastTurn;
        if (elapsed.Days >= 1)
        {
            SetReady("Ready to Spin!");
            return;
        }
        if (Spin != null)
            Spin.interactable = false;
        if (time != null)
            time.text = "Next Spin : " + TwoDigits(23 - elapsed.Hours) + ":" + TwoDigits(59 - elapsed.Minutes) + ":" + TwoDigits(59 - elapsed.Seconds);
    }

    private void SetReady(string? text)
    {
        if (Spin != null)
            Spin.interactable = true;
        CancelInvoke(nameof(CheckSpinTime));
        if (text != null && time != null)
            time.text = text;
    }

    private static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);

    // The wheel turns clockwise as the angle grows: our rotation counts clockwise on the screen.
    private void SetWheelAngle(float angle)
    {
        if (Circle != null)
            Circle.rect.rotation = angle;
    }

    private void ShowEffects(bool shown)
    {
        for (var i = 0; i < Math.Min(2, explosion.Length); i++)
            explosion[i]?.SetActive(shown);
    }
}
