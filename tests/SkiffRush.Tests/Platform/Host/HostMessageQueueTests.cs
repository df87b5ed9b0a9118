/*
 * Checks the queue through which a host calls methods on scene objects by name. A test posts a
 * target, a method and perhaps an argument, then steps a frame, in which the queue finds the
 * object and calls its method. The constructor puts one receiver named "Bridge" into the scene,
 * and its record shows what arrived. Messages that fit nothing, or whose method throws, show up in
 * the log instead.
 */
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Platform.Host;

[Collection(SceneCollection.Name)]
public sealed class HostMessageQueueTests
{
    private readonly Scene mScene = TestScenes.Create();
    private readonly MessageReceiver mReceiver;

    public HostMessageQueueTests()
    {
        var (obj, receiver) = TestScenes.Make<MessageReceiver>("Bridge");
        mScene.Add(obj);
        mReceiver = receiver;
    }

    [Fact]
    public void Messages_wait_for_the_next_frame_and_arrive_in_order()
    {
        mScene.HostMessages.Post("Bridge", "Ping");
        mScene.HostMessages.Post("Bridge", "Named", "12");
        // Posting only queues; nothing may run inside Post itself.
        Assert.Empty(mReceiver.Heard);

        mScene.StepFrames(1);

        Assert.Equal(new[] { "Ping", "Named:12" }, mReceiver.Heard);
        Assert.Equal(0, mScene.HostMessages.PendingCount);
    }

    [Fact]
    public void Messages_posted_from_other_threads_arrive_on_the_frame_thread()
    {
        var threads = Enumerable.Range(0, 4)
            .Select(t => new Thread(() =>
            {
                for (var i = 0; i < 50; i++)
                {
                    mScene.HostMessages.Post("Bridge", "Ping");
                }
            }))
            .ToList();
        threads.ForEach(t => t.Start());
        // All the threads are joined before the frame runs, so the 4 x 50 = 200 messages are
        // already queued and one frame must deliver every one.
        threads.ForEach(t => t.Join());

        mScene.StepFrames(1);

        Assert.Equal(200, mReceiver.Heard.Count);
    }

    // Prepared, a receiver takes even the first message of each kind without allocating; unprepared, from the second.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Messages_reach_their_method_without_allocating(bool prepared)
    {
        // One constant string is used throughout, so the loop creates no argument of its own and
        // Assert.Same can show that the receiver got that very instance.
        const string argument = "7";
        mScene.StepFrames(1);
        if (prepared)
        {
            mScene.HostMessages.Prepare(mScene, "Bridge");
        }
        else
        {
            mScene.HostMessages.Post("Bridge", "Count");
            mScene.HostMessages.Post("Bridge", "Take", argument);
            mScene.StepFrames(1);
        }

        // The counter covers only the current thread, which works because posting and delivery
        // both happen on it. Count and Take are used because they only set a property, whereas
        // Named builds a string and the Heard list may grow.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            mScene.HostMessages.Post("Bridge", "Count");
            mScene.HostMessages.Post("Bridge", "Take", argument);
            mScene.StepFrames(1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The unprepared run delivered one extra Count while warming up, hence 11 instead of 10.
        Assert.Equal(prepared ? 10 : 11, mReceiver.Counted);
        Assert.Same(argument, mReceiver.LastTaken);
    }

    /// <summary>
    /// The argument must match the method's parameters in both directions: Ping refuses an extra
    /// one and Named refuses to go without. Answer exists but returns a value, which also rules it
    /// out. An unknown object gets a message of its own.
    /// </summary>
    [Theory]
    [InlineData("Bridge", "", null, "names no method")]
    [InlineData("Bridge", "Missing", null, "has no such method")]
    [InlineData("Bridge", "Ping", "extra", "has no such method")]
    [InlineData("Bridge", "Named", null, "has no such method")]
    [InlineData("Bridge", "Answer", null, "has no such method")]
    [InlineData("Nobody", "Ping", null, "no object Nobody")]
    public void A_message_that_fits_no_method_is_logged_and_dropped(string target, string method, string? argument, string logged)
    {
        using var log = new LogCapture();

        mScene.HostMessages.Post(target, method, argument);
        mScene.StepFrames(1);

        Assert.Empty(mReceiver.Heard);
        Assert.Equal(1, log.Count(logged));
    }

    [Fact]
    public void A_receiver_that_fails_is_logged_and_later_messages_still_arrive()
    {
        using var log = new LogCapture();

        // The failing message goes first, so Ping arrives only if the exception is caught for each
        // message and not for the whole frame.
        mScene.HostMessages.Post("Bridge", "Fail");
        mScene.HostMessages.Post("Bridge", "Ping");
        mScene.StepFrames(1);

        Assert.Equal(new[] { "Ping" }, mReceiver.Heard);
        Assert.Equal(1, log.Count("broken receiver"));
    }
}
