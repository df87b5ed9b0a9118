namespace SkiffRush.Tests.UI;

/// <summary>What the test windows were told, shared by a template and its copies.</summary>
public sealed class WindowJournal
{
    public List<string> Entries { get; } = new();

    public void Add(string entry) => Entries.Add(entry);

    public void Clear() => Entries.Clear();
}
