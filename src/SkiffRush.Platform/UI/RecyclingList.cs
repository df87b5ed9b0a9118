using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// A long list shown with few objects: on the object of a <see cref="Platform.ScrollView"/>, it
/// makes just enough copies of <see cref="Template"/> to fill the viewport plus one line, lays
/// them out in lines of <see cref="Columns"/> cells of <see cref="ItemSize"/> and, as the content
/// scrolls, hands each copy that leaves the view to a data index coming into it.
/// <para>
/// The items are made before the list's first frame once the viewport has a size: each is
/// reported once to <see cref="ItemCreated"/>, in order; then every item that shows a data index
/// is reported to <see cref="ItemShown"/> (item, data index, child index = the item's creation
/// index), and <see cref="Loaded"/> follows. From then on <see cref="ItemShown"/> is called each
/// time an item takes another data index, and for every shown item on <see cref="Refresh"/>.
/// Items without data (past <see cref="DataCount"/>) are deactivated.
/// </para>
/// </summary>
public sealed class RecyclingList : Component
{
    private readonly List<SceneObject> mItems = new();
    private readonly List<int> mShown = new();
    private int mColumns = 1;
    private int mDataCount;
    private int mPendingScroll;
    private bool mLoaded;

    public SceneObject? Template { get; set; }

    public ListDirection Direction { get; set; } = ListDirection.Vertical;

    /// <summary>Cells side by side across the scrolling direction (columns of a vertical list, rows of a horizontal one).</summary>
    public int Columns
    {
        get => mColumns;
        set => mColumns = Math.Max(1, value);
    }

    /// <summary>The cell each item is placed in (the item's own rectangle is left as it is).</summary>
    public Vector2 ItemSize { get; set; } = new(100f);

    /// <summary>Space between cells.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>The scroll view moved by the list; the one on the list's object when not set.</summary>
    public ScrollView? ScrollView { get; set; }

    /// <summary>Called once with each item the list makes, in the order it makes them.</summary>
    public Action<SceneObject>? ItemCreated { get; set; }

    /// <summary>Called with an item, the data index it now shows and its child (creation) index.</summary>
    public Action<SceneObject, int, int>? ItemShown { get; set; }

    /// <summary>Called once, after the items were made and first shown.</summary>
    public Action? Loaded { get; set; }

    public bool IsLoaded => mLoaded;

    /// <summary>How many items the list made.</summary>
    public int ItemCount => mItems.Count;

    public SceneObject GetItem(int childIndex) => mItems[childIndex];

    /// <summary>The data index item <paramref name="childIndex"/> shows, or -1.</summary>
    public int ShownIndexOf(int childIndex) => mShown[childIndex];

    public int DataCount
    {
        get => mDataCount;
        set
        {
            mDataCount = Math.Max(0, value);
            if (mLoaded)
            {
                UpdateShown(all: false);
            }
        }
    }

    /// <summary>Shows every item's data again (<see cref="ItemShown"/> for each item in view).</summary>
    public void Refresh()
    {
        if (mLoaded)
        {
            UpdateShown(all: true);
        }
    }

    /// <summary>
    /// Scrolls so that the line holding item <paramref name="index"/> is at the start of the view,
    /// as far as the content allows. Indices count from 1: ScrollToIndex(1) is the first item.
    /// Before the items exist the request waits for them.
    /// </summary>
    public void ScrollToIndex(int index)
    {
        if (!mLoaded)
        {
            mPendingScroll = Math.Max(1, index);
            return;
        }

        var scroll = Scroll;
        var content = scroll?.Content;
        if (scroll == null || content == null)
        {
            return;
        }

        var line = Math.Max(0, index - 1) / mColumns;
        var offset = Math.Clamp(line * Stride, 0f, MathF.Max(0f, ContentExtent - ViewExtent(scroll)));
        var at = content.AnchoredPosition;
        content.AnchoredPosition = Direction == ListDirection.Vertical ? at with { Y = offset } : at with { X = -offset };
        scroll.StopMovement();
        UpdateShown(all: false);
    }

    protected override void OnFirstFrame() => TryLoad();

    protected override void OnAfterFrame()
    {
        if (!mLoaded)
        {
            TryLoad();
            return;
        }

        if (Scroll is { } scroll && SlotsFor(scroll) > mItems.Count)
        {
            // The view grew: more items, and everyone takes its place again.
            MakeItems(scroll.Content!, SlotsFor(scroll));
            UpdateShown(all: true);
            return;
        }

        UpdateShown(all: false);
    }

