using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.Rendering;

/// <summary>Activates an object from inside a frame, as a pool does when gameplay takes an effect.</summary>
public sealed class SwitchOnAtFrame : Behaviour
{
    public SceneObject? mTarget;
    public int mFrame;

    protected override void OnFrame()
    {
        if (Time.FrameCount == mFrame)
        {
            mTarget?.SetActive(true);
        }
    }
}
