/*
 * CountTo restarts the clock and shows 0; Update then redraws the eased amount each frame until
 * the clock goes back to idle.
 */
using System.Globalization;
using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>Counts an amount up from zero on its text, quickly at first and slowing as it arrives.</summary>
public sealed class CoinCounter : Component
{
    public const float countSeconds = 1.2f;

    private Text? _text;
    private int _target;
    /// <summary>
    /// Negative while idle; a new CountTo during a count starts over from zero.
    /// </summary>
    private float _time = -1;

    public void CountTo(int amount)
    {
        _text = GetComponent<Text>();
        _target = amount;
        _time = 0;
        Show(0);
    }

    protected override void Update()
    {
        if (_time < 0)
            return;
        _time += Time.deltaTime;
        var k = Math.Clamp(_time / countSeconds, 0f, 1f);
        // Quadratic ease-out: for a target of 200, halfway through the time k is 0.5 and 150
        // already shows.
        Show((int)MathF.Round(_target * (1 - (1 - k) * (1 - k))));
        if (k >= 1f)
            _time = -1;
    }

    private void Show(int value)
    {
        if (_text != null)
            _text.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
