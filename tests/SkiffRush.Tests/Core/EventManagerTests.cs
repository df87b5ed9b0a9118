/*
 * Checks whom EventManager calls on a send, in what order, what a removal matches, and what
 * happens when handlers change the table, send again or throw. Handlers write labels into one
 * journal, and the tests compare the joined labels with the expected order of calls. All but the
 * last test build their own manager; the last goes through EventManager.Instance, whose life is
 * tied to the scene. Tests that use the scene or capture the log call TestScenes.Create first.
 */
using SkiffRush.Core;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Core;

[Collection(SceneCollection.Name)]
public sealed class EventManagerTests
{
    /// <summary>
    /// xUnit builds a new object for each test and each theory row, so the journal starts empty
    /// without a reset.
    /// </summary>
    private readonly List<string> mJournal = new();

    /// <summary>
    /// Each call gives a delegate over its own closure, so two notes with the same label are not
    /// equal. A test that registers a handler twice or removes it must keep the delegate in a
    /// variable.
    /// </summary>
    private Action<EventParams?> Note(string label) => _ => mJournal.Add(label);

    private string Joined() => string.Join(",", mJournal);

    [Fact]
    public void The_same_handler_added_twice_runs_twice_and_ids_are_counted_once()
    {
        var events = new EventManager();
        var a = Note("a");
        events.AddListening(EventEnum.StartGameEvent, a);
        events.AddListening(EventEnum.StartGameEvent, Note("b"));
        events.AddListening(EventEnum.StartGameEvent, a);
        events.AddListening(EventEnum.GameFinishEvent, Note("f"));

        events.SendListening(EventEnum.StartGameEvent);

        Assert.Equal("a,b,a", Joined());
        // Count is the number of ids with handlers, not of registrations: four were added here,
        // under two ids.
        Assert.Equal(2, events.Count);
        Assert.Equal(3, events.HandlerCount(EventEnum.StartGameEvent));
    }

    [Fact]
    public void Remove_takes_out_the_last_registration_of_the_same_object_and_method()
    {
        var events = new EventManager();
        var first = new Listener(mJournal, "first");
        var second = new Listener(mJournal, "second");
        events.AddListening(EventEnum.HealthReduceEvent, first.Handle);
        events.AddListening(EventEnum.HealthReduceEvent, second.Handle);
        events.AddListening(EventEnum.HealthReduceEvent, first.Handle);
        events.AddListening(EventEnum.HealthReduceEvent, second.Handle);

        // A fresh delegate of the same object and method matches; the last one goes.
        events.RemoveListening(EventEnum.HealthReduceEvent, first.Handle);
        events.SendListening(EventEnum.HealthReduceEvent);
        // The list was first, second, first, second. Dropping the last "first" leaves first,
        // second, second; dropping the earliest would have given second, first, second.
        Assert.Equal("first,second,second", Joined());

        // The same method of another object is another handler.
        events.RemoveListening(EventEnum.HealthReduceEvent, new Listener(mJournal, "first").Handle);
        // Listener does not override equality, so a new object with the same label is a different
        // delegate target and all three registrations stay.
        Assert.Equal(3, events.HandlerCount(EventEnum.HealthReduceEvent));
    }

    [Fact]
    public void Removing_null_an_unknown_handler_or_an_unknown_id_changes_nothing()
    {
        var events = new EventManager();
        var a = Note("a");
        events.AddListening(EventEnum.AddHealthEvent, a);

        events.RemoveListening(EventEnum.AddHealthEvent, null!);
        // An equal label is not enough to match, as this delegate has its own closure. The next
        // call uses a known handler under an id that has no list.
        events.RemoveListening(EventEnum.AddHealthEvent, Note("other"));
        events.RemoveListening(EventEnum.GameFinishEvent, a);

        Assert.Equal(1, events.Count);
        events.SendListening(EventEnum.AddHealthEvent);
        Assert.Equal("a", Joined());
    }

    [Fact]
    public void An_id_whose_last_handler_is_removed_leaves_the_table()
    {
        var events = new EventManager();
        var a = Note("a");
        events.AddListening(EventEnum.StartInvincibleEvent, a);
        events.AddListening(EventEnum.StartInvincibleEvent, a);
        events.AddListening(EventEnum.EndInvincibleEvent, a);

        events.RemoveListening(EventEnum.StartInvincibleEvent, a);
        // One of the two registrations is left, so the id still counts. Only the second removal
        // empties its list and drops the id.
        Assert.Equal(2, events.Count);
        events.RemoveListening(EventEnum.StartInvincibleEvent, a);
        Assert.Equal(1, events.Count);
        Assert.Equal(0, events.HandlerCount(EventEnum.StartInvincibleEvent));

        // The id can be listened to again afterwards.
        events.AddListening(EventEnum.StartInvincibleEvent, a);
        events.SendListening(EventEnum.StartInvincibleEvent);
        Assert.Equal("a", Joined());
    }

