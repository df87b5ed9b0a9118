using SkiffRush.Core;

namespace SkiffRush.Tests.Core;

/// <summary>An event handler owner: each call writes its label into a shared journal.</summary>
public sealed class Listener
{
    private readonly List<string> mJournal;
    private readonly string mLabel;

    public Listener(List<string> journal, string label)
    {
        mJournal = journal;
        mLabel = label;
    }

    public void Handle(EventParams? param) => mJournal.Add(mLabel);
}
