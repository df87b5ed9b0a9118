using System.Numerics;
using System.Runtime.InteropServices;

namespace SkiffRush.Platform;

/// <summary>
/// The scene's canvases and what they draw. Its pass (<see cref="Prepare"/>, run at the end of
/// every frame, and by the UI input at the start of a frame in which the pointer goes down or up or
/// the screen changed size) places the screen canvases over the screen, keeps every rectangle on
/// its anchors, lays out grids, and keeps the draw list: the graphics of every canvas in sort
/// order, each canvas in hierarchy order. The pointer is tested against the same list from its end.
/// <para>
/// Only what changed is done again. Changes mark their transforms up to the top (see
/// <see cref="Transform"/>): a screen canvas is laid out only along the marked branches (and
/// wholly below an object whose own rectangle or placement changed), and a canvas is collected
/// again only when something under it or its own placement changed; every other canvas keeps its
/// part of the draw list as it was. Colours, sprites and fills are read by the drawer as they are
/// at drawing time, so changing them needs no pass. Nothing is allocated once the lists have grown.
/// </para>
/// </summary>
public sealed class UiWorld : ISceneSystem
{
    private readonly List<Canvas> mCanvases = new();
    private readonly Scene mScene;

    // The draw list and the one the next rebuild writes into; they swap.
    private List<UiDrawItem> mItems = new(256);
    private List<UiDrawItem> mNextItems = new(256);
    private long mNextSequence;
    private int mPassWidth = -1;
    private int mPassHeight = -1;
    private ITextMeasurer? mPassMeasurer;
    private bool mCanvasesChanged;

    private UiWorld(Scene scene)
    {
        mScene = scene;
    }

    public SystemPhase Phase => SystemPhase.FrameEnd;

    /// <summary>Measures text for layout; the desktop puts its font's measurer here.</summary>
    public ITextMeasurer Measurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Active canvases, in drawing order as of the last pass.</summary>
    public int CanvasCount => mCanvases.Count;

    public Canvas GetCanvas(int index) => mCanvases[index];

    /// <summary>Graphics to draw, in order, as of the last pass.</summary>
    public int DrawItemCount => mItems.Count;

    public UiDrawItem GetDrawItem(int index) => mItems[index];

    /// <summary>Screen canvases the last pass laid out (along their changed branches or whole).</summary>
    internal int CanvasesLaidOutLastPass { get; private set; }

    /// <summary>Canvases whose graphics the last pass collected again; the others kept theirs.</summary>
    internal int CanvasesCollectedLastPass { get; private set; }

    /// <summary>Every pass lays out and collects every canvas, whatever changed (to compare against).</summary>
    internal bool AlwaysWhole { get; set; }

    /// <summary>The scene's UI world, made and added to the scene's systems on first use.</summary>
    public static UiWorld Of(Scene scene)
    {
        var world = scene.GetSystem<UiWorld>();
        if (world == null)
        {
            world = new UiWorld(scene);
            scene.AddSystem(world);
        }

        return world;
    }

    public void Run(Scene scene) => Prepare();

    /// <summary>Layout passes run so far.</summary>
    public int PassCount { get; private set; }

    /// <summary>Whether the screen has another size than at the last pass.</summary>
    public bool ScreenChangedSincePass(Screen screen) => screen.Width != mPassWidth || screen.Height != mPassHeight;

    /// <summary>Lays out what changed since the last pass and brings the draw list up to date.</summary>
    public void Prepare() => Pass(AlwaysWhole);

    /// <summary>Lays out every canvas and collects the draw list anew, as though everything had changed.</summary>
    internal void PrepareWhole() => Pass(whole: true);

    /// <summary>The topmost graphic that catches the pointer at <paramref name="screen"/>, or none.</summary>
    public Graphic? Pick(Vector2 screen)
    {
        for (var i = mItems.Count - 1; i >= 0; i--)
        {
            var item = mItems[i];
            var graphic = item.Graphic;
            if (!graphic.CatchesPointer || !graphic.IsActiveAndEnabled)
            {
                continue;
            }

            if (item.IsClipped && !item.Clip.Contains(screen))
            {
                continue;
            }

            if (!Matrix3x2.Invert(item.ToScreen, out var toLocal))
            {
                continue;
            }

            if (item.Rect.Contains(Vector2.Transform(screen, toLocal)))
            {
                return graphic;
            }
        }

        return null;
    }

