namespace SkiffRush.AssetGen;

/// <summary>One file the generator writes: where it goes, what it is for and how it is made.</summary>
public sealed class AssetEntry
{
    public AssetEntry(string relativePath, string purpose, string sizeText, Func<AssetEntry, byte[]> produce)
    {
        RelativePath = relativePath;
        Purpose = purpose;
        SizeText = sizeText;
        Produce = produce;
    }

    /// <summary>Path under the assets folder with '/' separators and the file extension.</summary>
    public string RelativePath { get; }

    public string Purpose { get; }

    /// <summary>"W x H" for pictures; a sound fills in its length when it is made.</summary>
    public string SizeText { get; set; }

    public Func<AssetEntry, byte[]> Produce { get; }

    /// <summary>The top folder of the entry ("Textures/Boat" for "Textures/Boat/1.png").</summary>
    public string Folder
    {
        get
        {
            var cut = RelativePath.LastIndexOf('/');
            return cut < 0 ? string.Empty : RelativePath[..cut];
        }
    }

    public override string ToString() => RelativePath;
}
