/*
 * Checks where a RectTransform lands on screen for given anchors, offsets, scale and rotation, and
 * after a screen resize. Each test builds a scene through UiScenes, places rectangles with Placed
 * or UiScenes helpers, steps frames so the canvas takes the screen's size, then compares
 * ScreenRect through AssertRect. Screen coordinates run from the bottom-left corner with y
 * upwards. The shared xUnit collection keeps these tests from running in parallel with others in
 * it.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.UI;

[Collection(SceneCollection.Name)]
public sealed class RectTransformTests
{
    /// <summary>
    /// Puts a new object under the canvas and gives it one of four layouts chosen by name. The
    /// parent is set before Place, because anchors are fractions of the parent's rectangle. An
    /// unknown name gets the default layout, which is how "centre" is reached, so a misspelt name
    /// fails only in the later assertion.
    /// </summary>
    private static RectTransform Placed(Canvas canvas, string placement)
    {
        var obj = new SceneObject(placement);
        obj.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        var rect = RectTransform.Of(obj);
        switch (placement)
        {
            case "top right":
                // Anchor and pivot are both the top-right corner, so the rectangle's own corner
                // sits 20 left and 30 below it: on 720 x 1280 that gives x = 720 - 20 - 100 = 600
                // and y = 1280 - 30 - 50 = 1200.
                rect.Place(Vector2.One, Vector2.One, new Vector2(-20f, -30f), new Vector2(100f, 50f));
                break;
            case "bottom left":
                rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(10f, 20f), new Vector2(200f, 100f));
                break;
            case "top bar":
                // The horizontal anchors differ, so the width is relative to the parent: 720 - 40
                // = 680, leaving 20 on either side. The vertical anchors coincide, so 120 is the
                // plain height.
                rect.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(-40f, 120f));
                break;
            default:
                rect.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300f));
                break;
        }

        return rect;
    }

    /// <summary>
    /// Compares to two decimals, since scaling and rotation leave small floating-point errors.
    /// </summary>
    private static void AssertRect(UiRect actual, float x, float y, float w, float h)
    {
        Assert.Equal(x, actual.X, 2);
        Assert.Equal(y, actual.Y, 2);
        Assert.Equal(w, actual.Width, 2);
        Assert.Equal(h, actual.Height, 2);
    }

    [Theory]
    // 720 x 1280: one screen pixel per reference pixel.
    [InlineData("top right", 720, 1280, 600f, 1200f, 100f, 50f)]
    [InlineData("bottom left", 720, 1280, 10f, 20f, 200f, 100f)]
    [InlineData("top bar", 720, 1280, 20f, 1150f, 680f, 120f)]
    [InlineData("centre", 720, 1280, 210f, 490f, 300f, 300f)]
    // 1080 x 1920: the same layout one and a half times larger.
    [InlineData("top right", 1080, 1920, 900f, 1800f, 150f, 75f)]
    [InlineData("bottom left", 1080, 1920, 15f, 30f, 300f, 150f)]
    [InlineData("top bar", 1080, 1920, 30f, 1725f, 1020f, 180f)]
    [InlineData("centre", 1080, 1920, 315f, 735f, 450f, 450f)]
    // 900 x 1280: wider than 9:16, so the canvas is 900 reference pixels wide and the anchors spread.
    [InlineData("top right", 900, 1280, 780f, 1200f, 100f, 50f)]
    [InlineData("bottom left", 900, 1280, 10f, 20f, 200f, 100f)]
    [InlineData("top bar", 900, 1280, 20f, 1150f, 860f, 120f)]
    [InlineData("centre", 900, 1280, 300f, 490f, 300f, 300f)]
    public void Rectangles_follow_their_anchors_on_each_screen(string placement, int width, int height, float x, float y, float w, float h)
    {
        var scene = UiScenes.Create(width, height);
        var rect = Placed(UiScenes.ScreenCanvas(scene), placement);
        scene.StepFrames();

        AssertRect(rect.ScreenRect, x, y, w, h);
    }

    [Fact]
    public void A_resized_screen_keeps_anchored_positions_down_the_tree()
    {
        var scene = UiScenes.Create(720, 1280);
        var canvas = UiScenes.ScreenCanvas(scene);
        var corner = Placed(canvas, "top right");
        var bar = Placed(canvas, "top bar");
        // The badge hangs from the bar, not the canvas, so it moves only if the resize passes
        // through the stretched bar. The bar's top-right corner is at (700, 1270); less 5 and the
        // badge's 40 gives (655, 1225).
        var badge = UiScenes.Box(bar, "badge", new Vector2(-5f, -5f), new Vector2(40f), anchor: Vector2.One, pivot: Vector2.One);
        scene.StepFrames();
        AssertRect(badge.ScreenRect, 655f, 1225f, 40f, 40f);

        scene.Screen.Resize(900, 1280);
        scene.StepFrames();

        AssertRect(corner.ScreenRect, 780f, 1200f, 100f, 50f);
        AssertRect(bar.ScreenRect, 20f, 1150f, 860f, 120f);
        AssertRect(badge.ScreenRect, 835f, 1225f, 40f, 40f);
        // The bar grew by 180 and took the badge with it, yet the offset from the anchor must stay
        // as it was set.
        Assert.Equal(new Vector2(-5f, -5f), badge.AnchoredPosition);
    }

    [Fact]
    public void Screen_rectangles_include_the_objects_scale_and_rotation()
    {
        var scene = UiScenes.Create();
        var canvas = UiScenes.ScreenCanvas(scene);
        var panel = UiScenes.Box(canvas, "panel", Vector2.Zero, new Vector2(300f, 100f));
        var child = UiScenes.Box(panel, "child", new Vector2(100f, 0f), new Vector2(50f));
        scene.StepFrames();

        // No frame is stepped from here on, so ScreenRect has to follow the transform's current
        // values at once.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(panel.ScreenRect, 285f, 615f, 150f, 50f);
        // The parent's scale halves the child's offset as well as its size: its centre is at 360 +
        // 100 * 0.5 = 410, and half of 25 to the left is 397.5.
        AssertRect(child.ScreenRect, 397.5f, 627.5f, 25f, 25f);

        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        AssertRect(panel.ScreenRect, 310f, 490f, 100f, 300f);
        // The upright panel reaches 150 above and below its centre but only 50 to each side, so a
        // point 120 above is inside and a point 120 to the right, inside before the turn, is now
        // outside.
        Assert.True(panel.ContainsScreenPoint(new Vector2(360f, 760f)));
        Assert.False(panel.ContainsScreenPoint(new Vector2(480f, 640f)));
        // The child sat 100 to the right of the centre; turned a quarter it sits 100 above it.
        AssertRect(child.ScreenRect, 335f, 715f, 50f, 50f);

        panel.Transform.LocalScale = Vector3.Zero;
        // At zero scale the panel has no area, so even the point at its centre must miss, without
        // an exception.
        Assert.False(panel.ContainsScreenPoint(new Vector2(360f, 640f)));
    }

    [Fact]
    public void Offsets_inset_a_stretched_rectangle_from_its_parents_edges()
    {
        var scene = UiScenes.Create();
        var canvas = UiScenes.ScreenCanvas(scene);
        var inset = UiScenes.Fill(canvas, "inset");
        // OffsetMin is measured from the parent's bottom-left corner and OffsetMax from its
        // top-right, so insets at the top and right are negative: 720 - 10 - 30 = 680 wide and
        // 1280 - 20 - 40 = 1220 high.
        inset.OffsetMin = new Vector2(10f, 20f);
        inset.OffsetMax = new Vector2(-30f, -40f);
        scene.StepFrames();

        AssertRect(inset.ScreenRect, 10f, 20f, 680f, 1220f);
        Assert.Equal(new Vector2(10f, 20f), inset.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), inset.OffsetMax);
        Assert.Equal(new Vector2(680f, 1220f), inset.Size);
    }

    [Fact]
    public void Moving_the_transform_moves_the_rectangle_and_its_anchored_position()
    {
        var scene = UiScenes.Create(720, 1280);
        var corner = Placed(UiScenes.ScreenCanvas(scene), "top right");
        scene.StepFrames();

        // The pivot (the top-right corner) sits 20 left of and 30 below the canvas's top-right corner.
        Assert.Equal(new Vector3(340f, 610f, 0f), corner.Transform.LocalPosition);
        corner.Transform.LocalPosition = new Vector3(300f, 600f, 0f);
        // Local positions count from the canvas's centre, whose top-right corner is at (360, 640),
        // so (300, 600) is (-60, -40) from the anchor.
        Assert.Equal(new Vector2(-60f, -40f), corner.AnchoredPosition);

        scene.Screen.Resize(900, 1280);
        scene.StepFrames();
        // The resize keeps the new anchored position, not the local one: x = 900 - 60 - 100 = 740.
        AssertRect(corner.ScreenRect, 740f, 1190f, 100f, 50f);
    }
}
