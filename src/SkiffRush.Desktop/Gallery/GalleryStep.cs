using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// One move of a gallery entry's setup: <see cref="Act"/> runs before the scene steps, then the scene
/// runs <see cref="Frames"/> frames (at least one) before the next move or the picture.
/// </summary>
public sealed class GalleryStep
{
    public GalleryStep(Action<Scene> act, int frames)
    {
        Act = act;
        Frames = Math.Max(1, frames);
    }

    public Action<Scene> Act { get; }

    public int Frames { get; }
}
