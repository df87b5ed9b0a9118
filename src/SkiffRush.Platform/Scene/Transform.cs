using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent, and the
/// ordered children. World values are derived from the parent chain on each read.
/// A child that leaves only clears its place in the parent's list (each child knows its place), so
/// leaving a parent of thousands costs the same as leaving a parent of one; the places are closed
/// up, in order, the next time the children are read or when half of the list is empty.
/// <para>
/// Every change that can alter how UI looks marks the transform for the UI pass: its own placement,
/// its rectangle or its active flag (<see cref="MovedSinceLayout"/>), and, on the way up to the
/// top, that something below changed (<see cref="ChangedSinceLayout"/>). A marked transform's
/// ancestors are all marked, so a canvas tells from its own flag whether anything under it changed;
/// the pass clears the marks of what it laid out. Marking stops at the first ancestor already
/// marked, so objects moved every frame outside the UI, marked once and never cleared, pay a test
/// of one flag per move.
/// </para>
/// </summary>
public sealed class Transform
{
    // Entries may be null (children that left); mSiblingSlot is a child's place in its parent's list.
    private readonly List<Transform> mChildren = new();
    private int mEmptySlots;
    private int mSiblingSlot = -1;
    private Transform? mParent;
    private Vector3 mLocalPosition;
    private Quaternion mLocalRotation = Quaternion.Identity;
    private Vector3 mLocalScale = Vector3.One;

    // New transforms count as changed: whatever they join is laid out again.
    private bool mChangedSinceLayout = true;
    private bool mMovedSinceLayout = true;

    internal Transform(SceneObject owner)
    {
        Owner = owner;
    }

    public SceneObject Owner { get; }

    public string Name => Owner.Name;

    public Transform? Parent => mParent;

    public int ChildCount => mChildren.Count - mEmptySlots;

    public Transform GetChild(int index) => ChildList[index];

    public int SiblingIndex
    {
        get
        {
            if (mParent == null)
            {
                return Owner.Scene?.RootIndexOf(Owner) ?? 0;
            }

            mParent.CloseEmptySlots();
            return mSiblingSlot;
        }
    }

    public Vector3 LocalPosition
    {
        get => mLocalPosition;
        set => SetLocalPosition(value);
    }

    public Quaternion LocalRotation
    {
        get => mLocalRotation;
        set => SetLocalRotation(Quaternion.Normalize(value));
    }

    public Vector3 LocalScale
    {
        get => mLocalScale;
        set => SetLocalScale(value);
    }

