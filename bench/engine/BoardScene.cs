/*
 * Builds a fixed, board-like scene in code as a repeatable load for the render loops. Registry
 * gives the engine a SceneRegistry that ties Name to Build, and RenderLoops.StartBoard then loads
 * the scene by that name. Build creates parents before their children and shares three pictures, a
 * tile, a disc and a gradient, among the objects. Once it is built, the Wander components keep the
 * tokens moving by the engine's clock.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Bench;

/// <summary>
/// A scene shaped like the game board: a background, 100 numbered squares, snakes and ladders as
/// rotated pictures, 4 moving tokens, a top panel with four players and a bottom panel with a die.
/// </summary>
internal static class BoardScene
{
    public const string Name = "Board";

    public static SceneRegistry Registry()
    {
        var scenes = new SceneRegistry();
        scenes.Register(Name, Build);
        return scenes;
    }

    private static void Build()
    {
        // Squares, pieces, panels and the die share this one tile, and tokens and avatars share
        // one disc, so the bare loop, which keys textures by picture, uploads few of them.
        var tile = BenchPictures.Tile(64, 10);
        var disc = BenchPictures.Disc(96);
        var canvas = new GameObject("Canvas");
        canvas.rect.Fill();
        canvas.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
        var background = new GameObject("Background", canvas);
        background.rect.Fill();
        background.AddComponent<Image>().sprite = BenchPictures.Gradient(256);

        var board = new GameObject("Board", canvas);
        board.rect.Place(0.5f, 0.5f, 0, 0, 1000, 1000);
        var grid = board.AddComponent<GridLayoutGroup>();
        // Ten cells of 96 and nine gaps of 4 make 996, which just fits the board's 1000; change
        // the three settings together.
        grid.columns = 10;
        grid.cellSize = new Vector2(96, 96);
        grid.spacing = new Vector2(4, 4);
        // Counts down so that Square100 is the first child and Square1 the last.
        for (var n = 100; n >= 1; n--)
        {
            var square = new GameObject($"Square{n}", board);
            var image = square.AddComponent<Image>();
            image.sprite = tile;
            // With ten squares to a row, n and n - 10 have the same parity, so the colours line up
            // in columns.
            image.color = n % 2 == 0 ? Color.FromRgb(0xF6E7C1) : Color.FromRgb(0xA7D3A6);
            var number = new GameObject("Number", square);
            number.rect.Fill(8);
            var text = number.AddComponent<Text>();
            text.text = n.ToString();
            text.fontSize = 34;
            text.color = Color.FromRgb(0x3A3A3A);
        }

        for (var i = 0; i < 8; i++)
        {
            var piece = new GameObject(i % 2 == 0 ? $"Ladder{i}" : $"Snake{i}", canvas);
            // Spreads x from -300 to 295, while i % 3 - 1 cycles y through -220, 0 and 220; piece
            // 4 lands at (40, 0), turned by 6.
            piece.rect.Place(0.5f, 0.5f, -300 + i * 85, (i % 3 - 1) * 220, 60, 420);
            piece.rect.rotation = -30 + i * 9;
            var image = piece.AddComponent<Image>();
            image.sprite = tile;
            image.color = i % 2 == 0 ? Color.FromRgb(0x8B5A2B).WithAlpha(0.85f) : Color.FromRgb(0x2E8B57).WithAlpha(0.85f);
        }

        for (var i = 0; i < 4; i++)
        {
            var token = new GameObject($"Token{i}", canvas);
            token.rect.Place(0.5f, 0.5f, 0, 0, 70, 70);
            var image = token.AddComponent<Image>();
            image.sprite = disc;
            image.color = Color.FromRgb(new[] { 0xE4572E, 0x29335C, 0xF3A712, 0x669BBC }[i]);
            // Phases of 0, 1.7, 3.4 and 5.1 keep the tokens apart, though all four are placed at
            // the centre.
            token.AddComponent<Wander>().phase = i * 1.7f;
        }

        Panel(canvas, "TopPanel", -820, 220, tile);
        Panel(canvas, "BottomPanel", 820, 200, tile);
        for (var i = 0; i < 4; i++)
        {
            var avatar = new GameObject($"Avatar{i}", canvas);
            avatar.rect.Place(0.5f, 0.5f, -390 + i * 260, -840, 110, 110);
            avatar.AddComponent<Image>().sprite = disc;
            var name = new GameObject($"Name{i}", canvas);
            name.rect.Place(0.5f, 0.5f, -390 + i * 260, -755, 240, 50);
            var label = name.AddComponent<Text>();
            label.text = $"Player {i + 1}";
            label.fontSize = 36;
        }
        var die = new GameObject("Die", canvas);
        die.rect.Place(0.5f, 0.5f, 0, 820, 150, 150);
        die.AddComponent<Image>().sprite = tile;
        die.AddComponent<Button>();
        var turn = new GameObject("Turn", canvas);
        turn.rect.Place(0.5f, 0.5f, 300, 820, 360, 80);
        var turnText = turn.AddComponent<Text>();
        turnText.text = "Your turn: roll the die";
        turnText.fontSize = 40;
        turnText.bold = true;
    }

    /// <summary>
    /// The slice border sends both panels through the nine-patch branch of the bare loop, which
    /// plain pictures skip.
    /// </summary>
    private static void Panel(GameObject canvas, string name, float y, float height, Picture tile)
    {
        var panel = new GameObject(name, canvas);
        panel.rect.Place(0.5f, 0.5f, 0, y, 1040, height);
        var image = panel.AddComponent<Image>();
        image.sprite = tile;
        image.sliceBorder = 16;
        image.color = Color.FromRgb(0x1B263B).WithAlpha(0.9f);
    }

    /// <summary>Moves a token around the board every frame, as tokens step along during a match.</summary>
    private sealed class Wander : Component
    {
        public float phase;

        protected override void Update()
        {
            // The position comes from total time rather than from steps, so it stays within 420 of
            // the centre at any frame rate. The 0.7 makes y slower than x, about 9.0 seconds a
            // cycle against 6.3.
            var t = (float)Time.time + phase;
            rect.anchoredPosition = new Vector2(MathF.Sin(t) * 420, MathF.Cos(t * 0.7f) * 420);
        }
    }
}
