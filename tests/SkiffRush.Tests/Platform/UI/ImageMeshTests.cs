/*
 * Checks the triangles that ImageMesh builds for filled, sliced, aspect-kept and raw images. Mesh
 * runs the builder and returns just the vertices written; Area and Bounds reduce them to numbers
 * that can be worked out by hand, so the tests do not depend on how a shape is split into
 * triangles. No scene is involved, so the class needs no shared collection.
 */
using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.UI;

public sealed class ImageMeshTests
{
    /// <summary>
    /// Centred on the origin with an area of 10000, so a fill amount converts directly into an
    /// expected area.
    /// </summary>
    private static readonly UiRect Square = new(-50f, -50f, 100f, 100f);

    private static Image Filled(FillMethod method, float amount, int origin = 0, bool clockwise = true) => new()
    {
        Kind = ImageKind.Filled,
        FillMethod = method,
        FillAmount = amount,
        FillOrigin = origin,
        FillClockwise = clockwise,
    };

    private static UiVertex[] Mesh(Image image, UiRect rect)
    {
        var buffer = new UiVertex[ImageMesh.MaxVertices];
        var count = ImageMesh.Build(image, rect, buffer);
        // The vertices form a plain triangle list without indices, so the count must divide by
        // three; an empty mesh passes too.
        Assert.Equal(0, count % 3);
        return buffer[..count];
    }

    /// <summary>
    /// Adds up half the absolute cross product of each triangle's edges. Winding does not matter,
    /// and overlapping triangles count twice instead of cancelling out.
    /// </summary>
    private static float Area(UiVertex[] vertices)
    {
        var area = 0f;
        for (var i = 0; i < vertices.Length; i += 3)
        {
            var a = vertices[i].Position;
            var b = vertices[i + 1].Position;
            var c = vertices[i + 2].Position;
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }

        return area;
    }

    /// <summary>
    /// Min and Max throw on an empty array, so use this only for meshes that draw something.
    /// </summary>
    private static UiRect Bounds(UiVertex[] vertices) => UiRect.FromMinMax(
        new Vector2(vertices.Min(v => v.Position.X), vertices.Min(v => v.Position.Y)),
        new Vector2(vertices.Max(v => v.Position.X), vertices.Max(v => v.Position.Y)));

