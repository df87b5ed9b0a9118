namespace SkiffRush.Desktop;

/// <summary>The order of the gallery's pictures: every entry at the first size, then every entry at the next.</summary>
public static class GalleryPlan
{
    /// <summary>The window sizes the gallery shoots at: the default window and a 1080p phone.</summary>
    public static readonly IReadOnlyList<GallerySize> Sizes = new[] { new GallerySize(540, 960), new GallerySize(1080, 1920) };

    public static IReadOnlyList<GalleryShot> Shots(string folder, IReadOnlyList<GalleryEntry> entries, IReadOnlyList<GallerySize> sizes)
    {
        var shots = new List<GalleryShot>(entries.Count * sizes.Count);
        foreach (var size in sizes)
        {
            foreach (var entry in entries)
            {
                shots.Add(new GalleryShot(size, entry, PathOf(folder, size, entry.Name)));
            }
        }

        return shots;
    }

    /// <summary>"DIR/540x960/UIWin-special.png".</summary>
    public static string PathOf(string folder, GallerySize size, string name) =>
        Path.Combine(folder, size.Folder, name + ".png");
}
