/*
 * Turns each lifecycle callback into a "label:event" entry, such as "r:created", so that several
 * instances given one list show in which order their calls came.
 */
using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.SceneGraph;

/// <summary>Writes each lifecycle call it gets into a shared journal, tagged with its label.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// While this is null, Note drops the entry, so calls that come before a test sets the list
    /// leave no trace.
    /// </summary>
    public List<string>? Journal;
    public string Label = "r";
    /// <summary>
    /// Silences just the three step callbacks, which would otherwise bury the lifecycle entries.
    /// </summary>
    public bool RecordSteps = true;

    protected override void OnCreated() => Note("created");

    protected override void OnActivated() => Note("activated");

    protected override void OnFirstFrame() => Note("first");

    protected override void OnFixedStep()
    {
        if (RecordSteps)
        {
            Note("fixed");
        }
    }

    protected override void OnFrame()
    {
        if (RecordSteps)
        {
            Note("frame");
        }
    }

    protected override void OnAfterFrame()
    {
        if (RecordSteps)
        {
            Note("after");
        }
    }

    protected override void OnDeactivated() => Note("deactivated");

    protected override void OnDestroyed() => Note("destroyed");

    protected override void OnQuit() => Note("quit");

    private void Note(string what) => Journal?.Add(Label + ":" + what);
}
