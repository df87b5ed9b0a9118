using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent, and the
/// ordered children. World values are derived from the parent chain on each read.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> mChildren = new();
    private Transform? mParent;
    private Vector3 mLocalPosition;
    private Quaternion mLocalRotation = Quaternion.Identity;
    private Vector3 mLocalScale = Vector3.One;

    internal Transform(SceneObject owner)
    {
        Owner = owner;
    }

    public SceneObject Owner { get; }

    public string Name => Owner.Name;

    public Transform? Parent => mParent;

    public int ChildCount => mChildren.Count;

    public Transform GetChild(int index) => mChildren[index];

    public int SiblingIndex => mParent == null ? Owner.Scene?.RootIndexOf(Owner) ?? 0 : mParent.mChildren.IndexOf(this);

    public Vector3 LocalPosition
    {
        get => mLocalPosition;
        set => mLocalPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => mLocalRotation;
        set => mLocalRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => mLocalScale;
        set => mLocalScale = value;
    }

    /// <summary>Local Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotation.ToEuler(mLocalRotation);
        set => mLocalRotation = Rotation.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler(WorldRotation);
        set => WorldRotation = Rotation.FromEuler(value);
    }

    public Vector3 Position
    {
        get => mParent == null ? mLocalPosition : mParent.TransformPoint(mLocalPosition);
        set => mLocalPosition = mParent == null ? value : mParent.InverseTransformPoint(value);
    }

    public Quaternion WorldRotation
    {
        get => mParent == null ? mLocalRotation : Quaternion.Normalize(mParent.WorldRotation * mLocalRotation);
        set => mLocalRotation = mParent == null
            ? Quaternion.Normalize(value)
            : Quaternion.Normalize(Quaternion.Inverse(mParent.WorldRotation) * value);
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
        mLocalRotation = Quaternion.Normalize(mLocalRotation * Rotation.FromHeading(degrees));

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
            mParent.mChildren.Remove(this);
        }
        else
        {
            oldScene?.RemoveRoot(Owner);
        }

        mParent = parent;
        Scene? newScene;
        if (parent != null)
        {
            parent.mChildren.Add(this);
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
            mLocalScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        Owner.OnHierarchyChanged(newScene);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        if (mParent == null)
        {
            return;
        }

        var list = mParent.mChildren;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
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
            for (var i = 0; i < current.mChildren.Count; i++)
            {
                if (segment.SequenceEqual(current.mChildren[i].Owner.Name))
                {
                    next = current.mChildren[i];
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

    internal List<Transform> ChildList => mChildren;

    internal void DetachForDestroy()
    {
        if (mParent != null)
        {
            mParent.mChildren.Remove(this);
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
        mChildren.Add(child);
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
