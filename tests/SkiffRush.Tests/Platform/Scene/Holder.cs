using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.SceneGraph;

/// <summary>A component that points at other parts of its tree and at things outside it.</summary>
public sealed class Holder : Component
{
    public SceneObject? mTarget;
    public Transform? mTargetTransform;
    public Holder? mPeer;
    public List<SceneObject> mList = new();
    public SceneObject[] mArray = Array.Empty<SceneObject>();
    public List<int> mNumbers = new();
    public string mText = "";
}
