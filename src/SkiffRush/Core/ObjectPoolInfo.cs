using SkiffRush.Platform;

namespace SkiffRush.Core;

/// <summary>
/// The pool of one template: every copy made of it, free or in use. Taking hands out the first free
/// copy in the list, as a scan from the front would, and returning finds the copy's entry, both in
/// constant time.
/// </summary>
public sealed class ObjectPoolInfo
{
    public readonly List<ObjectInfo> mObjectInfos = new();
    public readonly string mObjectName;
    public readonly ResourceType mType;

    private readonly LowestFreeSlots mFree = new();
    private readonly Dictionary<SceneObject, ObjectInfo> mInfoByObject = new(ReferenceEqualityComparer.Instance);

    public ObjectPoolInfo(string name, ResourceType type)
    {
        mObjectName = name;
        mType = type;
    }

    /// <summary>Copies that are not handed out.</summary>
    public int FreeCount { get; private set; }

    /// <summary>The first free copy, or a new one; none when the template does not exist.</summary>
    public SceneObject? GetObject()
    {
        if (mFree.TryGetLowest(out var slot))
        {
            var info = mObjectInfos[slot];
            MarkInUse(info);
            return info.mObj;
        }

        var created = CreateObject();
        if (created == null)
        {
            return null;
        }

        MarkInUse(created);
        return created.mObj;
    }

    /// <summary>Marks the entry of <paramref name="obj"/> free; false when the object is not one of this pool's.</summary>
    public bool Release(SceneObject obj)
    {
        if (!mInfoByObject.TryGetValue(obj, out var info))
        {
            return false;
        }

        if (info.mIsUse)
        {
            info.mIsUse = false;
            mFree.MarkFree(info.Slot);
            FreeCount++;
        }

        return true;
    }

    /// <summary>Makes room for <paramref name="count"/> copies in all, so that growing to it later allocates nothing.</summary>
    public void Reserve(int count)
    {
        mObjectInfos.EnsureCapacity(count);
        mInfoByObject.EnsureCapacity(count);
    }

    /// <summary>Makes one more copy of the template at the top level of the scene, free.</summary>
    public ObjectInfo? CreateObject()
    {
        var template = ResourcesManager.Instance.ResourcesLoadByTypeAndName<SceneObject>(mType, mObjectName);
        if (template == null)
        {
            return null;
        }

        var scene = Scene.Current ?? throw new InvalidOperationException("no scene is loaded");
        var copy = scene.Instantiate(template);
        copy.Name = mObjectName;
        var info = new ObjectInfo(copy) { Slot = mObjectInfos.Count };
        mObjectInfos.Add(info);
        mInfoByObject[copy] = info;
        mFree.MarkFree(info.Slot);
        FreeCount++;
        return info;
    }

    private void MarkInUse(ObjectInfo info)
    {
        info.mIsUse = true;
        mFree.MarkTaken(info.Slot);
        FreeCount--;
    }
}
