/*
 * Checks what UiWorld works out from a scene: the order of canvases and graphics, the matrix that
 * puts a rectangle on the screen, the clip areas and the layout of labels. The tests build small
 * canvases through UiScenes, step the scene, and then read the draw items or glyphs. A change to a
 * component is followed by another step before the next read. The expected numbers come from the
 * sizes and positions given in the test, so a change to the UiScenes defaults moves them too.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.UI;

[Collection(SceneCollection.Name)]
public sealed class UiWorldTests
{
    /// <summary>
    /// Joins the names of the draw items in index order, so one string comparison covers the order
    /// and also shows that nothing else is drawn.
    /// </summary>
    private static string DrawOrder(UiWorld world) =>
        string.Join(" ", Enumerable.Range(0, world.DrawItemCount).Select(i => world.GetDrawItem(i).Graphic.Name));

    [Fact]
    public void Canvases_draw_in_sort_order_and_a_canvas_inside_another_draws_in_its_own_turn()
    {
        var scene = UiScenes.Create();
        var root = UiScenes.ScreenCanvas(scene, "root");
        var window = UiScenes.Fill(root, "window");
        // A canvas of its own takes the window out of root's turn. With order 10 it draws after
        // "middle" at 5, although it sits inside root and was made before a and b.
        window.Owner.AddComponent<Canvas>().SortOrder = 10;
        UiScenes.Picture(window, "inWindow", Vector2.Zero, new Vector2(10f));
        var a = UiScenes.Picture(root, "a", Vector2.Zero, new Vector2(10f));
        UiScenes.Picture(a, "aChild", Vector2.Zero, new Vector2(10f));
        UiScenes.Picture(root, "b", Vector2.Zero, new Vector2(10f));
        // The next two pictures test two ways of not being drawn: an inactive owner and a disabled
        // component. Neither name may show up in the draw order.
        UiScenes.Picture(root, "hidden", Vector2.Zero, new Vector2(10f)).Owner.SetActive(false);
        UiScenes.Picture(root, "off", Vector2.Zero, new Vector2(10f)).Enabled = false;
        UiScenes.Picture(UiScenes.ScreenCanvas(scene, "middle", 5), "m", Vector2.Zero, new Vector2(10f));
        scene.StepFrames();

        var world = UiWorld.Of(scene);
        Assert.Equal("a aChild b m inWindow", DrawOrder(world));
        Assert.Equal(new[] { "root", "middle", "window" }, Enumerable.Range(0, world.CanvasCount).Select(i => world.GetCanvas(i).Name));

        // The window now ties with root at 0 and still draws after it, but moves ahead of "middle"
        // at 5.
        window.Owner.GetComponent<Canvas>()!.SortOrder = 0;
        scene.StepFrames();
        Assert.Equal("a aChild b inWindow m", DrawOrder(world));
    }

    [Fact]
    public void The_screen_matrix_shows_the_rectangle_where_the_rect_transform_says_even_turned_over()
    {
        var scene = UiScenes.Create(1080, 1920);
        var coin = UiScenes.Picture(UiScenes.ScreenCanvas(scene), "coin", new Vector2(100f, 50f), new Vector2(60f, 40f));
        coin.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        coin.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        scene.StepFrames();

        var item = UiWorld.Of(scene).GetDrawItem(0);
        var corners = new Vector3[4];
        coin.RectTransform.GetWorldCorners(corners);
        // Maps the rectangle's minimum corner through the item's matrix. It must land on world
        // corner 0, with both the 30 degree turn and the doubled scale applied.
        var drawn = item.ScreenPoint(item.Rect.Min);
        Assert.Equal(corners[0].X, drawn.X, 2);
        Assert.Equal(corners[0].Y, drawn.Y, 2);

        // Half a turn about the upright axis shows the coin from behind: left and right swap.
        coin.Transform.LocalScale = Vector3.One;
        coin.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        scene.StepFrames();
        item = UiWorld.Of(scene).GetDrawItem(0);
        var centre = item.ScreenPoint(Vector2.Zero);
        // The local point 30 to the right of the middle must now appear to its left.
        Assert.True(item.ScreenPoint(new Vector2(30f, 0f)).X < centre.X);
        // Half the 1080 wide screen is 540, and the coin's offset of 100 covers 150 pixels at this
        // screen size, which gives 690.
        Assert.Equal(690f, centre.X, 2);
    }

    [Fact]
    public void Graphics_inside_clip_areas_carry_the_overlap_of_every_area_above_them()
    {
        var scene = UiScenes.Create();
        var canvas = UiScenes.ScreenCanvas(scene);
        var outer = UiScenes.Box(canvas, "outer", Vector2.Zero, new Vector2(400f));
        outer.Owner.AddComponent<ClipArea>();
        var inner = UiScenes.Box(outer, "inner", new Vector2(150f, 0f), new Vector2(200f));
        inner.Owner.AddComponent<ClipArea>();
        UiScenes.Picture(inner, "deep", Vector2.Zero, new Vector2(500f));
        UiScenes.Picture(canvas, "free", Vector2.Zero, new Vector2(500f));
        scene.StepFrames();

        var world = UiWorld.Of(scene);
        var deep = world.GetDrawItem(0);
        var free = world.GetDrawItem(1);
        Assert.True(deep.IsClipped);
        // Measured from the screen's middle at (360, 640), outer spans x -200 to 200 and inner 50
        // to 250, so they share 50 to 200. In y inner is the smaller, at -100 to 100. The overlap
        // therefore starts at (410, 540) and is 150 by 200.
        Assert.Equal(new UiRect(410f, 540f, 150f, 200f), deep.Clip);
        Assert.False(free.IsClipped);
    }

    [Fact]
    public void Labels_are_laid_out_with_the_worlds_measurer_and_again_when_it_changes()
    {
        var scene = UiScenes.Create();
        var label = UiScenes.Box(UiScenes.ScreenCanvas(scene), "label", Vector2.Zero, new Vector2(200f, 40f)).Owner.AddComponent<TextLabel>();
        label.FontSize = 20f;
        label.Text = "abcd";
        var world = UiWorld.Of(scene);
        world.Measurer = new FixedWidthMeasurer();
        scene.StepFrames();
        // The label is 200 wide, so its text starts at -100. The first letter takes 10 at font
        // size 20, which puts the second at -90.
        Assert.Equal(-90f, label.GetGlyph(1).X, 3);

        // Only the measurer changes here, not the text or the font size, so the label must be laid
        // out again for that reason alone. With a Share of 1 a letter is 20 wide and the second
        // one starts at -80.
        world.Measurer = new FixedWidthMeasurer { Share = 1f };
        scene.StepFrames();
        Assert.Equal(-80f, label.GetGlyph(1).X, 3);
    }
}
