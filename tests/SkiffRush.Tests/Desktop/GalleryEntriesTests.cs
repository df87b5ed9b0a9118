/*
 * Checks the gallery's list of window states against the game itself. One test fixes the names and
 * order of the pictures, one plays the whole plan through GalleryHook and FrameRunner with a
 * recording window, and one covers the seed that makes chance draws come out low. The game is
 * reached through shared instances such as EventManager.Instance, so the class joins the scene
 * collection, whose tests do not run in parallel with one another.
 */
using SkiffRush.Core;
using SkiffRush.Desktop;
using SkiffRush.Platform;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Desktop;

[Collection(SceneCollection.Name)]
public sealed class GalleryEntriesTests
{
    [Fact]
    public void The_gallery_shoots_every_window_state_at_540x960_then_at_1080x1920()
    {
        var names = new[]
        {
            "UIMatch-halfway", "UIRevive-first", "UIRevive-second", "UIWin-special", "UIWin-ordinary", "UIFail-offer",
            "UIMain-hint", "UIMain-plain", "UILevelList-first", "UILevelList-middle",
            "UIGameTips-one", "UIGameTips-two", "UIGameTips-three", "UIGameTips-teach2", "UIGameTips-six-hearts",
            "UIBoatList-open", "UIBoatList-first", "UIBoatList-last", "UIBoatList-effects", "UIGetBoat-reveal", "UIPay-from-shop",
            "UIOnLineGold-ready", "UIOnLineGold-claimed", "UIEveryDay-day1", "UIEveryDay-day7",
            "UIOffLineGold-plain", "UIOffLineGold-video", "UILookAd-ready", "UILookAd-wait",
            "UISetPanel-open", "UITeach-page1", "UITeach-page2", "UITeach-page3", "UITeach-page4", "LogConsole-errors",
        };
        // Size is the outer loop: the 35 states are shot at 540x960 before the first at 1080x1920,
        // so the window is resized once and not between pictures.
        var expected = new List<string>();
        foreach (var size in new[] { "540x960", "1080x1920" })
        {
            foreach (var name in names)
            {
                expected.Add("gallery/" + size + "/" + name + ".png");
            }
        }

        var shots = GalleryPlan.Shots("gallery", GalleryEntries.All, GalleryPlan.Sizes);

        Assert.Equal(expected, shots.Select(s => s.Path));
        Assert.Equal(new[] { new GallerySize(540, 960), new GallerySize(1080, 1920) }, GalleryPlan.Sizes);
    }

    [Fact]
    public void Every_entry_brings_the_real_game_into_its_state_at_both_sizes()
    {
        var game = FlowFixture.Build();
        var window = new GalleryWindow();
        var shots = GalleryPlan.Shots("gallery", GalleryEntries.All, GalleryPlan.Sizes);
        var hook = new GalleryHook(shots, window, WindowGallery.DefaultSeed, TextWriter.Null);
        var runner = new FrameRunner(game.Scene);
        runner.Add(hook);

        // Run gives up after 10000 frames, so an entry that never finishes shows up as missing
        // paths in Saved rather than as a hang.
        window.Run(runner);

        Assert.Empty(hook.Problems);
        Assert.Equal(shots.Select(s => s.Path), hook.Saved);
    }

    [Fact]
    public void The_low_draw_seed_rolls_under_any_chance_and_is_used_for_the_next_end_of_a_match_only()
    {
        var roll = new GameRandom(GalleryFixture.LowDrawSeed);
        Assert.Equal(0, roll.Range(0, 101));
        Assert.True(new GameRandom(GalleryFixture.LowDrawSeed).Range(0f, 101f) < 1f);

        var game = FlowFixture.Build();
        game.Scene.StepFrames(1);
        var first = new GameRandom(GalleryFixture.LowDrawSeed).NextUInt();
        GalleryFixture.DrawLowOnNextFinish(game.Scene);
        // Moves the random stream on before the match ends. Had the low seed been set at once,
        // this draw would have used up its first value and the check after the event would fail;
        // it must be set when the event arrives.
        game.Scene.Random.NextUInt();

        EventManager.Instance.SendListening(EventEnum.GameFinishEvent, new EventParams());
        Assert.Equal(first, game.Scene.Random.NextUInt());

        // The second finish must leave the generator alone; setting the seed again would bring
        // back the same first value.
        EventManager.Instance.SendListening(EventEnum.GameFinishEvent, new EventParams());
        Assert.NotEqual(first, game.Scene.Random.NextUInt());
    }
}