    /// <summary>Makes room for <paramref name="canvases"/> active canvases and <paramref name="graphics"/> graphics to draw.</summary>
    public void Reserve(int canvases, int graphics)
    {
        mCanvases.EnsureCapacity(canvases);
        mItems.EnsureCapacity(graphics);
        mNextItems.EnsureCapacity(graphics);
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (canvas.mListed)
        {
            return;
        }

        canvas.mListed = true;
        canvas.mJoined = true;
        canvas.mSequence = ++mNextSequence;
        mCanvases.Add(canvas);
        mCanvasesChanged = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        if (!canvas.mListed)
        {
            return;
        }

        canvas.mListed = false;
        mCanvases.Remove(canvas);
        mCanvasesChanged = true;
    }

    /// <summary>The local matrix of a transform: scale, then rotation, then position.</summary>
    internal static Matrix4x4 LocalMatrix(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    internal static Matrix4x4 WorldMatrix(Transform t) =>
        t.Parent == null ? LocalMatrix(t) : LocalMatrix(t) * WorldMatrix(t.Parent);

    /// <summary>The part of a 3D matrix that maps points of the z = 0 plane onto the screen's x and y.</summary>
    internal static Matrix3x2 Flatten(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    private void Pass(bool whole)
    {
        PassCount++;
        var screen = mScene.Screen;
        var resized = ScreenChangedSincePass(screen);
        mPassWidth = screen.Width;
        mPassHeight = screen.Height;
        var remeasured = Measurer != mPassMeasurer;
        mPassMeasurer = Measurer;

        // Whether a canvas lies under another changes only when canvases come or go, or with a move.
        var recheck = whole || mCanvasesChanged;
        var rebuild = SortCanvases() || mCanvasesChanged || whole;
        mCanvasesChanged = false;
        CanvasesLaidOutLastPass = 0;
        CanvasesCollectedLastPass = 0;

        for (var i = 0; i < mCanvases.Count; i++)
        {
            var canvas = mCanvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var t = canvas.Transform;
            var stale = whole || canvas.mJoined;
            if (recheck || stale || t.ChangedSinceLayout)
            {
                var screenCanvas = canvas.IsScreenCanvas;
                if (screenCanvas != canvas.mWasScreen)
                {
                    canvas.mWasScreen = screenCanvas;
                    stale = true;
                }
            }

            canvas.mStale = stale;
            if (!canvas.mWasScreen)
            {
                continue;
            }

            if (stale || resized || t.MovedSinceLayout || t.AncestorMovedSinceLayout())
            {
                canvas.CoverScreen(screen);
                LayOut(t, isCanvas: true, whole: true);
                CanvasesLaidOutLastPass++;
            }
            else if (t.ChangedSinceLayout)
            {
                LayOut(t, isCanvas: true, whole: false);
                CanvasesLaidOutLastPass++;
            }
        }

        // After all layout, which may have moved canvases inside others.
        for (var i = 0; i < mCanvases.Count; i++)
        {
            var canvas = mCanvases[i];
            var t = canvas.Transform;
            canvas.mStale |= remeasured || t.ChangedSinceLayout || t.AncestorMovedSinceLayout();
            rebuild |= canvas.mStale;
        }

        // Cleared before collecting: what collecting itself changes (a label given the rectangle
        // it lacked) is taken in by the next pass.
        for (var i = 0; i < mCanvases.Count; i++)
        {
            var canvas = mCanvases[i];
            canvas.Transform.ClearLayoutMarks();
            canvas.Transform.ClearAncestorsMoved();
            canvas.mJoined = false;
        }

        if (rebuild)
        {
            Rebuild();
        }
    }

    /// <summary>The draw list anew: each canvas's part collected again where it went stale, else copied over.</summary>
    private void Rebuild()
    {
        var next = mNextItems;
        next.Clear();
        var kept = CollectionsMarshal.AsSpan(mItems);
        for (var i = 0; i < mCanvases.Count; i++)
        {
            var canvas = mCanvases[i];
            var start = next.Count;
            if (!canvas.IsActiveAndEnabled)
            {
                canvas.mItemCount = 0;
            }
            else if (canvas.mStale)
            {
                CanvasesCollectedLastPass++;
                Collect(next, canvas, canvas.Transform, WorldMatrix(canvas.Transform), false, default, start: true);
            }
            else
            {
                next.AddRange(kept.Slice(canvas.mItemStart, canvas.mItemCount));
            }

            canvas.mItemStart = start;
            canvas.mItemCount = next.Count - start;
            canvas.mStale = false;
        }

        mNextItems = mItems;
        mItems = next;
    }

    /// <summary>Sorts the canvases into drawing order; whether any moved.</summary>
    private bool SortCanvases()
    {
        // Stable insertion sort: by sort order, then by when the canvas became active.
        var moved = false;
        for (var i = 1; i < mCanvases.Count; i++)
        {
            var canvas = mCanvases[i];
            var j = i - 1;
            while (j >= 0 && Before(canvas, mCanvases[j]))
            {
                mCanvases[j + 1] = mCanvases[j];
                j--;
                moved = true;
            }

            mCanvases[j + 1] = canvas;
        }

        return moved;
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.mSequence < b.mSequence);

    /// <summary>
    /// Top down, so that every rectangle is measured against its parent's final one. Only branches
    /// with a change are walked, and everything below an object whose rectangle may be new
    /// (<paramref name="whole"/>): there every child measures against it again.
    /// </summary>
    private static void LayOut(Transform t, bool isCanvas, bool whole)
    {
        var obj = t.Owner;
        if (!obj.ActiveSelf || (!whole && !t.ChangedSinceLayout))
        {
            return;
        }

        if (!isCanvas)
        {
            obj.GetComponent<RectTransform>()?.Follow();
        }

        if (obj.GetComponent<GridLayout>() is { IsActiveAndEnabled: true } grid)
        {
            grid.Arrange();
        }

        var below = whole || t.MovedSinceLayout;
        for (var i = 0; i < t.ChildCount; i++)
        {
            LayOut(t.GetChild(i), isCanvas: false, below);
        }
    }

    private void Collect(List<UiDrawItem> items, Canvas canvas, Transform t, Matrix4x4 world, bool clipped, UiRect clip, bool start)
    {
        var obj = t.Owner;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        var components = obj.ComponentList;
        if (!start)
        {
            for (var i = 0; i < components.Count; i++)
            {
                // A canvas inside this one draws in its own turn.
                if (components[i] is Canvas { IsActiveAndEnabled: true })
                {
                    return;
                }
            }
        }

        var rectTransform = obj.GetComponent<RectTransform>();
        var rect = rectTransform?.Rect ?? default;
        var toScreen = Flatten(world);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                if (graphic is TextLabel label)
                {
                    label.UpdateLayout(Measurer);

                    // Laid out, a label has a rectangle, given to it if it had none.
                    if (rectTransform == null && obj.GetComponent<RectTransform>() is { } given)
                    {
                        rectTransform = given;
                        rect = given.Rect;
                    }
                }

                items.Add(new UiDrawItem(graphic, canvas, toScreen, rect, clipped, clip));
            }
        }

        if (obj.GetComponent<ClipArea>() is { IsActiveAndEnabled: true })
        {
            var box = UiRect.Bounding(
                Vector2.Transform(rect.Min, toScreen),
                Vector2.Transform(new Vector2(rect.XMin, rect.YMax), toScreen),
                Vector2.Transform(rect.Max, toScreen),
                Vector2.Transform(new Vector2(rect.XMax, rect.YMin), toScreen));
            clip = clipped ? clip.Intersect(box) : box;
            clipped = true;
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            Collect(items, canvas, child, LocalMatrix(child) * world, clipped, clip, start: false);
        }
    }
}
