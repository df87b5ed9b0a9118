using SkiffRush.Platform;

namespace SkiffRush.Core;

/// <summary>
/// The synchronous event bus. A send calls the handlers registered for the id at the moment the send
/// began, in registration order; registrations made or removed during a send count from the next one.
/// </summary>
public sealed class EventManager : Singleton<EventManager>
{
    private readonly Dictionary<int, HandlerList> m_EventList = new();

    /// <summary>The number of event ids that have at least one handler.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var handlers in m_EventList.Values)
            {
                count += handlers.Items.Count > 0 ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> more handlers of <paramref name="eventType"/>, so that
    /// objects that listen while they are in play (pooled hints) register without growing a list: a
    /// loading step calls it. A list that loses its last handler is kept, with its room.
    /// </summary>
    public void ReserveListening(EventEnum eventType, int count)
    {
        var id = (int)eventType;
        if (!m_EventList.TryGetValue(id, out var handlers))
        {
            handlers = new HandlerList();
            m_EventList[id] = handlers;
        }

        handlers.Items.EnsureCapacity(handlers.Items.Count + count);
    }

    public void AddListening(EventEnum eventType, Action<EventParams?> callback)
    {
        if (callback == null)
        {
            return;
        }

        var id = (int)eventType;
        if (m_EventList.TryGetValue(id, out var handlers))
        {
            Writable(id, handlers).Items.Add(callback);
        }
        else
        {
            var created = new HandlerList();
            created.Items.Add(callback);
            m_EventList[id] = created;
        }
    }

    public void RemoveListening(EventEnum eventType, Action<EventParams?> callback)
    {
        var id = (int)eventType;
        if (callback == null || !m_EventList.TryGetValue(id, out var handlers))
        {
            return;
        }

        var index = handlers.Items.LastIndexOf(callback);
        if (index < 0)
        {
            return;
        }

        // An emptied list stays, so the next handler finds its room.
        Writable(id, handlers).Items.RemoveAt(index);
    }

    public void SendListening(EventEnum eventType, EventParams? param = null)
    {
        if (!m_EventList.TryGetValue((int)eventType, out var handlers))
        {
            return;
        }

        handlers.Readers++;
        try
        {
            var items = handlers.Items;
            var count = items.Count;
            for (var i = 0; i < count; i++)
            {
                try
                {
                    items[i](param);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "handler of " + eventType + " failed");
                }
            }
        }
        finally
        {
            handlers.Readers--;
        }
    }

    public void RemoveEventByType(EventEnum eventType) => m_EventList.Remove((int)eventType);

    /// <summary>Handlers registered for an id (for tests and the console).</summary>
    public int HandlerCount(EventEnum eventType) =>
        m_EventList.TryGetValue((int)eventType, out var handlers) ? handlers.Items.Count : 0;

    // A list being walked by a send is never changed: the change goes to a fresh copy that takes its
    // place, so the running send keeps the handlers it started with.
    private HandlerList Writable(int id, HandlerList handlers)
    {
        if (handlers.Readers == 0)
        {
            return handlers;
        }

        var copy = new HandlerList();
        copy.Items.AddRange(handlers.Items);
        copy.Items.EnsureCapacity(handlers.Items.Capacity);
        m_EventList[id] = copy;
        return copy;
    }

    private sealed class HandlerList
    {
        public readonly List<Action<EventParams?>> Items = new();
        public int Readers;
    }
}
