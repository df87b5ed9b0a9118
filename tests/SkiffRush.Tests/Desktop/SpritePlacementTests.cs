/*
 * Compares SpritePlacement, which describes a quad as one rotated and possibly flipped rectangle,
 * with the four corners it was made from. TryFromCorners builds the placement or refuses the
 * shape, Corners gives back positions and texture coordinates, and Source turns the flips into a
 * signed source rectangle. The expected values are worked out here by hand, independently of the
 * placement.
 */
using System.Numerics;
using SkiffRush.Desktop;

namespace SkiffRush.Tests.Desktop;

public sealed class SpritePlacementTests
{
    /// <summary>
    /// A quad drawn in one raylib call must put every corner where the four-vertex quad put it, with
    /// the same texture coordinate: rotation, mirroring by flips and by negative scale included.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f, 20f, false, false, false)]
    [InlineData(30f, 40f, 20f, false, false, false)]
    [InlineData(-135f, 12f, 70f, true, false, false)]
    [InlineData(90f, 40f, 20f, false, true, false)]
    [InlineData(179.5f, 3f, 3f, true, true, false)]
    [InlineData(10f, 40f, 20f, false, false, true)]
    [InlineData(-60f, 25f, 80f, true, false, true)]
    [InlineData(200f, 1000f, 1000f, false, true, true)]
    public void The_single_call_puts_every_corner_and_texture_coordinate_where_the_quad_had_them(float degrees, float width, float height, bool flipX, bool flipY, bool mirrored)
    {
        // The quad as the world drawer projects it: y down, texture top left at tl.
        var turn = degrees * MathF.PI / 180f;
        // The two edges are perpendicular. At 90 degrees with a size of 40 by 20, across is (0,
        // 40) and down is (-20, 0). A mirrored quad negates down, which reverses the order in
        // which its corners go round.
        var across = new Vector2(MathF.Cos(turn), MathF.Sin(turn)) * width;
        var down = new Vector2(-MathF.Sin(turn), MathF.Cos(turn)) * height * (mirrored ? -1f : 1f);
        var tl = new Vector2(300.25f, 411.5f);
        // The order is top left, bottom left, bottom right, top right, and quadUv must follow it.
        var quad = new[] { tl, tl + down, tl + down + across, tl + across };
        float u0 = flipX ? 1f : 0f, u1 = flipX ? 0f : 1f;
        float v0 = flipY ? 1f : 0f, v1 = flipY ? 0f : 1f;
        var quadUv = new[] { new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0) };

        Assert.True(SpritePlacement.TryFromCorners(quad[0], quad[1], quad[2], quad[3], flipX, flipY, out var placement));

        var corners = new Vector2[4];
        var uv = new Vector2[4];
        placement.Corners(corners, uv);
        for (var i = 0; i < 4; i++)
        {
            // Corners are paired by position, not by index, because a mirrored quad may be
            // expressed as another rotation plus a flip and so list its corners in a different
            // order. Positions may differ by rounding, but the texture coordinate must match
            // exactly.
            var match = Array.FindIndex(corners, c => Vector2.Distance(c, quad[i]) < 0.02f);
            Assert.True(match >= 0, $"corner {i} at {quad[i]} is not drawn: {string.Join(", ", corners)}");
            Assert.Equal(quadUv[i], uv[match]);
        }
    }

    [Fact]
    public void A_quad_that_is_no_rectangle_or_has_no_area_keeps_the_four_vertex_path()
    {
        // The skewed quad has edges (5, 20) and (40, 0), whose dot product is 200 instead of 0.
        // The trapezoid is 40 wide at the top and 50 at the bottom. The flat one has all corners
        // on one point.
        var skewed = SpritePlacement.TryFromCorners(new Vector2(0, 0), new Vector2(5, 20), new Vector2(45, 20), new Vector2(40, 0), false, false, out _);
        var trapezoid = SpritePlacement.TryFromCorners(new Vector2(0, 0), new Vector2(-5, 20), new Vector2(45, 20), new Vector2(40, 0), false, false, out _);
        var flat = SpritePlacement.TryFromCorners(new Vector2(3, 3), new Vector2(3, 3), new Vector2(3, 3), new Vector2(3, 3), false, false, out _);

        Assert.False(skewed);
        Assert.False(trapezoid);
        Assert.False(flat);
    }

    [Theory]
    [InlineData(false, false, 64f, 32f)]
    [InlineData(true, false, -64f, 32f)]
    [InlineData(false, true, 64f, -32f)]
    public void Mirroring_is_said_by_the_sign_of_the_source_size(bool flipX, bool flipY, float width, float height)
    {
        var placement = new SpritePlacement(default, 0f, flipX, flipY);
        // A flip only negates the size; the source origin stays at 0, 0.
        var source = placement.Source(64, 32);

        Assert.Equal((0f, 0f, width, height), (source.X, source.Y, source.Width, source.Height));
    }
}
