/*
 * Builds a dense grid of small pictures and labels, a load made of many objects rather than large
 * ones. Registry ties Name to Build, which fills the grid and gathers some of the labels in a
 * list. The Counters component on the canvas holds that list and rewrites those texts on each
 * update.
 */
using QuorvelGames.Platform;

namespace QuorvelGames.Bench;

/// <summary>2,000 UI objects: 1,000 pictured cells in a grid, each with a text, some changing every frame.</summary>
internal static class CrowdScene
{
    public const string Name = "Crowd";
    public const int Cells = 1000;

    public static SceneRegistry Registry()
    {
        var scenes = new SceneRegistry();
        scenes.Register(Name, Build);
        return scenes;
    }

    private static void Build()
    {
        var tile = BenchPictures.Tile(32, 6);
        var canvas = new GameObject("Canvas");
        canvas.rect.Fill();
        var grid = new GameObject("Grid", canvas);
        grid.rect.Fill();
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.columns = 25;
        layout.cellSize = new Vector2(40, 40);
        layout.spacing = new Vector2(2, 2);
        var counters = new List<Text>();
        for (var i = 0; i < Cells; i++)
        {
            var cell = new GameObject($"Cell{i}", grid);
            var image = cell.AddComponent<Image>();
            image.sprite = tile;
            // Adds i to the whole colour number, so the low byte carries into the next: cell 103
            // gets 0x336700.
            image.color = Color.FromRgb(0x336699 + i);
            var label = new GameObject("Label", cell);
            label.rect.Fill();
            var text = label.AddComponent<Text>();
            text.text = i.ToString();
            text.fontSize = 18;
            // Picks cells 0, 20, 40 up to 980, so 50 of the 1,000 texts change per frame.
            if (i % 20 == 0)
                counters.Add(text);
        }
        canvas.AddComponent<Counters>().texts = counters;
    }

    private sealed class Counters : Component
    {
        public List<Text> texts = [];

        protected override void Update()
        {
            foreach (var text in texts)
                text.text = Time.frameCount.ToString();
        }
    }
}
