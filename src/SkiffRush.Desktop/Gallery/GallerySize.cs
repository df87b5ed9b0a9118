using System.Globalization;

namespace SkiffRush.Desktop;

/// <summary>A window size the gallery shoots at; its pictures go into a folder named like "540x960".</summary>
public readonly record struct GallerySize(int Width, int Height)
{
    public string Folder => Width.ToString(CultureInfo.InvariantCulture) + "x" + Height.ToString(CultureInfo.InvariantCulture);

    public override string ToString() => Folder;
}