    /// <summary>Local Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotation.ToEuler(mLocalRotation);
        set => SetLocalRotation(Rotation.FromEuler(value));
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler(WorldRotation);
        set => WorldRotation = Rotation.FromEuler(value);
    }

    public Vector3 Position
    {
        get => mParent == null ? mLocalPosition : mParent.TransformPoint(mLocalPosition);
        set => SetLocalPosition(mParent == null ? value : mParent.InverseTransformPoint(value));
    }

    public Quaternion WorldRotation
    {
        get => mParent == null ? mLocalRotation : Quaternion.Normalize(mParent.WorldRotation * mLocalRotation);
        set => SetLocalRotation(mParent == null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(mParent.WorldRotation) * value));
    }

    /// <summary>The product of the scales up the chain (exact while rotations and scales do not mix into shear).</summary>
    public Vector3 LossyScale => mParent == null ? mLocalScale : mParent.LossyScale * mLocalScale;

    /// <summary>The object's own +y axis in the world: the way it flies.</summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, WorldRotation);
        set => WorldRotation = RotationFromUp(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, WorldRotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, WorldRotation);

    public Vector3 TransformPoint(Vector3 local) =>
        Position + Vector3.Transform(local * LossyScale, WorldRotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var scale = LossyScale;
        var p = Vector3.Transform(world - Position, Quaternion.Inverse(WorldRotation));
        return new Vector3(SafeDivide(p.X, scale.X), SafeDivide(p.Y, scale.Y), SafeDivide(p.Z, scale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, WorldRotation);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Rotates about the local z axis by <paramref name="degrees"/>.</summary>
    public void RotateZ(float degrees) =>
        SetLocalRotation(Quaternion.Normalize(mLocalRotation * Rotation.FromHeading(degrees)));

    /// <summary>
    /// Attaches under <paramref name="parent"/> (none: the top level of the scene). With
    /// <paramref name="keepWorldPlacement"/> the world position, rotation and scale stay as they were;
    /// without it the local values stay and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == mParent)
        {
            return;
        }

        for (var p = parent; p != null; p = p.mParent)
        {
            if (p == this)
            {
                Log.Error("cannot attach " + Owner.Name + " under its own descendant " + parent!.Owner.Name);
                return;
            }
        }

        if (Owner.IsDestroyed)
        {
            return;
        }

        var worldPos = Position;
        var worldRot = WorldRotation;
        var worldScale = LossyScale;

        var oldScene = Owner.Scene;
        if (mParent != null)
        {
            mParent.RemoveChild(this);
        }
        else
        {
            oldScene?.RemoveRoot(Owner);
        }

        mParent = parent;
        Scene? newScene;
        if (parent != null)
        {
            parent.AddChild(this);
            newScene = parent.Owner.Scene;
        }
        else
        {
            newScene = oldScene;
            newScene?.AddRoot(Owner);
        }

        if (keepWorldPlacement)
        {
            Position = worldPos;
            WorldRotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            SetLocalScale(new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z)));
        }

        // The object now hangs from another chain: all of it is laid out and drawn anew.
        MarkSubtreeMoved();

        Owner.OnHierarchyChanged(newScene);
    }

    /// <summary>Makes room for <paramref name="count"/> children, so that attaching that many later allocates nothing.</summary>
    /// <remarks>
    /// A child that leaves empties its place, and the places are closed up only once half the list
    /// is empty: the list may hold twice as many places as children, and room is made for that.
    /// </remarks>
    public void ReserveChildren(int count) => mChildren.EnsureCapacity((2 * count) + 1);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        if (mParent == null)
        {
            return;
        }

        var parent = mParent;
        parent.CloseEmptySlots();
        var list = parent.mChildren;
        var from = mSiblingSlot;
        list.RemoveAt(from);
        var to = Math.Clamp(index, 0, list.Count);
        list.Insert(to, this);
        for (var i = Math.Min(from, to); i <= Math.Max(from, to); i++)
        {
            list[i].mSiblingSlot = i;
        }

        if (from != to)
        {
            parent.MarkChanged();
        }
    }

    /// <summary>The descendant at a slash-separated path of child names ("Canvas/Panel"), or none.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            var children = current.ChildList;
            for (var i = 0; i < children.Count; i++)
            {
                if (segment.SequenceEqual(children[i].Owner.Name))
                {
                    next = children[i];
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
            start = end + 1;
        }

        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var p = mParent; p != null; p = p.mParent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The children in order, with no empty places.</summary>
    internal List<Transform> ChildList
    {
        get
        {
            CloseEmptySlots();
            return mChildren;
        }
    }

    /// <summary>
    /// The children as they are stored, for walks during which children may leave: a child that
    /// leaves empties its place (read as null) instead of shifting the others.
    /// </summary>
    internal List<Transform> RawChildList => mChildren;

    /// <summary>Whether this transform or anything below it changed since the UI pass last took it in.</summary>
    internal bool ChangedSinceLayout => mChangedSinceLayout;

    /// <summary>
    /// Whether this transform's own placement, rectangle or active flag changed since the UI pass
    /// last took it in (or it came under another parent): the world matrices of everything below,
    /// and the rectangles that stretch with it, may be new.
    /// </summary>
    internal bool MovedSinceLayout => mMovedSinceLayout;

    /// <summary>Notes that something on this object or below it changed, and so on up to the top.</summary>
    internal void MarkChanged()
    {
        mChangedSinceLayout = true;
        for (var t = mParent; t != null && !t.mChangedSinceLayout; t = t.mParent)
        {
            t.mChangedSinceLayout = true;
        }
    }

    /// <summary>Notes that this object's own placement, rectangle or activity changed.</summary>
    internal void MarkMoved()
    {
        mMovedSinceLayout = true;
        MarkChanged();
    }

    /// <summary>
    /// Clears the marks of this object and of everything below it that the UI pass took in: it
    /// stops at objects switched off, whose marks wait for them to be shown again.
    /// </summary>
    internal void ClearLayoutMarks()
    {
        if (!mChangedSinceLayout || !Owner.ActiveSelf)
        {
            return;
        }

        mChangedSinceLayout = false;
        mMovedSinceLayout = false;
        for (var i = 0; i < mChildren.Count; i++)
        {
            mChildren[i]?.ClearLayoutMarks();
        }
    }

    /// <summary>Clears the moved mark of every ancestor: the canvases below them have taken their placement in.</summary>
    internal void ClearAncestorsMoved()
    {
        for (var t = mParent; t != null; t = t.mParent)
        {
            t.mMovedSinceLayout = false;
        }
    }

    /// <summary>Whether an ancestor's placement, rectangle or activity changed since the UI pass last took it in.</summary>
    internal bool AncestorMovedSinceLayout()
    {
        for (var t = mParent; t != null; t = t.mParent)
        {
            if (t.mMovedSinceLayout)
            {
                return true;
            }
        }

        return false;
    }

    internal void DetachForDestroy()
    {
        if (mParent != null)
        {
            mParent.RemoveChild(this);
            mParent = null;
        }
    }

    internal void CopyLocalFrom(Transform source)
    {
        mLocalPosition = source.mLocalPosition;
        mLocalRotation = source.mLocalRotation;
        mLocalScale = source.mLocalScale;
    }

    internal void AttachCopiedChild(Transform child)
    {
        child.mParent = this;
        AddChild(child);
    }

    private void AddChild(Transform child)
    {
        child.mSiblingSlot = mChildren.Count;
        mChildren.Add(child);
        MarkChanged();
    }

    private void SetLocalPosition(Vector3 value)
    {
        if (value != mLocalPosition)
        {
            mLocalPosition = value;
            Moved();
        }
    }

    private void SetLocalRotation(Quaternion value)
    {
        if (value != mLocalRotation)
        {
            mLocalRotation = value;
            Moved();
        }
    }

    private void SetLocalScale(Vector3 value)
    {
        if (value != mLocalScale)
        {
            mLocalScale = value;
            Moved();
        }
    }

    // The common case, on every move of every object: a marked object's ancestors are marked already.
    private void Moved()
    {
        mMovedSinceLayout = true;
        if (!mChangedSinceLayout)
        {
            MarkChanged();
        }
    }

    private void MarkSubtreeMoved()
    {
        mMovedSinceLayout = true;
        mChangedSinceLayout = true;
        for (var i = 0; i < mChildren.Count; i++)
        {
            mChildren[i]?.MarkSubtreeMoved();
        }
    }

    private void RemoveChild(Transform child)
    {
        var slot = child.mSiblingSlot;
        child.mSiblingSlot = -1;
        if ((uint)slot >= (uint)mChildren.Count || mChildren[slot] != child)
        {
            return;
        }

        MarkChanged();
        if (slot == mChildren.Count - 1)
        {
            mChildren.RemoveAt(slot);
            TrimEmptyEnd();
            return;
        }

        mChildren[slot] = null!;
        mEmptySlots++;
        if (mEmptySlots * 2 > mChildren.Count)
        {
            CloseEmptySlots();
        }
    }

    /// <summary>Drops empty places at the end of the list.</summary>
    private void TrimEmptyEnd()
    {
        var last = mChildren.Count - 1;
        while (last >= 0 && mChildren[last] == null && mEmptySlots > 0)
        {
            last--;
            mEmptySlots--;
        }

        if (last + 1 < mChildren.Count)
        {
            mChildren.RemoveRange(last + 1, mChildren.Count - last - 1);
        }
    }

    /// <summary>Moves the children up over the empty places, keeping their order.</summary>
    private void CloseEmptySlots()
    {
        if (mEmptySlots == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < mChildren.Count; read++)
        {
            var child = mChildren[read];
            if (child != null)
            {
                child.mSiblingSlot = write;
                mChildren[write++] = child;
            }
        }

        mChildren.RemoveRange(write, mChildren.Count - write);
        mEmptySlots = 0;
    }

    private static Quaternion RotationFromUp(Vector3 up)
    {
        if (up.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        // Headings stay in the sea plane: turn about z so +y points along the projected direction.
        var angle = MathF.Atan2(-up.X, up.Y);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
