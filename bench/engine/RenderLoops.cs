/*
 * Runs one measurement per process, picked by Run from the mode name. DesktopLoop and BareLoop
 * take the same start functions and share Measure, so their figures can be set side by side: the
 * first runs the engine and renderer every frame, the second replays calls prepared once from a
 * collected draw list. BareWindow needs no scene and reports its first frame and its memory. In
 * all of them the window must be open before fonts or textures are loaded, and must close after
 * they are released.
 */
using Microsoft.Extensions.Logging.Abstractions;
using QuorvelGames.Desktop;
using QuorvelGames.Platform;
using Raylib_cs;
using NVector2 = System.Numerics.Vector2;

namespace QuorvelGames.Bench;

/// <summary>
/// The window programs the engine bench starts as child processes, each printing its figures as
/// <c>name: value</c> lines: the desktop frame loop on a scene (the board, the home scene with the
/// wheel spinning under an ad, or the game's own four-player match in a 1920 x 1080 window), a bare
/// Raylib loop drawing the same sprites and texts, and a bare window that draws one frame and closes.
/// </summary>
internal static class RenderLoops
{
    /// <summary>
    /// These frames run in full but stay out of the totals, so JIT compilation and first-use work
    /// do not weigh on the averages.
    /// </summary>
    public const int WarmupFrames = 120;
    public const int MeasuredFrames = 600;
    private const int width = 540;
    private const int height = 960;
    private const int wideWidth = 1920;
    private const int wideHeight = 1080;

    public static int Run(string mode) => mode switch
    {
        "desktop" => DesktopLoop(width, height, StartBoard),
        "bare" => BareLoop(width, height, StartBoard),
        "desktop-home" => DesktopLoop(width, height, StartHome),
        "bare-home" => BareLoop(width, height, StartHome),
        "desktop-match" => DesktopLoop(wideWidth, wideHeight, StartMatch),
        "bare-match" => BareLoop(wideWidth, wideHeight, StartMatch),
        "bare-window" => BareWindow(),
        _ => throw new ArgumentException($"no child mode '{mode}'", nameof(mode)),
    };

