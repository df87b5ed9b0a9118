/*
 * Checks that a busy UI scene allocates no managed memory per frame once it has warmed up. It
 * builds a grid of filled pictures with tagged labels, a button and a 500-row recycling list, then
 * runs the same input script twice and measures only the second run. The closing assertions prove
 * that the script really clicked, recycled and drew.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.UI;

[Collection(SceneCollection.Name)]
public sealed class UiAllocationTests
{
    [Fact]
    public void Drawing_pressing_dragging_and_recycling_allocate_nothing_once_warm()
    {
        var f = new ScrollFixture();
        var scene = f.Scene;
        var canvas = scene.FindComponent<Canvas>()!;
        // The grid lies above the scroll view and the button below it, so drags from the centre
        // reach only the list.
        var grid = UiScenes.Box(canvas, "grid", new Vector2(0f, 400f), new Vector2(600f, 200f)).Owner.AddComponent<GridLayout>();
        for (var i = 0; i < 12; i++)
        {
            var cell = UiScenes.Picture(grid, "cell" + i, Vector2.Zero, new Vector2(10f));
            cell.Kind = ImageKind.Filled;
            cell.FillMethod = FillMethod.Radial360;
            var label = UiScenes.Box(cell, "text", Vector2.Zero, new Vector2(80f, 30f)).Owner.AddComponent<TextLabel>();
            label.Text = "x<color=#FF0000>" + i + "</color> <size=20>gold</size>";
        }

        var button = UiScenes.Picture(canvas, "button", new Vector2(0f, -450f), new Vector2(200f, 80f));
        button.Owner.AddComponent<Button>().AddClickListener(static () => { });
        var clicks = 0;
        PointerListener.Get(button.Owner).OnClick = _ => clicks++;

        var template = new SceneObject("row");
        RectTransform.Of(template).SetSize(new Vector2(380f, 90f));
        template.AddComponent<Image>();
        RectTransform.Of(new SceneObject("caption")).Owner.Transform.SetParent(template.Transform, keepWorldPlacement: false);
        template.Transform.GetChild(0).Owner.AddComponent<TextLabel>().Text = "row";
        var list = f.Scroll.Owner.AddComponent<RecyclingList>();
        list.Template = template;
        list.ItemSize = new Vector2(380f, 100f);
        list.DataCount = 500;
        var shown = 0;
        list.ItemShown = (_, _, _) => shown++;

        // Each round drags the list by 300, up and then back down, gives the glide 60 frames, and
        // clicks the button, whose centre is at y = 640 - 450 = 190.
        void Play()
        {
            for (var round = 0; round < 2; round++)
            {
                scene.Input.PointerDown(f.Centre);
                scene.StepFrames();
                for (var i = 1; i <= 20; i++)
                {
                    scene.Input.PointerMove(f.Centre + new Vector2(0f, 15f * i * (round == 0 ? 1f : -1f)));
                    scene.StepFrames();
                }

                scene.Input.PointerUp();
                scene.StepFrames(60);
                scene.Input.PointerDown(new Vector2(360f, 190f));
                scene.StepFrames();
                scene.Input.PointerUp();
                scene.StepFrames();
            }
        }

        // The first run absorbs one-time costs such as compiling methods and growing buffers.
        Play();
        // The counter covers the current thread only, so work on other threads would not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Two runs of two rounds each click once per round.
        Assert.Equal(4, clicks);
        // Five items cover the view, so more than ten showings mean that rows were reused.
        Assert.True(shown > 10, "the list recycled its rows: " + shown);
        Assert.True(UiWorld.Of(scene).DrawItemCount > 30);
    }
}
