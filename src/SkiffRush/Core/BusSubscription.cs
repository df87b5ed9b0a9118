/*
 * Remembers a bus, event id and handler for later removal; it registers nothing itself, so the
 * caller adds the handler first, as GameBehaviour.Listen does.
 */
namespace SkiffRush.Core;

/// <summary>One handler registered on a bus; disposing it removes that registration.</summary>
public sealed class BusSubscription : IDisposable
{
    private readonly EventManager mBus;
    private readonly EventEnum mEventType;
    private Action<EventParams?>? mHandler;

    public BusSubscription(EventManager bus, EventEnum eventType, Action<EventParams?> handler)
    {
        mBus = bus;
        mEventType = eventType;
        mHandler = handler;
    }

    public void Dispose()
    {
        if (mHandler != null)
        {
            mBus.RemoveListening(mEventType, mHandler);
            // Cleared so that a second Dispose cannot remove another, equal registration of the
            // same handler.
            mHandler = null;
        }
    }

    public override string ToString() => "subscription to " + mEventType;
}