    /// <summary>What the desktop host does each frame: engine, collect, draw through the renderer.</summary>
    private static int DesktopLoop(int windowWidth, int windowHeight, Func<Engine> start)
    {
        // Comes before the font and renderer, since Raylib can create textures only once the
        // window's graphics context exists.
        OpenWindow(vsync: false, windowWidth, windowHeight);
        var font = SystemFont.Load(NullLogger.Instance);
        var renderer = new RaylibRenderer(font);
        var engine = start();
        var list = new DrawList();
        Measure(
            () =>
            {
                engine.Frame(1 / 60f);
                engine.ui.Collect(list);
            },
            () => renderer.Draw(list, NVector2.Zero));
        // The list is refilled through the same object each frame, so this is its count after the
        // last one.
        Print("items", list.count);
        // Graphics resources go before CloseWindow, which destroys the context they belong to.
        renderer.Dispose();
        font.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The same sprites and texts as the scene's first frame, drawn straight with Raylib calls.</summary>
    private static int BareLoop(int windowWidth, int windowHeight, Func<Engine> start)
    {
        // The engine only has to produce a draw list here, so it can start before the window
        // opens. No engine frame runs after this, so the items stay fixed.
        var engine = start();
        var list = new DrawList();
        engine.ui.Collect(list);
        var items = list.items.ToArray();
        OpenWindow(vsync: false, windowWidth, windowHeight);
        var font = SystemFont.Load(NullLogger.Instance);
        var textures = new Dictionary<Picture, Texture2D>();
        foreach (var item in items)
            if (item.picture is { } p && !textures.ContainsKey(p))
                textures[p] = Upload(p);
        // Must follow the uploads: Of looks up each item's picture in the dictionary and would
        // throw on a missing one. It also measures text with the loaded font.
        var draws = items.Select(item => BareDraw.Of(item, textures, font.font)).ToArray();
        // The update is empty, so the frame figure holds little beyond the drawing, the clear and
        // the buffer swap.
        Measure(() => { }, () =>
        {
            foreach (var draw in draws)
                draw.Draw(font.font);
        });
        Print("items", draws.Length);
        foreach (var texture in textures.Values)
            Raylib.UnloadTexture(texture);
        font.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>A bare Raylib window: its first frame, then a few seconds' worth more, and its peak memory.</summary>
    private static int BareWindow()
    {
        OpenWindow(vsync: true, width, height);
        for (var frame = 0; frame < BareWindowFrames; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
            Raylib.DrawText("Tumbrix", 20, 20, 40, Raylib_cs.Color.Black);
            Raylib.EndDrawing();
            // Written after EndDrawing, so whoever reads the output sees the marker only once the
            // first frame has been presented.
            if (frame == 0)
                Console.WriteLine(EngineBench.FirstFrameMarker);
        }
        Print("rss_mb", PeakMemory.ResidentMegabytes());
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// About three seconds on a 60 Hz display, as this window asks for vsync.
    /// </summary>
    private const int BareWindowFrames = 180;

    private static Engine StartBoard()
    {
        var engine = new Engine(BoardScene.Registry(), NullLogger.Instance, seed: 1) { screenSize = new Platform.Vector2(width, height) };
        engine.LoadSceneAsync(BoardScene.Name);
        // Frames drive the scene load, so a few are run before the engine is handed to a loop.
        for (var i = 0; i < 3; i++)
            engine.Frame(1 / 60f);
        return engine;
    }

    private static Engine StartHome() => HomeWithAd.Start(new Platform.Vector2(width, height));

    /// <summary>
    /// A new folder per run means the match never starts from an earlier run's store.
    /// </summary>
    private static Engine StartMatch() =>
        MatchScene.Start(wideWidth, wideHeight, Directory.CreateTempSubdirectory("tumbrix-bench-match-").FullName);

    /// <summary>The desktop host's window flags; without vsync, so a frame costs what it costs.</summary>
    private static void OpenWindow(bool vsync, int windowWidth, int windowHeight)
    {
        // Raylib logs to standard output, where its information lines would mix with the printed
        // figures.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow;
        // Flags take effect only if set before InitWindow.
        Raylib.SetConfigFlags(vsync ? flags | ConfigFlags.VSyncHint : flags);
        Raylib.InitWindow(windowWidth, windowHeight, DesktopHost.Title);
    }

    /// <summary>Thread CPU time of whole frames and of the drawing part, after a warm-up.</summary>
    private static void Measure(Action update, Action draw)
    {
        // Sums over the measured frames, divided by MeasuredFrames at the end: 1.2 seconds of CPU
        // over 600 frames prints 2 ms.
        double frameCpu = 0, drawCpu = 0;
        long allocated = 0, drawAllocated = 0;
        for (var frame = 0; frame < WarmupFrames + MeasuredFrames; frame++)
        {
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = ThreadCpu.Seconds();
            update();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // The allocation counter is read outside the two clock readings, so its own cost stays
            // out of the drawing time.
            var drawAllocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var drawStart = ThreadCpu.Seconds();
            draw();
            var drawEnd = ThreadCpu.Seconds();
            var drawAllocatedAfter = GC.GetAllocatedBytesForCurrentThread();
            // Raylib submits its remaining batch and swaps buffers here, so that work counts
            // towards the frame but not the drawing part.
            Raylib.EndDrawing();
            var end = ThreadCpu.Seconds();
            if (frame < WarmupFrames)
                continue;
            allocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            drawAllocated += drawAllocatedAfter - drawAllocatedBefore;
            frameCpu += end - start;
            drawCpu += drawEnd - drawStart;
        }
        Print("frame_cpu_ms", frameCpu * 1000 / MeasuredFrames);
        Print("draw_cpu_ms", drawCpu * 1000 / MeasuredFrames);
        Print("alloc_kb_per_frame", allocated / 1024.0 / MeasuredFrames);
        Print("draw_alloc_bytes_per_frame", (double)drawAllocated / MeasuredFrames);
        Print("rss_mb", PeakMemory.ResidentMegabytes());
    }

    /// <summary>
    /// The pixels are pinned only for the call, which copies them to the graphics card. They must
    /// be four bytes each, Width x Height of them, because Raylib reads that many from the bare
    /// pointer.
    /// </summary>
    private static unsafe Texture2D Upload(Picture picture)
    {
        fixed (byte* pixels = picture.Pixels)
        {
            var texture = Raylib.LoadTextureFromImage(new Raylib_cs.Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot on any machine; 1.23456 prints as 1.235
    /// and 2 as 2.
    /// </summary>
    private static void Print(string name, double value) =>
        Console.WriteLine(FormattableString.Invariant($"{name}: {value:0.###}"));

    /// <summary>One precomputed Raylib call of the bare loop.</summary>
    private sealed record BareDraw(Texture2D? texture, Rectangle source, Rectangle dest, NVector2 origin, float rotation, Raylib_cs.Color color, string? text, float size, int border)
    {
        /// <summary>
        /// Does the measuring and lookups ahead of time, leaving Draw to pick a call from the
        /// fields: text, then no texture, then a border.
        /// </summary>
        public static BareDraw Of(DrawItem item, Dictionary<Picture, Texture2D> textures, Font font)
        {
            var color = RaylibRenderer.ToRaylib(item.color);
            var r = item.rect;
            if (item.kind == DrawKind.Text)
            {
                var measured = Raylib.MeasureTextEx(font, item.text!, item.fontSize, 0);
                // Centres the text by its measured width and its font size: a 100-wide text at
                // size 36 in a 240 x 50 box starts 70 across and 7 down.
                var at = new NVector2(r.x + (r.width - measured.X) / 2, r.y + (r.height - item.fontSize) / 2);
                return new BareDraw(null, default, new Rectangle(at, measured), NVector2.Zero, 0, color, item.text, item.fontSize, 0);
            }
            // Raylib puts the origin point at the destination's position and rotates about it, so
            // the centre is passed with half the size as origin. A 100 x 40 box at (10, 20) gets
            // centre (60, 40) and origin (50, 20).
            var centre = new NVector2(r.x + r.width / 2, r.y + r.height / 2);
            var dest = new Rectangle(centre, r.width, r.height);
            var origin = new NVector2(r.width / 2, r.height / 2);
            if (item.picture is not { } picture)
                return new BareDraw(null, default, dest, origin, item.rotation, color, null, 0, 0);
            var texture = textures[picture];
            // The cast drops fractions, so a border below 1 becomes 0 and the picture is drawn
            // without slicing.
            return new BareDraw(texture, new Rectangle(0, 0, texture.Width, texture.Height), dest, origin, item.rotation, color, null, 0, (int)item.sliceBorder);
        }

        public void Draw(Font font)
        {
            // Text is tested first because text entries have no texture either and would otherwise
            // be drawn as plain rectangles.
            if (text != null)
                Raylib.DrawTextEx(font, text, new NVector2(dest.X, dest.Y), size, 0, color);
            else if (texture is not { } t)
                Raylib.DrawRectanglePro(dest, origin, rotation, color);
            else if (border > 0)
                Raylib.DrawTextureNPatch(t, new NPatchInfo { Source = source, Left = border, Top = border, Right = border, Bottom = border }, dest, origin, rotation, color);
            else
                Raylib.DrawTexturePro(t, source, dest, origin, rotation, color);
        }
    }
}
