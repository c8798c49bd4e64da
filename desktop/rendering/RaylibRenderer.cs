using QuorvelGames.Platform;
using Raylib_cs;
using NVector2 = System.Numerics.Vector2;
using PColor = QuorvelGames.Platform.Color;
using RColor = Raylib_cs.Color;

namespace QuorvelGames.Desktop;

/// <summary>
/// Draws a frame's <see cref="DrawList"/> with Raylib, back to front: pictures (tinted, rotated about
/// their centre, nine-sliced, cropped to their fill fraction), plain rectangles and wrapped text.
/// Steady frames allocate nothing: textures and text layouts are cached.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    private readonly SystemFont _font;
    private readonly TextureCache _textures = new();
    private readonly TextLayoutCache _layouts;

    public RaylibRenderer(SystemFont font)
    {
        _font = font;
        _layouts = new TextLayoutCache(font.metrics, font.spacingPerPixel, font.Require);
    }

    /// <summary>Draws every item moved by <paramref name="offset"/> pixels (the shake of a vibration).</summary>
    public void Draw(DrawList list, NVector2 offset)
    {
        _font.BeginFrame();
        _textures.BeginFrame(list);
        foreach (ref readonly var item in list.items)
        {
            if (item.color.a <= 0.002f)
                continue;
            if (item.kind == DrawKind.Text)
                DrawText(item, offset);
            else if (item.picture == null)
                DrawRect(item, offset);
            else if (item.sliceBorder > 0)
                DrawSliced(item, offset);
            else
                DrawPicture(item, offset);
        }
        _textures.EndFrame();
        _layouts.EndFrame();
    }

    /// <summary>Call before drawing the first frame of another scene, so the textures only the last one drew can go.</summary>
    public void SceneShown() => _textures.SceneShown();

    internal static RColor ToRaylib(PColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static void DrawRect(in DrawItem item, NVector2 offset)
    {
        var (size, pivot, _, _) = FillCrop.Of(item);
        if (size.X <= 0 || size.Y <= 0)
            return;
        var centre = Centre(item, offset);
        Raylib.DrawRectanglePro(new Rectangle(centre, size), pivot, item.rotation, ToRaylib(item.color));
    }

    private void DrawPicture(in DrawItem item, NVector2 offset)
    {
        var (size, pivot, keptX, keptY) = FillCrop.Of(item);
        if (size.X <= 0 || size.Y <= 0)
            return;
        var texture = _textures.Get(item.picture!);
        var source = new Rectangle(0, texture.Height * (1 - keptY), texture.Width * keptX, texture.Height * keptY);
        Raylib.DrawTexturePro(texture, source, new Rectangle(Centre(item, offset), size), pivot, item.rotation, ToRaylib(item.color));
    }

    /// <summary>
    /// Nine-slice with borders of <c>sliceBorder</c> picture pixels drawn <c>sliceScale</c> screen pixels
    /// each: Raylib keeps borders at one pixel per picture pixel, so the patch is drawn in a scaled frame.
    /// A fill fraction crops by scissor, which is exact for the unrotated bars that use it.
    /// </summary>
    private void DrawSliced(in DrawItem item, NVector2 offset)
    {
        var picture = item.picture!;
        var texture = _textures.Get(picture);
        var scale = item.sliceScale > 0 ? item.sliceScale : 1f;
        var border = (int)MathF.Min(item.sliceBorder, MathF.Min(picture.Width, picture.Height) / 2f);
        var patch = new NPatchInfo
        {
            Source = new Rectangle(0, 0, texture.Width, texture.Height),
            Left = border,
            Top = border,
            Right = border,
            Bottom = border,
            Layout = NPatchLayout.NinePatch,
        };
        var cropped = item.fillMethod != FillMethod.None && item.fillAmount < 1f;
        if (cropped)
        {
            var (size, pivot, _, _) = FillCrop.Of(item);
            if (size.X <= 0 || size.Y <= 0)
                return;
            var topLeft = Centre(item, offset) - pivot;
            Raylib.BeginScissorMode((int)MathF.Floor(topLeft.X), (int)MathF.Floor(topLeft.Y), (int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y));
        }
        var centre = Centre(item, offset);
        var w = item.rect.width / scale;
        var h = item.rect.height / scale;
        Rlgl.PushMatrix();
        Rlgl.Translatef(centre.X, centre.Y, 0);
        Rlgl.Rotatef(item.rotation, 0, 0, 1);
        Rlgl.Scalef(scale, scale, 1);
        Raylib.DrawTextureNPatch(texture, patch, new Rectangle(-w / 2, -h / 2, w, h), NVector2.Zero, 0, ToRaylib(item.color));
        Rlgl.PopMatrix();
        if (cropped)
            Raylib.EndScissorMode();
    }

    private unsafe void DrawText(in DrawItem item, NVector2 offset)
    {
        if (string.IsNullOrEmpty(item.text) || item.fontSize <= 0.5f)
            return;
        var layout = _layouts.Get(item.text, item.fontSize, item.rect.width, item.overflow);
        var size = item.fontSize;
        var spacing = size * _font.spacingPerPixel;
        var lineStep = size;
        var centre = Centre(item, offset);
        var color = ToRaylib(item.color);
        var top = -layout.lines.Length * lineStep / 2;
        // Heavier strokes by a second pass a hair to the right: the system font comes in one weight here.
        var passes = item.bold ? 2 : 1;
        for (var i = 0; i < layout.lines.Length; i++)
        {
            var line = layout.lines[i];
            var left = item.align switch
            {
                TextAlign.Left => -item.rect.width / 2,
                TextAlign.Right => item.rect.width / 2 - line.width,
                _ => -line.width / 2,
            };
            var local = new NVector2(left, top + i * lineStep);
            fixed (byte* utf8 = line.utf8)
            {
                for (var pass = 0; pass < passes; pass++)
                {
                    var nudge = new NVector2(pass * MathF.Max(1f, size / 28f), 0);
                    if (item.rotation == 0)
                        Raylib.DrawTextEx(_font.font, (sbyte*)utf8, centre + local + nudge, size, spacing, color);
                    else
                        Raylib.DrawTextPro(_font.font, (sbyte*)utf8, centre, -(local + nudge), item.rotation, size, spacing, color);
                }
            }
        }
    }

    private static NVector2 Centre(in DrawItem item, NVector2 offset) =>
        new(item.rect.x + item.rect.width / 2 + offset.X, item.rect.y + item.rect.height / 2 + offset.Y);

    public void Dispose() => _textures.Dispose();
}
