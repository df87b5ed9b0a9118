namespace SkiffRush.Platform;

/// <summary>One key of a key-value store with its value: a number, or a text when <see cref="Text"/> is set.</summary>
public readonly record struct StoreEntry(string Key, int Number, string? Text)
{
    public bool IsText => Text != null;

    /// <summary>Puts the value into <paramref name="store"/> under its key, as the kind it was.</summary>
    public void WriteTo(IKeyValueStore store)
    {
        if (Text != null)
        {
            store.SetString(Key, Text);
        }
        else
        {
            store.SetInt(Key, Number);
        }
    }
}
