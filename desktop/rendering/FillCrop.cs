using QuorvelGames.Platform;
using NVector2 = System.Numerics.Vector2;

namespace QuorvelGames.Desktop;

/// <summary>
/// The part of a picture's rectangle that its fill fraction keeps (the left part, or the bottom part),
/// with the fractions of the picture's width and height that part shows.
/// </summary>
internal readonly record struct FillCrop(NVector2 size, NVector2 pivot, float keptX, float keptY)
{
    /// <summary>
    /// <see cref="pivot"/> is the centre of the whole rectangle seen from the kept part's top-left
    /// corner: Raylib rotates about it, so a cropped bar turns with its whole rectangle.
    /// </summary>
    public static FillCrop Of(in DrawItem item)
    {
        var w = item.rect.width;
        var h = item.rect.height;
        var amount = Math.Clamp(item.fillAmount, 0f, 1f);
        return item.fillMethod switch
        {
            FillMethod.Horizontal => new(new NVector2(w * amount, h), new NVector2(w / 2, h / 2), amount, 1f),
            FillMethod.Vertical => new(new NVector2(w, h * amount), new NVector2(w / 2, h / 2 - h * (1 - amount)), 1f, amount),
            _ => new(new NVector2(w, h), new NVector2(w / 2, h / 2), 1f, 1f),
        };
    }
}
