/*
 * Checks how a MonoSingleton finds its instance, with TimerManager as the example: it uses one on
 * an active object in the current scene, else makes a root object named after the type. Each test
 * creates a scene first, as the instance belongs to it, and counts root objects to see whether one
 * was made.
 */
using SkiffRush.Core;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Core;

[Collection(SceneCollection.Name)]
public sealed class MonoSingletonTests
{
    [Fact]
    public void Without_one_in_the_scene_an_object_named_after_the_type_is_made_once()
    {
        var scene = TestScenes.Create();
        // HasInstance only looks; reading Instance first would already have made the object.
        Assert.False(TimerManager.HasInstance);

        var timers = TimerManager.Instance;

        Assert.True(TimerManager.HasInstance);
        Assert.Equal("TimerManager", timers.Owner.Name);
        Assert.Same(scene, timers.Owner.Scene);
        Assert.Null(timers.Transform.Parent);
        Assert.True(timers.Owner.ActiveInHierarchy);
        Assert.Equal(1, scene.RootCount);

        Assert.Same(timers, TimerManager.Instance);
        Assert.Equal(1, scene.RootCount);
    }

    [Fact]
    public void One_already_on_an_active_object_is_used()
    {
        var scene = TestScenes.Create();
        var managers = SceneObject.Create("Managers");
        var holder = new SceneObject("Timers");
        var placed = holder.AddComponent<TimerManager>();
        holder.Transform.SetParent(managers.Transform);

        Assert.Same(placed, TimerManager.Instance);
        // The holder sits under Managers, so a single root means that no extra object was made.
        Assert.Equal(1, scene.RootCount);
    }

    [Fact]
    public void One_on_an_inactive_object_is_passed_over()
    {
        var scene = TestScenes.Create();
        var parked = SceneObject.Create("Parked");
        var hidden = parked.AddComponent<TimerManager>();
        parked.SetActive(false);

        var timers = TimerManager.Instance;

        Assert.NotSame(hidden, timers);
        Assert.Equal("TimerManager", timers.Owner.Name);
        // The roots are the parked object and the newly made one.
        Assert.Equal(2, scene.RootCount);
    }

    [Fact]
    public void A_new_scene_starts_without_an_instance()
    {
        TestScenes.Create();
        var old = TimerManager.Instance;

        var scene = TestScenes.Create();
        Assert.False(TimerManager.HasInstance);

        var fresh = TimerManager.Instance;
        Assert.NotSame(old, fresh);
        Assert.Same(scene, fresh.Owner.Scene);
    }
}
