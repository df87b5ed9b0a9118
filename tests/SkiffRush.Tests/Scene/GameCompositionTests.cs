/*
 * Checks how the game's scene is put together: which objects carry the managers, how the stick and
 * sound templates are built, and how a level chosen at start begins. The tests start from
 * FlowFixture.Build, which gives a scene with its templates and the running game. Some then step
 * frames or start a level before they look. Objects are found by name or by child index, so
 * renaming or reordering them breaks these tests along with the code that looks them up the same
 * way.
 */
using SkiffRush.Composition;
using SkiffRush.Core;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.Tests.Gameplay;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Composition;

[Collection(SceneCollection.Name)]
public sealed class GameCompositionTests
{
    [Fact]
    public void The_managers_sit_on_the_objects_the_game_finds_them_by()
    {
        var f = FlowFixture.Build();
        f.Scene.StepFrames(1);

        var manager = f.Scene.Find(GameComposition.GameManagerName)!;
        // Assert.Same compares references: the static Instance must be the very component on the
        // named object, not a second copy elsewhere in the scene.
        Assert.Same(GameManager.Instance, manager.GetComponent<GameManager>());
        Assert.Same(InputManager.Instance, manager.GetComponent<InputManager>());
        Assert.NotNull(manager.GetComponent<RockingBarController>());
        Assert.Same(f.Scene.Find("UIRoot/Canvas"), GameManager.Instance.Canvas);

        var rig = f.Scene.Find(GameManager.CameraManagerName)!;
        Assert.Same(rig.GetComponent<CameraManager>(), GameManager.Instance.SceneCamera);
        // The main camera and the one held by the camera manager must be one object, or code using
        // either would work on a different view.
        Assert.Same(Camera.Main, GameManager.Instance.SceneCamera!.mCamera);

        Assert.Same(SoundManager.Instance, f.Scene.Find("SoundManager")!.GetComponent<SoundManager>());
        Assert.Same(PoolManager.Instance, f.Scene.Find("PoolManager")!.GetComponent<PoolManager>());
        Assert.Same(TimerManager.Instance, f.Scene.Find("TimerManager")!.GetComponent<TimerManager>());
        Assert.Same(LevelManager.Instance, f.Scene.Find("LevelManager")!.GetComponent<LevelManager>());
        Assert.NotNull(GameManager.Instance.mBoatContro);
    }

    [Fact]
    public void The_stick_template_puts_the_knob_second_under_the_first_child()
    {
        var f = FlowFixture.Build();
        var stick = f.Scene.Templates.Get(StickTemplates.RockingBarPath)!;

        // The path by index is the contract here: first child of the stick, then the second child
        // of that. A child inserted before the knob would shift it.
        var knob = stick.Transform.GetChild(0).GetChild(1).Owner;

        // The null-conditional makes this fail both when the Image is missing and when it has no
        // sprite.
        Assert.NotNull(knob.GetComponent<Image>()?.Sprite);
        Assert.NotNull(knob.GetComponent<TouchIgnore>());
        Assert.NotNull(stick.Transform.GetChild(0).GetChild(0).Owner.GetComponent<Image>()?.Sprite);
    }

    [Fact]
    public void The_hud_makes_the_stick_once_under_the_canvas_and_hands_it_to_the_input()
    {
        var f = FlowFixture.Build();
        f.StartLevel(3);
        var stick = f.Input.mObjVirtualRocker!;

        Assert.Equal("RockingBar", stick.Name);
        Assert.Same(f.Scene.Find("UIRoot/Canvas")!.Transform, stick.Transform.Parent);
        Assert.Same(stick, f.Scene.Find(GameComposition.GameManagerName)!.GetComponent<RockingBarController>()!.RockingBar);
        // The input's Bar must be the knob of this very stick, reached by the same index path as
        // in the template.
        Assert.Same(stick.Transform.GetChild(0).GetChild(1).Owner, f.Input.Bar);

        f.Game.GameWin();
        // Puts the state back to Main by hand, so that StartGame runs a second time in the same
        // scene. The count below shows that the second start reuses the stick.
        f.Game.mGameState = GameState.Main;
        f.Game.StartGame();
        var canvas = f.Scene.Find("UIRoot/Canvas")!.Transform;
        var sticks = 0;
        for (var i = 0; i < canvas.ChildCount; i++)
        {
            // Counts only direct children of the canvas, which is where the stick was shown to sit
            // above.
            sticks += canvas.GetChild(i).Name == "RockingBar" ? 1 : 0;
        }

        Assert.Equal(1, sticks);
    }

    [Fact]
    public void A_level_chosen_at_start_begins_after_the_first_frame()
    {
        var f = FlowFixture.Build();
        GameComposition.StartLevel(f.Scene, 4);
        // The level number is set at once, before a frame has run, while the start itself waits.
        Assert.Equal(4, f.Game.CurLevel);

        f.Scene.StepFrames(1);
        // The first frame leaves the game in the main menu, and the second one starts the level.
        // The five frames after that show that nothing sends it back to the menu.
        Assert.Equal(GameState.Main, f.Game.mGameState);

        f.Scene.StepFrames(1);
        Assert.Equal(GameState.InGame, f.Game.mGameState);
        f.Scene.StepFrames(5);
        Assert.Equal(GameState.InGame, f.Game.mGameState);
    }

    [Fact]
    public void The_one_shot_sound_template_is_registered_with_its_source()
    {
        var f = FlowFixture.Build();
        var template = f.Scene.Templates.Get(SoundTemplates.SoundEffectPath)!;

        var effect = template.GetComponent<SoundEffect>()!;
        Assert.Same(template.GetComponent<AudioSource>(), effect.mAudioSource);
        // The source must stay silent when a copy is activated, so that sound comes only when it
        // is asked for.
        Assert.False(effect.mAudioSource!.PlayOnActivate);
    }
}
