using SkiffRush.Core;

namespace SkiffRush.Tests.Gameplay;

/// <summary>
/// Records the sends of some events in order, with what their list held at the moment of the send
/// (shared lists are refilled later).
/// </summary>
public sealed class BusRecorder
{
    private readonly List<Sent> mSent = new();

    public BusRecorder(params EventEnum[] ids)
    {
        foreach (var id in ids)
        {
            EventManager.Instance.AddListening(id, p => mSent.Add(new Sent(id, p != null, p?.GetCount() ?? 0, p?.Get(0), p)));
        }
    }

    public IReadOnlyList<Sent> All => mSent;

    public IEnumerable<Sent> Of(EventEnum id) => mSent.Where(s => s.Id == id);

    public int Count(EventEnum id) => mSent.Count(s => s.Id == id);

    public void Clear() => mSent.Clear();

    /// <summary>One send: whether a list came with it, its length and first value then, and the list itself.</summary>
    public readonly record struct Sent(EventEnum Id, bool HasList, int Length, object? First, EventParams? List);
}
