using QuorvelGames.Platform;
using NVector2 = System.Numerics.Vector2;

namespace QuorvelGames.Desktop.Tests;

public sealed class FillCropTests
{
    [Theory]
    [InlineData(FillMethod.None, 0.3f, 200, 100, 100, 50, 1, 1)]
    [InlineData(FillMethod.Horizontal, 0.25f, 50, 100, 100, 50, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, 0.25f, 200, 25, 100, -25, 1, 0.25f)]
    [InlineData(FillMethod.Vertical, 1.5f, 200, 100, 100, 50, 1, 1)]
    [InlineData(FillMethod.Horizontal, -1f, 0, 100, 100, 50, 0, 1)]
    public void Keeps_the_left_or_bottom_part_and_pivots_on_the_whole_rectangle_centre(
        FillMethod method, float amount, float width, float height, float pivotX, float pivotY, float keptX, float keptY)
    {
        var item = new DrawItem { rect = new RectF(10, 20, 200, 100), fillMethod = method, fillAmount = amount };

        var crop = FillCrop.Of(item);

        Assert.Equal(new FillCrop(new NVector2(width, height), new NVector2(pivotX, pivotY), keptX, keptY), crop);
    }
}
