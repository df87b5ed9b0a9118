/*
 * Tests the press feedback of UIPlaySound with simulated pointer input on a single button. Button
 * builds a scene with one centred, 200-unit square, and the tests press and release at its middle,
 * stepping frames between so the input is handled.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

[Collection(SceneCollection.Name)]
public sealed class UIPlaySoundTests
{
    /// <summary>
    /// Half of the 720 by 1280 screen, where the button's centred anchor places it.
    /// </summary>
    private static readonly Vector2 Middle = new(360f, 640f);

    private static (WindowScenes W, UIPlaySound Sound) Button(UIPlaySound.Trigger trigger, bool scale)
    {
        var w = new WindowScenes();
        var button = new SceneObject("button");
        button.Transform.SetParent(w.Root.mRoot, keepWorldPlacement: false);
        RectTransform.Of(button).Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f));
        button.AddComponent<Image>();
        var sound = button.AddComponent<UIPlaySound>();
        sound.mTrigger = trigger;
        sound.mIsScale = scale;
        w.Scene.StepFrames();
        return (w, sound);
    }

    [Theory]
    [InlineData(UIPlaySound.Trigger.OnClick)]
    [InlineData(UIPlaySound.Trigger.OnPress)]
    public void Pressing_shrinks_the_button_and_releasing_restores_it_even_with_time_stopped(UIPlaySound.Trigger trigger)
    {
        var (w, sound) = Button(trigger, scale: true);
        var released = 0;
        sound.GetAction(() => released++);
        // Stopping time leaves frames running, so the shrink and the restore may not depend on
        // scaled time, or the button would stay stuck.
        w.Scene.Time.TimeScale = 0f;

        w.Scene.Input.PointerDown(Middle);
        w.Scene.StepFrames(2);
        Assert.Equal(0.95f, sound.Transform.LocalScale.X, 4);
        // The action must wait for the release: still 0 while held, then exactly 1.
        Assert.Equal(0, released);

        w.Scene.Input.PointerUp(Middle);
        w.Scene.StepFrames(2);
        Assert.Equal(1f, sound.Transform.LocalScale.X, 4);
        Assert.Equal(1, released);
        Assert.True(sound.IsCanPlay);
    }

    [Fact]
    public void Without_press_feedback_the_button_keeps_its_size_and_the_release_action_waits()
    {
        var (w, sound) = Button(UIPlaySound.Trigger.OnClick, scale: false);
        var released = 0;
        sound.GetAction(() => released++);

        w.Scene.Input.PointerDown(Middle);
        w.Scene.StepFrames(2);
        w.Scene.Input.PointerUp(Middle);
        w.Scene.StepFrames(2);

        Assert.Equal(1f, sound.Transform.LocalScale.X);
        // The press and release did land on the button, yet with scaling off the registered action
        // does not run.
        Assert.Equal(0, released);
    }
}
