namespace SkiffRush.Platform;

/// <summary>One value of a key-value store: an int or a string, tagged with which.</summary>
internal readonly struct StoredValue
{
    /// <summary>Kind tag for an int value; also the number written to the database's kind column.</summary>
    public const int IntKind = 1;

    /// <summary>Kind tag for a string value; also the number written to the database's kind column.</summary>
    public const int StringKind = 2;

    private StoredValue(int kind, int intValue, string? text)
    {
        Kind = kind;
        IntValue = intValue;
        Text = text;
    }

    public int Kind { get; }

    public int IntValue { get; }

    public string? Text { get; }

    public static StoredValue FromInt(int value) => new(IntKind, value, null);

    public static StoredValue FromString(string value) => new(StringKind, 0, value);

    public int AsInt(int defaultValue) => Kind == IntKind ? IntValue : defaultValue;

    public string AsString(string defaultValue) => Kind == StringKind && Text is not null ? Text : defaultValue;
}
