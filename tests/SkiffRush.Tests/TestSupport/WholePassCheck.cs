using System.Numerics;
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

    /// <summary>What the last pass left: the draw list with every label's letters, then every shown object's placement and rectangle.</summary>
    public string[] Snapshot()
    {
        var records = new List<Record>();
        Note(records);
        return records.Select(r => r.ToString()).ToArray();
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
            records.Add(new Record(item.Graphic.Owner, item.Graphic, item.Canvas, item.ToScreen, item.Rect, item.IsClipped, item.Clip, Letters(item.Graphic)));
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

        var record = new Record(t.Owner) { Position = t.LocalPosition, Rotation = t.LocalRotation, Scale = t.LocalScale };
        if (t.Owner.GetComponent<RectTransform>() is { } rect)
        {
            record = record with { Anchors = new Vector4(rect.AnchorMin, rect.AnchorMax.X, rect.AnchorMax.Y), Pivot = rect.Pivot, SizeDelta = rect.SizeDelta };
        }

        records.Add(record);
        for (var i = 0; i < t.ChildCount; i++)
        {
            NotePlacements(records, t.GetChild(i));
        }
    }

    /// <summary>The letters of a label as laid out: where each sits and how big, folded into one number.</summary>
    private static int Letters(Graphic graphic)
    {
        if (graphic is not TextLabel label)
        {
            return 0;
        }

        var hash = new HashCode();
        hash.Add(label.UsedFontSize);
        for (var i = 0; i < label.GlyphCount; i++)
        {
            hash.Add(label.GetGlyph(i));
        }

        return hash.ToHashCode();
    }

    private string? FirstDifference()
    {
        for (var i = 0; i < Math.Min(mBefore.Count, mAfter.Count); i++)
        {
            if (mBefore[i] != mAfter[i])
            {
                return "at " + Path(mAfter[i].Owner) + " the pass left\n    " + mBefore[i] + "\n  a whole layout gives\n    " + mAfter[i];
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

    /// <summary>A graphic drawn (with its label's letters), or an object's placement and rectangle.</summary>
    private readonly record struct Record(
        SceneObject Owner,
        Graphic? Graphic = null,
        Canvas? Canvas = null,
        Matrix3x2 ToScreen = default,
        UiRect Rect = default,
        bool IsClipped = false,
        UiRect Clip = default,
        int Letters = 0)
    {
        public Vector3 Position { get; init; }

        public Quaternion Rotation { get; init; }

        public Vector3 Scale { get; init; }

        public Vector4 Anchors { get; init; }

        public Vector2 Pivot { get; init; }

        public Vector2 SizeDelta { get; init; }
    }
}
