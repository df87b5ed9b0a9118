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

    /// <summary>Where the entry sits in its pool's list.</summary>
    internal int Slot { get; set; } = -1;
}
