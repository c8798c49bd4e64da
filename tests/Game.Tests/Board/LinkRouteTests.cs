/*
 * Samples LinkRoute.At for each snake in the layout and looks up the matching pixel of the snake's
 * picture. OnPicture turns a board point into a pixel and tests its opacity, while Along and
 * Distance measure how far the route strays from the straight line between head and tail.
 */
using QuorvelGames.Platform;
using QuorvelGames.Tests.Art;

namespace QuorvelGames.Tests.Board;

/// <summary>A jump follows the drawn link: every point of a snake's route lies on its body.</summary>
[Collection("engine")]
public sealed class LinkRouteTests
{
    [Fact]
    public void A_snake_carries_the_token_along_its_body_from_head_to_tail()
    {
        using var match = new BoardMatch();
        foreach (var (from, to) in BoardLayout.snakes)
        {
            var head = match.controller.GetSquare(from - 1)!.rect.position;
            var tail = match.controller.GetSquare(to - 1)!.rect.position;
            var snake = match.game.Find($"Canvas/Match/Links/Snake{from}-{to}").GetComponent<Image>()!;
            var offLine = 0f;
            // Only inner points are sampled; the two ends are compared exactly after the loop.
            for (var p = 0.05f; p < 1f; p += 0.05f)
            {
                var at = LinkRoute.At(head, tail, p);
                Assert.True(OnPicture(snake, at), $"snake {from}-{to} at {p:0.00} leaves the body at {at.x:0},{at.y:0}");
                // Along gives the foot of the perpendicular on the head-to-tail line, so this
                // keeps the route's widest swing away from it.
                offLine = MathF.Max(offLine, Distance(at, head + (tail - head) * Along(head, tail, at)));
            }
            Assert.Equal(head, LinkRoute.At(head, tail, 0f));
            Assert.Equal(tail, LinkRoute.At(head, tail, 1f));
            Assert.True(offLine > BoardBuilder.cell * 0.1f, $"snake {from}-{to} is followed in a straight line");
        }
    }

    private static bool OnPicture(Image image, Vector2 point)
    {
        var frame = image.rect.world;
        // The opposite angle undoes the picture's rotation, bringing the point into its upright
        // frame.
        var angle = -frame.rotation * MathF.PI / 180f;
        var d = point - frame.center;
        var local = new Vector2(d.x * MathF.Cos(angle) - d.y * MathF.Sin(angle), d.x * MathF.Sin(angle) + d.y * MathF.Cos(angle));
        var picture = image.sprite!;
        // The frame's centre maps to the middle pixel, and half a width to the left of it maps to
        // 0.
        var x = (int)((local.x / frame.size.x + 0.5f) * picture.Width);
        var y = (int)((local.y / frame.size.y + 0.5f) * picture.Height);
        return x >= 0 && y >= 0 && x < picture.Width && y < picture.Height && PictureChecks.At(picture, x, y).a > 128;
    }

    private static float Along(Vector2 a, Vector2 b, Vector2 p)
    {
        // The result is a share of the way from a to b: with a (0,0), b (10,0) and p (5,3) it is
        // 0.5. The two ends must differ, or the division has no meaning.
        var ab = b - a;
        var ap = p - a;
        return (ap.x * ab.x + ap.y * ab.y) / ab.sqrMagnitude;
    }

    private static float Distance(Vector2 a, Vector2 b) => MathF.Sqrt((b - a).sqrMagnitude);
}
