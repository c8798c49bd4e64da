/*
 * Builds a small animated loading screen from pictures computed pixel by pixel, with no image
 * files. Create registers Build under the scene's name and returns a hosted game whose start-up
 * callback loads it. Build is an iterator that adds the objects in stages, drawing their sprites
 * through the picture helpers, which write pixels with Put. Afterwards Spin and Progress keep the
 * scene moving from their Update methods.
 */
using QuorvelGames.Platform;
using PColor = QuorvelGames.Platform.Color;

namespace QuorvelGames.Desktop;

/// <summary>
/// A stand-in opening scene that exercises the renderer (gradient, nine-slice panel, fill bar, rotation,
/// wrapped text) until the game registers its own scenes.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static HostedGame Create()
    {
        var scenes = new SceneRegistry();
        scenes.Register(Name, Build);
        return new HostedGame(scenes, engine => engine.LoadSceneAsync(Name));
    }

    private static IEnumerable<float> Build()
    {
        var canvas = new GameObject("Canvas");
        canvas.rect.Fill();
        canvas.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
        var background = new GameObject("Background", canvas);
        background.rect.Fill();
        background.AddComponent<Image>().sprite = Gradient(0x1D3B6E, 0x3FA7D6);
        // The body runs only as its caller enumerates it, so the panel does not exist until the
        // value after 0.3 is asked for; the yielded values rise to 1.
        yield return 0.3f;

        var panel = new GameObject("Panel", canvas);
        panel.rect.Place(0.5f, 0.5f, 0, 0, 860, 900);
        var panelImage = panel.AddComponent<Image>();
        panelImage.sprite = RoundedPanel(64, 24);
        // The border equals the picture's corner radius, so the curves stay inside the unstretched
        // corners and a 16 pixel middle is left to stretch; change both together.
        panelImage.sliceBorder = 24;
        panelImage.color = new PColor(1, 1, 1, 0.92f);

        var title = new GameObject("Title", panel);
        title.rect.Place(0.5f, 0, 0, 140, 760, 140);
        title.AddComponent<Text>().text = "Tumbrix";
        title.GetComponent<Text>()!.fontSize = 120;
        title.GetComponent<Text>()!.bold = true;
        title.GetComponent<Text>()!.color = PColor.FromRgb(0x1D3B6E);

        var token = new GameObject("Token", panel);
        token.rect.Place(0.5f, 0.5f, 0, -40, 240, 240);
        token.AddComponent<Image>().sprite = Disc(128, PColor.FromRgb(0xE4572E));
        token.AddComponent<Spin>();

        var note = new GameObject("Note", panel);
        note.rect.Place(0.5f, 1, 0, -250, 760, 160);
        var noteText = note.AddComponent<Text>();
        noteText.text = "A window host drawing pictures, wrapped text and a filling bar — Latin-1: àéîõü ß £ ©";
        noteText.fontSize = 44;
        noteText.color = PColor.FromRgb(0x333333);
        yield return 0.6f;

        var bar = new GameObject("Bar", canvas);
        bar.rect.Place(0.5f, 1, 0, -300, 800, 60);
        bar.AddComponent<Image>().color = new PColor(0, 0, 0, 0.35f);
        var fill = new GameObject("Fill", bar);
        fill.rect.Fill();
        var fillImage = fill.AddComponent<Image>();
        fillImage.sprite = RoundedPanel(32, 12);
        fillImage.sliceBorder = 12;
        fillImage.color = PColor.FromRgb(0xF4D35E);
        fillImage.fillMethod = FillMethod.Horizontal;
        var label = new GameObject("Label", canvas);
        label.rect.Place(0.5f, 1, 0, -210, 800, 70);
        var labelText = label.AddComponent<Text>();
        labelText.fontSize = 54;
        labelText.color = PColor.white;
        // Progress sits on the object that holds the fill image because it looks the image up
        // there, and its label must be set before its first Update.
        fill.AddComponent<Progress>().label = labelText;
        yield return 1f;
    }

    private static Picture Gradient(int top, int bottom)
    {
        var picture = new Picture(4, 64, "gradient");
        var (a, b) = (PColor.FromRgb(top), PColor.FromRgb(bottom));
        // Dividing by 63, the last row's index, gives row 0 exactly the top colour and row 63
        // exactly the bottom one.
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 4; x++)
                Put(picture, x, y, PColor.Lerp(a, b, y / 63f));
        return picture;
    }

    private static Picture RoundedPanel(int size, float radius)
    {
        var picture = new Picture(size, size, "panel");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance from the pixel's centre to the inner square that starts one radius in
                // from each side, zero within it: for size 64 and radius 24, x = 0 and x = 63 both
                // give 23.5, and x = 30 gives 0.
                var dx = Math.Max(0, Math.Max(radius - x - 0.5f, x + 0.5f - (size - radius)));
                var dy = Math.Max(0, Math.Max(radius - y - 0.5f, y + 0.5f - (size - radius)));
                // The half pixel softens the curve yet keeps straight edges solid: 23.5 across and
                // 0 down gives 1, while the corner pixel, about 33.2 away, gives 0.
                var coverage = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0, 1);
                Put(picture, x, y, PColor.white.WithAlpha(coverage));
            }
        return picture;
    }

    private static Picture Disc(int size, PColor color)
    {
        var picture = new Picture(size, size, "disc");
        var r = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var (dx, dy) = (x + 0.5f - r, y + 0.5f - r);
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // The darker right half makes the rotation visible, which an evenly coloured disc
                // would hide.
                var shade = x < r ? 1f : 0.75f;
                Put(picture, x, y, new PColor(color.r * shade, color.g * shade, color.b * shade, Math.Clamp(r - d, 0, 1)));
            }
        return picture;
    }

    private static void Put(Picture picture, int x, int y, PColor c)
    {
        // Rows are stored one after another at four bytes a pixel: in a picture 4 wide, x = 1 and
        // y = 2 start at byte 36.
        var i = (y * picture.Width + x) * 4;
        picture.Pixels[i] = (byte)(c.r * 255);
        picture.Pixels[i + 1] = (byte)(c.g * 255);
        picture.Pixels[i + 2] = (byte)(c.b * 255);
        picture.Pixels[i + 3] = (byte)(c.a * 255);
    }

    private sealed class Spin : Component
    {
        /// <summary>
        /// Scaling by the frame's time keeps the turning speed independent of the frame rate.
        /// </summary>
        protected override void Update() => rect.rotation += 90 * Time.deltaTime;
    }

    private sealed class Progress : Component
    {
        public Text? label;

        protected override void Update()
        {
            var image = GetComponent<Image>()!;
            // The remainder makes the bar refill every 3 units of time: at 7.5 the quotient is
            // 2.5, so the bar is half full and the label reads 50%.
            image.fillAmount = (float)(Time.time / 3 % 1);
            label!.text = $"Loading... {(int)(image.fillAmount * 100)}%";
        }
    }
}
