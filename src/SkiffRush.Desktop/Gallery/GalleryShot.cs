namespace SkiffRush.Desktop;

/// <summary>One picture the gallery takes: an entry at a window size, saved to <see cref="Path"/>.</summary>
public readonly record struct GalleryShot(GallerySize Size, GalleryEntry Entry, string Path);
