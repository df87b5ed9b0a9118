namespace SkiffRush.Platform;

/// <summary>
/// A picture from "Textures/...": its file, its size in pixels and how many pixels make one world
/// unit. The backend loads the pixels; the game only needs the size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, string filePath, int width, int height, float pixelsPerUnit = 100f)
    {
        Name = name;
        FilePath = filePath;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    public string FilePath { get; }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Width in world units.</summary>
    public float WorldWidth => Width / PixelsPerUnit;

    /// <summary>Height in world units.</summary>
    public float WorldHeight => Height / PixelsPerUnit;

    /// <summary>Backend data (a loaded texture), set by whoever draws it.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => Name + " (Sprite)";
}
