using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// One picture of the gallery: a window in a fixture state. Its steps drive the game through its own
/// calls into that state; its check says what the game should hold when the picture is taken.
/// </summary>
public sealed class GalleryEntry
{
    public GalleryEntry(string name, IReadOnlyList<GalleryStep> steps, Func<Scene, string?>? check = null)
    {
        if (steps.Count == 0)
        {
            throw new ArgumentException("a gallery entry needs at least one step", nameof(steps));
        }

        Name = name;
        Steps = steps;
        Check = check;
    }

    /// <summary>The picture's file name without extension, e.g. "UIWin-special".</summary>
    public string Name { get; }

    public IReadOnlyList<GalleryStep> Steps { get; }

    /// <summary>What is wrong with the game's state at the picture, or none when it is the state asked for.</summary>
    public Func<Scene, string?>? Check { get; }

    public override string ToString() => Name;
}
