using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.Audio;

/// <summary>Plays its object's audio source from inside frame <see cref="mFrame"/>, as gameplay code does.</summary>
public sealed class PlayAtFrame : Behaviour
{
    public int mFrame;

    protected override void OnFrame()
    {
        if (Time.FrameCount == mFrame)
        {
            Owner.GetComponent<AudioSource>()!.Play();
        }
    }
}
