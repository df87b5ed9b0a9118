using System.Numerics;
using SkiffRush.Desktop;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.Desktop;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;
using Xunit.Abstractions;

namespace SkiffRush.Tests.UI;

/// <summary>
/// The UI pass lays out and collects only what changed; on the real screens, frame by frame, what it
/// leaves must be what laying everything out again gives.
/// </summary>
[Collection(SceneCollection.Name)]
public sealed class UiPassAgreementTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_gallery_screen_at_both_sizes_is_drawn_as_a_whole_layout_would_draw_it_on_every_frame()
    {
        var game = FlowFixture.Build();
        var check = WholePassCheck.Install(game.Scene);
        var window = new GalleryWindow();
        var shots = GalleryPlan.Shots("gallery", GalleryEntries.All, GalleryPlan.Sizes);
        var hook = new GalleryHook(shots, window, WindowGallery.DefaultSeed, TextWriter.Null);
        var runner = new FrameRunner(game.Scene);
        runner.Add(hook);

        window.Run(runner);

        output.WriteLine(check.Summary);
        Assert.Empty(hook.Problems);
        check.AssertAgreed(atLeastFrames: 500);
        Assert.True(check.FramesThatKeptCanvases > check.FramesChecked / 2, check.FramesThatKeptCanvases + " of " + check.FramesChecked + " frames kept a canvas");
    }

    [Fact]
    public void A_session_through_the_menus_their_lists_and_a_steered_match_is_drawn_as_a_whole_layout_would_draw_it_on_every_frame()
    {
        var flow = FlowFixture.Build();
        var scene = flow.Scene;
        var check = WholePassCheck.Install(scene);
        var taps = new TapHelper(scene);
        scene.StepFrames(30);
        var menu = UIMain.uIMain!;

        // The level list: dragged up, let go to glide and spring back, dragged down again.
        taps.Tap(menu.mButStartGame);
        scene.StepFrames(15);
        Assert.True(flow.IsOpen(UIWindowNames.UILevelList));
        var levels = UILevelList.uILevelList!;
        var view = RectTransform.Of(levels.mScrollbar!.Owner).ScreenRect.Center;
        var top = levels.mScrollbar.Content!.AnchoredPosition;
        Drag(scene, view, view + new Vector2(0f, 500f));
        scene.StepFrames(40);
        Assert.NotEqual(top, levels.mScrollbar.Content.AnchoredPosition);
        Drag(scene, view, view - new Vector2(0f, 900f));
        scene.StepFrames(40);
        taps.Tap(levels.mButClose);
        scene.StepFrames(15);

        // The shop: its boats dragged up, its effects dragged sideways, then back.
        taps.Tap(menu.mButBoatList);
        scene.StepFrames(15);
        Assert.True(flow.IsOpen(UIWindowNames.UIBoatList));
        var shop = ShopFixture.Window<UIBoatList>(UIWindowNames.UIBoatList);
        var boats = RectTransform.Of(shop.mBoatInfiniteTable!.Owner).ScreenRect.Center;
        Drag(scene, boats, boats + new Vector2(0f, 600f));
        scene.StepFrames(30);
        var effects = RectTransform.Of(shop.mEffectInfiniteTable!.Owner).ScreenRect.Center;
        Drag(scene, effects, effects - new Vector2(400f, 0f));
        scene.StepFrames(30);
        taps.Tap(shop.mButClose);
        scene.StepFrames(15);

        // The settings column out and in, and the screen turned to another size under the menu.
        taps.Tap(menu.mButSet);
        scene.StepFrames(20);
        Assert.True(menu.mSetPanel!.mIsOpen);
        taps.Tap(menu.mButSet);
        scene.StepFrames(20);
        scene.Screen.Resize(1080, 1920);
        scene.StepFrames(10);

        // A match steered by dragging on the sea: the stick, the timers, the edge arrows and the HUD's tweens.
        flow.StartLevel(4);
        GameManager.Instance.mBoatContro!.mHealth = 1000;
        var sea = new Vector2(540f, 600f);
        for (var turn = 0; turn < 6; turn++)
        {
            var heading = turn * 1.1f;
            Drag(scene, sea, sea + (new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * 120f), frames: 40);
        }

        scene.StepFrames(60);
        Assert.Equal(GameState.InGame, GameManager.Instance.mGameState);

        output.WriteLine(check.Summary);
        check.AssertAgreed(atLeastFrames: 600);
        Assert.True(check.FramesThatKeptCanvases > check.FramesChecked / 2, check.Summary);
    }

    private static void Drag(Scene scene, Vector2 from, Vector2 to, int frames = 12)
    {
        scene.Input.PointerDown(from);
        scene.StepFrames(1);
        for (var i = 1; i <= frames; i++)
        {
            scene.Input.PointerMove(Vector2.Lerp(from, to, (float)i / frames));
            scene.StepFrames(1);
        }

        scene.Input.PointerUp(to);
        scene.StepFrames(1);
    }
}
