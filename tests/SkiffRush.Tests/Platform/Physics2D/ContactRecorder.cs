/*
 * Turns contact callbacks into evidence a test can assert on: the three callbacks raise separate
 * counts, then pass through Write, which keeps the other collider and adds the journal line.
 */
using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.Physics2D;

/// <summary>Counts the contact calls it gets and, given a journal, writes "label:kind:other".</summary>
public sealed class ContactRecorder : Component, IContactListener
{
    /// <summary>
    /// Recorders given the same list reveal the order of calls across objects.
    /// </summary>
    public List<string>? Journal;
    public string? Label;
    public int Begins;
    public int Stays;
    public int Ends;
    public Collider2D? LastOther;

    /// <summary>Runs after a begin was counted.</summary>
    public Action<ContactRecorder, Collider2D>? BeginHook;

    public void OnContactBegin(Collider2D other)
    {
        Begins++;
        Write("begin", other);
        // Comes last, so a hook already sees the count, LastOther and the journal line.
        BeginHook?.Invoke(this, other);
    }

    public void OnContactStay(Collider2D other)
    {
        Stays++;
        Write("stay", other);
    }

    public void OnContactEnd(Collider2D other)
    {
        Ends++;
        Write("end", other);
    }

    private void Write(string kind, Collider2D other)
    {
        LastOther = other;
        Journal?.Add((Label ?? Name) + ":" + kind + ":" + other.Owner.Name);
    }
}
