/*
 * Checks that a handler registered through GameBehaviour.Listen stays on the event bus exactly as
 * long as its behaviour lives. BusListener registers on creation and counts what it hears; the
 * tests destroy, deactivate or copy its owner and then compare the counts with the bus's handler
 * count.
 */
using SkiffRush.Core;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Core;

[Collection(SceneCollection.Name)]
public sealed class GameBehaviourTests
{
    /// <summary>
    /// Made anew for each test, which also gives the test an empty bus.
    /// </summary>
    private readonly Scene mScene = TestScenes.Create();

    private static EventManager Bus => EventManager.Instance;

    private BusListener AddListener(string name)
    {
        var (obj, listener) = TestScenes.Make<BusListener>(name);
        mScene.Add(obj);
        return listener;
    }

    [Fact]
    public void A_destroyed_listener_hears_nothing_more_and_leaves_the_bus()
    {
        var kept = AddListener("Kept");
        var gone = AddListener("Gone");
        Bus.SendListening(EventEnum.HealthReduceEvent);
        Assert.Equal(2, Bus.HandlerCount(EventEnum.HealthReduceEvent));

        gone.Owner.Destroy();
        // The frame is stepped so that the destruction has taken effect before the next send.
        mScene.StepFrames(1);
        Bus.SendListening(EventEnum.HealthReduceEvent);

        Assert.Equal(1, gone.Heard);
        Assert.Equal(2, kept.Heard);
        Assert.Equal(1, Bus.HandlerCount(EventEnum.HealthReduceEvent));
    }

    [Fact]
    public void A_listener_destroyed_while_inactive_still_leaves_the_bus()
    {
        var listener = AddListener("Parked");
        listener.Owner.SetActive(false);
        Bus.SendListening(EventEnum.HealthReduceEvent);
        // Being inactive does not silence a listener; only destruction takes it off the bus.
        Assert.Equal(1, listener.Heard);

        listener.Owner.Destroy();
        mScene.StepFrames(1);

        Assert.Equal(0, Bus.HandlerCount(EventEnum.HealthReduceEvent));
    }

    [Fact]
    public void A_copy_registers_for_itself_and_the_original_keeps_its_own_registration()
    {
        var original = AddListener("Original");
        var copy = mScene.Instantiate(original.Owner).GetComponent<BusListener>()!;
        // Instantiate alone has registered the copy, before any frame is stepped.
        Assert.Equal(2, Bus.HandlerCount(EventEnum.HealthReduceEvent));

        copy.Owner.Destroy();
        mScene.StepFrames(1);
        Bus.SendListening(EventEnum.HealthReduceEvent);

        Assert.Equal(1, original.Heard);
        Assert.Equal(0, copy.Heard);
        Assert.Equal(1, Bus.HandlerCount(EventEnum.HealthReduceEvent));
    }
}
