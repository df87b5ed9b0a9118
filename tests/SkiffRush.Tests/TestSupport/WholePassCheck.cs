using System.Text;
using SkiffRush.Platform;

namespace SkiffRush.Tests.TestSupport;

/// <summary>
/// Checks the UI world's pass on every frame of a scene: runs at the end of the frame, after the
/// pass, notes what it left (the draw list, every label's letters, the placement and rectangle of
/// every object shown under a canvas), lays everything out and collects it again as though all had
/// changed, and notes where the two differ. A change the pass missed shows as a difference in the
/// frame it was made. The first few differences are kept for the failure message.
/// </summary>
public sealed class WholePassCheck : ISceneSystem
{
    private readonly UiWorld mWorld;
    private readonly List<string> mProblems = new();
    private readonly List<Record> mBefore = new();
    private readonly List<Record> mAfter = new();

    private WholePassCheck(Scene scene)
    {
        mWorld = UiWorld.Of(scene);
    }

    public SystemPhase Phase => SystemPhase.FrameEnd;

    public int FramesChecked { get; private set; }

    /// <summary>Frames in which the pass collected fewer canvases than were shown: it kept some as they were.</summary>
    public int FramesThatKeptCanvases { get; private set; }

    /// <summary>Frames in which the pass laid out and collected nothing at all.</summary>
    public int FramesThatDidNothing { get; private set; }

    /// <summary>Frames in which the pass collected some canvas again.</summary>
    public int FramesThatCollected { get; private set; }

    public int ProblemCount { get; private set; }

    public string Summary =>
        FramesChecked + " frames checked: " + FramesThatKeptCanvases + " kept a canvas as it was, " + FramesThatCollected + " collected a canvas again, "
        + FramesThatDidNothing + " did nothing; " + ProblemCount + " differed";

    public IReadOnlyList<string> Problems => mProblems;

    /// <summary>Checks <paramref name="scene"/> from its next frame on (after its UI world's pass, which this makes if needed).</summary>
    public static WholePassCheck Install(Scene scene)
    {
        var check = new WholePassCheck(scene);
        scene.AddSystem(check);
        return check;
    }

    public void Run(Scene scene) => CheckNow("frame " + scene.Time.FrameCount);

    /// <summary>Compares what the last pass left with a whole pass now.</summary>
    public void CheckNow(string when)
    {
        FramesChecked++;
        var collected = mWorld.CanvasesCollectedLastPass;
        if (collected < mWorld.CanvasCount)
        {
            FramesThatKeptCanvases++;
        }

        if (collected == 0 && mWorld.CanvasesLaidOutLastPass == 0)
        {
            FramesThatDidNothing++;
        }

        if (collected > 0)
        {
            FramesThatCollected++;
        }

        Note(mBefore);
        mWorld.PrepareWhole();
        Note(mAfter);
        var difference = FirstDifference();
        if (difference != null)
        {
            ProblemCount++;
            if (mProblems.Count < 5)
            {
                mProblems.Add(when + ": " + difference);
            }
        }
    }

    /// <summary>Fails with the first differences when there were any, and with how few frames were checked when there were none.</summary>
    public void AssertAgreed(int atLeastFrames)
    {
        Assert.True(ProblemCount == 0, ProblemCount + " frames differed from a whole layout:\n" + string.Join("\n", mProblems));
        Assert.True(FramesChecked >= atLeastFrames, "only " + FramesChecked + " frames were checked");
    }

    private void Note(List<Record> records)
    {
        records.Clear();
        for (var i = 0; i < mWorld.DrawItemCount; i++)
        {
            var item = mWorld.GetDrawItem(i);
            records.Add(new Record(item.Graphic.Owner, "draws " + Describe(item) + Letters(item.Graphic)));
        }

        for (var i = 0; i < mWorld.CanvasCount; i++)
        {
            NotePlacements(records, mWorld.GetCanvas(i).Transform);
        }
    }

    private static void NotePlacements(List<Record> records, Transform t)
    {
        if (!t.Owner.ActiveSelf)
        {
            return;
        }

        var text = "at " + t.LocalPosition + " turned " + t.LocalRotation + " scaled " + t.LocalScale;
        if (t.Owner.GetComponent<RectTransform>() is { } rect)
        {
            text += " anchors " + rect.AnchorMin + "-" + rect.AnchorMax + " pivot " + rect.Pivot + " size " + rect.SizeDelta;
        }

        records.Add(new Record(t.Owner, text));
        for (var i = 0; i < t.ChildCount; i++)
        {
            NotePlacements(records, t.GetChild(i));
        }
    }

    private static string Describe(in UiDrawItem item) =>
        item.Graphic.GetType().Name + " for canvas " + item.Canvas.Name + " rect " + item.Rect + " matrix " + item.ToScreen
        + (item.IsClipped ? " clipped to " + item.Clip : " unclipped");

    private static string Letters(Graphic graphic)
    {
        if (graphic is not TextLabel label)
        {
            return string.Empty;
        }

        var text = new StringBuilder(" letters at size " + label.UsedFontSize + ":");
        for (var i = 0; i < label.GlyphCount; i++)
        {
            var g = label.GetGlyph(i);
            text.Append(' ').Append(g.Char).Append('@').Append(g.X).Append(',').Append(g.Top).Append('/').Append(g.Size);
        }

        return text.ToString();
    }

    private string? FirstDifference()
    {
        for (var i = 0; i < Math.Min(mBefore.Count, mAfter.Count); i++)
        {
            if (mBefore[i] != mAfter[i])
            {
                return "at " + Path(mAfter[i].Owner) + " the pass left\n    " + mBefore[i].Owner.Name + " " + mBefore[i].Text
                    + "\n  a whole layout gives\n    " + mAfter[i].Owner.Name + " " + mAfter[i].Text;
            }
        }

        return mBefore.Count == mAfter.Count
            ? null
            : "the pass left " + mBefore.Count + " notes, a whole layout " + mAfter.Count + " (draw items " + mWorld.DrawItemCount + ")";
    }

    private static string Path(SceneObject obj)
    {
        var path = obj.Name;
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            path = t.Owner.Name + "/" + path;
        }

        return path;
    }

    private readonly record struct Record(SceneObject Owner, string Text);
}
