using SkiffRush.Platform;

namespace SkiffRush.Core;

/// <summary>A behaviour of the game: besides the engine's services it listens on the event bus.</summary>
public abstract class GameBehaviour : Behaviour
{
    /// <summary>
    /// Registers <paramref name="handler"/> for <paramref name="eventType"/> until this behaviour is
    /// destroyed, when the registration is removed again.
    /// </summary>
    protected void Listen(EventEnum eventType, Action<EventParams?> handler)
    {
        var bus = EventManager.Instance;
        bus.AddListening(eventType, handler);
        ReleaseOnDestroy(new BusSubscription(bus, eventType, handler));
    }
}
