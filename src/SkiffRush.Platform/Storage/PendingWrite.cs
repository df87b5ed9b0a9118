namespace SkiffRush.Platform;

/// <summary>One change waiting for the store's writer: a value set, a key deleted, or every key deleted.</summary>
internal readonly struct PendingWrite
{
    public const int SetKind = 0;
    public const int DeleteKind = 1;
    public const int DeleteAllKind = 2;

    public PendingWrite(int kind, string key, StoredValue value)
    {
        Kind = kind;
        Key = key;
        Value = value;
    }

    public int Kind { get; }

    public string Key { get; }

    public StoredValue Value { get; }
}
