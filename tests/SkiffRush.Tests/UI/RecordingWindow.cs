/*
 * Stands in for a real window in tests of the window framework, so that the order of open, close
 * and reload calls can be read back from the journal.
 */
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

/// <summary>A window that writes each call of the framework into its journal.</summary>
public sealed class RecordingWindow : UIWindow
{
    public WindowJournal? Journal;
    public bool FailOnOpen;

    /// <summary>
    /// The entry is written before the throw, so a failed opening is still recorded. Arguments 1
    /// and 2 give "name:open(1,2)"; without arguments the brackets are left out.
    /// </summary>
    public override void OnOpenWindow(object[] objs)
    {
        Journal?.Add(m_WindowName + ":open" + (objs.Length > 0 ? "(" + string.Join(",", objs) + ")" : string.Empty));
        if (FailOnOpen)
        {
            throw new InvalidOperationException("the window broke");
        }
    }

    public override void OnCloseWindow(bool destroy = false) => Journal?.Add(m_WindowName + (destroy ? ":destroy" : ":close"));

    public override void OnReloadWindow() => Journal?.Add(m_WindowName + ":reload");
}
