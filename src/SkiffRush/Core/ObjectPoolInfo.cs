using SkiffRush.Platform;

namespace SkiffRush.Core;

/// <summary>The pool of one template: every copy made of it, free or in use.</summary>
public sealed class ObjectPoolInfo
{
    public readonly List<ObjectInfo> mObjectInfos = new();
    public readonly string mObjectName;
    public readonly ResourceType mType;

    public ObjectPoolInfo(string name, ResourceType type)
    {
        mObjectName = name;
        mType = type;
    }

    /// <summary>The first free copy, or a new one; none when the template does not exist.</summary>
    public SceneObject? GetObject()
    {
        for (var i = 0; i < mObjectInfos.Count; i++)
        {
            var info = mObjectInfos[i];
            if (!info.mIsUse)
            {
                info.mIsUse = true;
                return info.mObj;
            }
        }

        var created = CreateObject();
        if (created == null)
        {
            return null;
        }

        created.mIsUse = true;
        return created.mObj;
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
        var info = new ObjectInfo(copy);
        mObjectInfos.Add(info);
        return info;
    }
}