    /// <summary>
    /// Handler b makes one change in the middle of the first send. That send must still run a, b
    /// and c as registered when it began, even if c was just removed; the second send shows the
    /// changed list.
    /// </summary>
    [Theory]
    [InlineData("remove-self", "a,b,c", "a,c")]
    [InlineData("remove-earlier", "a,b,c", "b,c")]
    [InlineData("remove-later", "a,b,c", "a,b")]
    [InlineData("add", "a,b,c", "a,b,c,d")]
    [InlineData("add-then-remove-self", "a,b,c", "a,c,d")]
    [InlineData("remove-all", "a,b,c", "")]
    public void Changes_made_during_a_send_count_from_the_next_send(string change, string firstSend, string secondSend)
    {
        var events = new EventManager();
        var id = EventEnum.CurLevelGetGoldEvent;
        var a = Note("a");
        var c = Note("c");
        var d = Note("d");
        // Limits the change to b's first call, so the second send runs over a list that nobody
        // alters any more.
        var done = false;
        // Declared before the lambda is assigned because the lambda has to name its own delegate
        // in order to remove it.
        Action<EventParams?>? b = null;
        b = _ =>
        {
            mJournal.Add("b");
            if (done)
            {
                return;
            }

            done = true;
            switch (change)
            {
                case "remove-self":
                    events.RemoveListening(id, b!);
                    break;
                case "remove-earlier":
                    events.RemoveListening(id, a);
                    break;
                case "remove-later":
                    events.RemoveListening(id, c);
                    break;
                case "add":
                    events.AddListening(id, d);
                    break;
                case "add-then-remove-self":
                    // d goes to the end before b leaves, so a,b,c becomes a,b,c,d and then a,c,d.
                    events.AddListening(id, d);
                    events.RemoveListening(id, b!);
                    break;
                case "remove-all":
                    events.RemoveListening(id, a);
                    events.RemoveListening(id, b!);
                    events.RemoveListening(id, c);
                    break;
            }
        };
        events.AddListening(id, a);
        events.AddListening(id, b);
        events.AddListening(id, c);

        events.SendListening(id);
        Assert.Equal(firstSend, Joined());

        mJournal.Clear();
        events.SendListening(id);
        Assert.Equal(secondSend, Joined());
        // Only "remove-all" expects an empty second send, and there the id itself must be gone
        // from the table as well.
        Assert.Equal(secondSend.Length == 0 ? 0 : 1, events.Count);
    }

    [Fact]
    public void A_nested_send_runs_to_completion_inside_the_outer_handler()
    {
        var events = new EventManager();
        var outer = EventEnum.ReviveSucceedEvent;
        var inner = EventEnum.AddHealthEvent;
        var depth = 0;
        events.AddListening(outer, _ =>
        {
            mJournal.Add("o1(" + depth + ")");
            // The test reads the old value, so only the very first call sends again. Without this
            // the handler would send its own id without end.
            if (depth++ == 0)
            {
                events.SendListening(inner);
                events.SendListening(outer);
            }

            mJournal.Add("o1-end");
        });
        var added = false;
        events.AddListening(outer, _ =>
        {
            mJournal.Add("o2");
            // Depth is already 2 when o2 first runs, inside the nested send. The flag keeps the
            // outer send's o2 from registering "late" a second time.
            if (depth == 2 && !added)
            {
                // Registered while the nested and the outer send are both under way: neither sees it.
                added = true;
                events.AddListening(outer, Note("late"));
            }
        });
        events.AddListening(inner, Note("i1"));
        events.AddListening(inner, Note("i2"));

        events.SendListening(outer);

        // The first o1 sends inner (i1,i2) and then outer again (o1(1),o1-end,o2). Only then does
        // it write its own o1-end, and the outer send goes on to its o2.
        Assert.Equal("o1(0),i1,i2,o1(1),o1-end,o2,o1-end,o2", Joined());
        mJournal.Clear();
        events.SendListening(outer);
        // Depth stays at 2 from the first round, so nothing nests now, and "late" runs last as the
        // newest registration.
        Assert.Equal("o1(2),o1-end,o2,late", Joined());
    }

    [Fact]
    public void Sending_an_id_nobody_listens_to_does_nothing()
    {
        TestScenes.Create();
        using var log = new LogCapture();
        var events = new EventManager();
        events.AddListening(EventEnum.StartGameEvent, Note("a"));

        events.SendListening(EventEnum.ShowRevivePanelEvent);
        events.SendListening(EventEnum.ShowRevivePanelEvent, new EventParams());

        // An id without handlers is no error: no call, no log message and no new entry in the
        // table, with or without a parameter.
        Assert.Empty(mJournal);
        Assert.Empty(log.Messages);
        Assert.Equal(1, events.Count);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_following_handlers_still_run()
    {
        TestScenes.Create();
        using var log = new LogCapture();
        var events = new EventManager();
        var param = new EventParams();
        param.Add(3);
        EventParams? seen = null;
        events.AddListening(EventEnum.HealthReduceEvent, Note("a"));
        events.AddListening(EventEnum.HealthReduceEvent, _ => throw new InvalidOperationException("sunk"));
        events.AddListening(EventEnum.HealthReduceEvent, p =>
        {
            seen = p;
            mJournal.Add("c");
        });

        events.SendListening(EventEnum.HealthReduceEvent, param);

        Assert.Equal("a,c", Joined());
        // The handler after the throwing one gets the very object that was sent, not a copy.
        Assert.Same(param, seen);
        var error = Assert.Single(log.Errors);
        Assert.Contains("sunk", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shared_instance_lasts_until_a_new_scene()
    {
        TestScenes.Create();
        var first = EventManager.Instance;
        first.AddListening(EventEnum.StartGameEvent, Note("a"));
        Assert.Same(first, EventManager.Instance);

        TestScenes.Create();
        // The new scene brings an empty manager, so the handler registered on the old one cannot
        // leak into later tests.
        Assert.NotSame(first, EventManager.Instance);
        Assert.Equal(0, EventManager.Instance.Count);
    }
}