    protected internal override void OnCopied(Component original, ObjectCopyMap map)
    {
        ItemCreated = DelegateCopy.Remap(ItemCreated, map);
        ItemShown = DelegateCopy.Remap(ItemShown, map);
        Loaded = DelegateCopy.Remap(Loaded, map);
    }

    private ScrollView? Scroll => ScrollView ?? Owner.GetComponent<ScrollView>();

    private bool Vertical => Direction == ListDirection.Vertical;

    private float Stride => Vertical ? ItemSize.Y + Spacing.Y : ItemSize.X + Spacing.X;

    private int Lines => (mDataCount + mColumns - 1) / mColumns;

    private float ContentExtent => Lines == 0 ? 0f : (Lines * Stride) - (Vertical ? Spacing.Y : Spacing.X);

    private float ViewExtent(ScrollView scroll)
    {
        var size = scroll.ViewRect.Rect.Size;
        return Vertical ? size.Y : size.X;
    }

    private int SlotsFor(ScrollView scroll) => ((int)MathF.Ceiling(ViewExtent(scroll) / MathF.Max(1f, Stride)) + 1) * mColumns;

    private void TryLoad()
    {
        var scroll = Scroll;
        var content = scroll?.Content;
        if (scroll == null || content == null || Template == null || ViewExtent(scroll) <= 0f)
        {
            return;
        }

        // The content hangs from the start of the view and stretches across it.
        if (Vertical)
        {
            content.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        }
        else
        {
            content.Place(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        }

        mLoaded = true;
        SizeContent(content);
        MakeItems(content, SlotsFor(scroll));
        if (mPendingScroll > 0)
        {
            var index = mPendingScroll;
            mPendingScroll = 0;
            ScrollToIndex(index);
        }

        UpdateShown(all: true);
        Call(Loaded);
    }

    private void MakeItems(RectTransform content, int count)
    {
        var template = Template!;
        while (mItems.Count < count)
        {
            var item = template.Copy();
            item.SetActive(true);
            item.Transform.SetParent(content.Transform, keepWorldPlacement: false);
            var rect = RectTransform.Of(item);
            // Cells are measured from the content's top-left corner.
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(0f, 1f);
            mItems.Add(item);
            mShown.Add(-1);
            if (ItemCreated != null)
            {
                try
                {
                    ItemCreated(item);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "the item-created handler of " + Name + " failed");
                }
            }
        }
    }

    private void SizeContent(RectTransform content)
    {
        var size = content.Size;
        content.SetSize(Vertical ? size with { Y = ContentExtent } : size with { X = ContentExtent });
    }

    /// <summary>Hands the items to the data indices now in view; with <paramref name="all"/> every shown item is reported again.</summary>
    private void UpdateShown(bool all)
    {
        var scroll = Scroll;
        var content = scroll?.Content;
        if (scroll == null || content == null || mItems.Count == 0)
        {
            return;
        }

        SizeContent(content);
        var slots = mItems.Count;
        var visibleLines = slots / mColumns;
        var at = content.AnchoredPosition;
        var offset = Vertical ? at.Y : -at.X;
        var firstLine = Math.Clamp((int)MathF.Floor(offset / MathF.Max(1f, Stride)), 0, Math.Max(0, Lines - visibleLines));
        var first = firstLine * mColumns;
        for (var index = first; index < first + slots; index++)
        {
            var slot = index % slots;
            var item = mItems[slot];
            if (item.IsDestroyed)
            {
                continue;
            }

            if (index >= mDataCount)
            {
                mShown[slot] = -1;
                item.SetActive(false);
                continue;
            }

            if (!all && mShown[slot] == index && item.ActiveSelf)
            {
                continue;
            }

            mShown[slot] = index;
            item.SetActive(true);
            Place(content, item, index);
            if (ItemShown != null)
            {
                try
                {
                    ItemShown(item, index, slot);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "the item-shown handler of " + Name + " failed");
                }
            }
        }
    }

    private void Place(RectTransform content, SceneObject item, int index)
    {
        var line = index / mColumns;
        var across = index % mColumns;
        var area = content.Rect;
        float left;
        float top;
        if (Vertical)
        {
            left = area.XMin + (across * (ItemSize.X + Spacing.X));
            top = area.YMax - (line * Stride);
        }
        else
        {
            left = area.XMin + (line * Stride);
            top = area.YMax - (across * (ItemSize.Y + Spacing.Y));
        }

        var rect = RectTransform.Of(item);
        var pivot = rect.Pivot;
        rect.SetLocalPivotPosition(new Vector2(left + (pivot.X * ItemSize.X), top - ((1f - pivot.Y) * ItemSize.Y)));
    }

    private void Call(Action? action)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, "the loaded handler of " + Name + " failed");
        }
    }
}
