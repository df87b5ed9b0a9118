namespace SkiffRush.Desktop;

/// <summary>What the gallery needs of the window: a new size and a picture of what it shows.</summary>
public interface IGalleryWindow
{
    /// <summary>Asks for a window of <paramref name="width"/> x <paramref name="height"/>; the host sees the new size on a later frame.</summary>
    void Resize(int width, int height);

    /// <summary>Saves what the window shows so far this frame; 0 when it could.</summary>
    int Save(string path);
}
