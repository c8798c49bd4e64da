using QuorvelGames.Platform;

namespace QuorvelGames;

/// <summary>
/// The daily spin panel: the fortune wheel with its eight sectors, the pointer above it, the spin
/// button, the countdown, the won-coins card and two coin bursts.
/// </summary>
internal static class WheelPanel
{
    /// <summary>Coins and weight of each sector in wheel order: the big prizes come up rarely.</summary>
    private static readonly (int coins, int weight)[] sectors =
    [
        (100, 260), (500, 160), (250, 220), (1000, 110), (150, 240), (2000, 50), (300, 200), (5000, 10),
    ];

    private const float wheelSize = 700;
    private const float wheelY = 580;

    // Labels sit halfway out on the painted face, whose radius is 214 of the picture's 512 pixels.
    private const float labelRadius = wheelSize * 214 / EmblemArt.WheelSize * 0.62f;

    public static GameObject Build(GameObject canvas)
    {
        var panel = MenuUi.Panel(canvas, "DailySpin", "Daily Spin", 920, 1300, ButtonColor.Red);
        var w = panel.window;
        var wheel = panel.root.AddComponent<FortuneWheelManager>();

        var circle = Ui.Image(w, "Circle", EmblemArt.SpinWheel);
        circle.raycastTarget = false;
        circle.rect.Place(0.5f, 0, 0, wheelY, wheelSize, wheelSize);
        wheel.Circle = circle.gameObject;
        wheel.Sectors = new FortuneWheelSector[sectors.Length];
        for (var k = 0; k < sectors.Length; k++)
            wheel.Sectors[k] = Sector(wheel, circle.gameObject, k);

        var pointer = Ui.Image(w, "Pointer", EmblemArt.TurnArrow);
        pointer.raycastTarget = false;
        pointer.rect.Place(0.5f, 0, 0, wheelY - wheelSize / 2 + 10, 120, 120);

        wheel.time = MenuUi.Label(w, "Time", "Spin the wheel once a day to win free coins!", 44, bold: true);
        wheel.time.rect.Place(0.5f, 1, 0, -290, 780, 100);
        wheel.Spin = MenuUi.Pill(w, "Spin", "Spin", ButtonColor.Green, wheel.TurnWheelButtonClick, 64);
        wheel.Spin.interactable = false;
        wheel.Spin.rect.Place(0.5f, 1, 0, -130, 420, 150);

        wheel.explosion = [CoinBurst(w, "Explosion0", -260), CoinBurst(w, "Explosion1", 260)];
        wheel.EarnCoinPanel = EarnCoinPanel(w);
        return panel.root;
    }

    /// <summary>
    /// Sector k comes to rest under the pointer when the wheel has turned its angle clockwise, so its
    /// label sits that far counter-clockwise from the top of the face.
    /// </summary>
    private static FortuneWheelSector Sector(FortuneWheelManager wheel, GameObject circle, int k)
    {
        var (coins, weight) = sectors[k];
        var at = -FortuneWheelManager.SectorAngle(k, sectors.Length);
        var (sin, cos) = MathF.SinCos(at * MathF.PI / 180f);
        var label = MenuUi.Label(circle, "Value" + k, "", 50, Color.white, bold: true);
        label.rect.Place(0.5f, 0.5f, labelRadius * sin, -labelRadius * cos, 200, 64);
        label.rect.rotation = at;
        var sector = new FortuneWheelSector { ValueTextObject = label.gameObject, RewardValue = coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Probability = weight };
        sector.RewardCallback.AddListener(() => wheel.RewardCoins(coins));
        return sector;
    }

    private static GameObject EarnCoinPanel(GameObject window)
    {
        var card = MenuUi.Box(window, "EarnCoinPanel", MenuUi.well);
        card.rect.Place(0.5f, 0, 0, wheelY, 640, 520);
        MenuUi.Label(card.gameObject, "Title", "You won", 64, bold: true).rect.Place(0.5f, 0, 0, 80, 560, 90);
        Ui.Image(card.gameObject, "Coin", EmblemArt.Coin).rect.Place(0.5f, 0, -130, 210, 140, 140);
        var coins = MenuUi.Label(card.gameObject, "Coins", "0", 96, MenuUi.ink, bold: true);
        coins.rect.Place(0.5f, 0, 70, 210, 300, 120);
        var collect = MenuUi.Pill(card.gameObject, "Collect", "Collect", ButtonColor.Green, () => card.gameObject.SetActive(false));
        collect.rect.Place(0.5f, 1, 0, -100, 360, 140);
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>A fountain of coins that flies out once each time it is shown.</summary>
    private static GameObject CoinBurst(GameObject window, string name, float x)
    {
        const int count = 10;
        const float seconds = 1.4f;
        var burst = new GameObject(name, window);
        burst.rect.Place(0.5f, 0, x, wheelY + 200, 10, 10);
        var coins = new Image[count];
        for (var i = 0; i < count; i++)
        {
            coins[i] = Ui.Image(burst, "Coin" + i, EmblemArt.Coin);
            coins[i].raycastTarget = false;
        }
        burst.AddComponent<Animator>().AddState(new AnimationClip("burst", seconds, false, (_, t) =>
        {
            var k = t / seconds;
            for (var i = 0; i < count; i++)
            {
                var heading = (i / (float)(count - 1) - 0.5f) * 2.2f + MathF.Sign(x) * 0.35f;
                var speed = 420 + 90 * (i % 3);
                var (sin, cos) = MathF.SinCos(heading);
                var px = sin * speed * k;
                var py = -cos * speed * k + 900 * k * k;
                coins[i].rect.Place(0.5f, 0.5f, px, py, 90, 90);
                coins[i].rect.rotation = 360 * k * (i % 2 == 0 ? 1 : -1);
                coins[i].color = Color.white.WithAlpha(1 - k * k);
            }
        }));
        burst.SetActive(false);
        return burst;
    }
}
