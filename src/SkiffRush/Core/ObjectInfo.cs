using SkiffRush.Platform;

namespace SkiffRush.Core;

/// <summary>One pooled object and whether it is handed out.</summary>
public sealed class ObjectInfo
{
    public ObjectInfo(SceneObject obj)
    {
        mObj = obj;
    }

    public SceneObject mObj;
    public bool mIsUse;
}