    private static void AssertNear(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, -50f, -50f, 30f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 20f, -50f, 30f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.4f, -50f, -50f, 100f, 40f)]
    [InlineData(FillMethod.Vertical, 1, 0.4f, -50f, 10f, 100f, 40f)]
    [InlineData(FillMethod.Horizontal, 0, 1f, -50f, -50f, 100f, 100f)]
    public void A_bar_fills_from_its_origin_side(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        // Origin 0 is the left or bottom side and origin 1 the right or top: 0.3 from the right
        // starts at 50 - 30 = 20.
        var mesh = Mesh(Filled(method, amount, origin), Square);

        AssertNear(new UiRect(x, y, w, h), Bounds(mesh));
        Assert.Equal(w * h, Area(mesh), 1);
        // The texture is cut, not squeezed: coordinates follow the positions.
        Assert.All(mesh, v =>
        {
            Assert.Equal((v.Position.X + 50f) / 100f, v.Uv.X, 4);
            // V runs against Y: the bottom edge at -50 has V = 1 and the top edge V = 0.
            Assert.Equal(1f - ((v.Position.Y + 50f) / 100f), v.Uv.Y, 4);
        });
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void A_round_fill_covers_its_share_of_a_square_from_every_origin(float amount)
    {
        for (var origin = 0; origin < 4; origin++)
        {
            foreach (var clockwise in new[] { true, false })
            {
                var mesh = Mesh(Filled(FillMethod.Radial360, amount, origin, clockwise), Square);
                // The share must hold in all eight pairings of origin and direction; 0.125 gives
                // 1250 each time. The comparison rounds to whole units, which absorbs float error
                // in the slanted edges.
                Assert.Equal(amount * 10000f, Area(mesh), 0);
            }
        }
    }

    [Theory]
    [InlineData(0, true, -50f, -50f)]
    [InlineData(0, false, 0f, -50f)]
    [InlineData(2, true, 0f, 0f)]
    [InlineData(1, true, 0f, -50f)]
    public void A_quarter_round_fill_sweeps_from_its_origin_in_its_direction(int origin, bool clockwise, float x, float y)
    {
        // Origin 0 starts at the bottom, so a clockwise quarter covers the lower left and a
        // counter-clockwise one the lower right. Origin 1 starts at the right and origin 2 at the
        // top.
        var mesh = Mesh(Filled(FillMethod.Radial360, 0.25f, origin, clockwise), Square);

        AssertNear(new UiRect(x, y, 50f, 50f), Bounds(mesh));
    }

    [Fact]
    public void Nothing_is_drawn_for_an_empty_fill_or_rectangle()
    {
        Assert.Empty(Mesh(Filled(FillMethod.Radial360, 0f), Square));
        Assert.Empty(Mesh(Filled(FillMethod.Horizontal, 0f), Square));
        // A rectangle of zero width yields no vertices either, rather than triangles without area.
        Assert.Empty(Mesh(new Image(), new UiRect(0f, 0f, 0f, 10f)));
    }

    [Fact]
    public void Nine_slices_keep_their_corners_and_shrink_them_together_when_the_rectangle_is_small()
    {
        var image = new Image
        {
            Kind = ImageKind.Sliced,
            Sprite = new Sprite("frame", "frame.png", 100, 100),
            Border = new Vector4(20f, 10f, 30f, 40f),
        };

        var large = Mesh(image, new UiRect(-150f, -100f, 300f, 200f));
        // Nine slices of two triangles each make 9 * 6 = 54 vertices, and the first six belong to
        // the bottom left corner.
        Assert.Equal(54, large.Length);
        Assert.Equal(60000f, Area(large), 0);
        var corner = large[..6];
        AssertNear(new UiRect(-150f, -100f, 20f, 10f), Bounds(corner));
        // The inner point of that corner lies 20 and 10 pixels into a 100-pixel texture, with V
        // flipped: (0.2, 1 - 0.1).
        Assert.Contains(corner, v => v.Uv == new Vector2(0.2f, 0.9f));

        // 20 + 30 across do not fit into 40: both shrink to 16 and 24 and the middle column goes.
        var small = Mesh(image, new UiRect(0f, 0f, 40f, 100f));
        // Without the middle column, two columns of three rows remain: 6 * 6 = 36 vertices, which
        // still cover the full 40 x 100.
        Assert.Equal(36, small.Length);
        Assert.Equal(4000f, Area(small), 0);
        Assert.Contains(small, v => MathF.Abs(v.Position.X - 16f) < 1e-3f);
    }

    [Fact]
    public void Kept_proportions_centre_the_sprite_and_raw_images_show_their_part_of_the_texture()
    {
        var wide = new Image { Sprite = new Sprite("wide", "wide.png", 200, 100), PreserveAspect = true };
        // The 200 x 100 sprite is limited by the width: scaled by a half it is 100 x 50, which
        // leaves 25 free above and below.
        AssertNear(new UiRect(-50f, -25f, 100f, 50f), Bounds(Mesh(wide, Square)));

        var raw = new RawImage { UvRect = new UiRect(0.25f, 0.5f, 0.5f, 0.5f) };
        var buffer = new UiVertex[6];
        Assert.Equal(6, ImageMesh.Build(raw, Square, buffer));
        // Vertex 0 is the bottom left and vertex 2 the top right. The part spans 0.5 to 1 in
        // height, which the flip turns into V = 0.5 at the bottom and 0 at the top.
        Assert.Equal(new Vector2(0.25f, 0.5f), buffer[0].Uv);
        Assert.Equal(new Vector2(0.75f, 0f), buffer[2].Uv);
    }
}
