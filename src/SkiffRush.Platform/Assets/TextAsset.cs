namespace SkiffRush.Platform;

/// <summary>A text resource: a table, a layout file.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }

    public string Text { get; }

    public override string ToString() => Name + " (TextAsset)";
}
