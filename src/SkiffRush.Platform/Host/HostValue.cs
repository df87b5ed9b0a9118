/*
 * Carries one argument of a host call by value, tagged with its kind. The implicit conversions are
 * the way in: each sets the tag and fills one of three slots, leaving the others at zero or null.
 * The As properties read a slot without checking the tag, so callers look at Kind first. Equality
 * and text both branch on the tag.
 */
using System.Globalization;

namespace SkiffRush.Platform;

/// <summary>One argument of a call to the host activity: a 32-bit int, a 64-bit long, a float, a string or a long array.</summary>
public readonly struct HostValue : IEquatable<HostValue>
{
    private readonly long mNumber;
    private readonly float mFloat;
    /// <summary>
    /// Holds the string or the caller's own long array, not a copy; null for the number kinds and
    /// in a default value, which reads as the int 0.
    /// </summary>
    private readonly object? mReference;

    private HostValue(HostValueKind kind, long number, float real, object? reference)
    {
        Kind = kind;
        mNumber = number;
        mFloat = real;
        mReference = reference;
    }

    public HostValueKind Kind { get; }

    public int AsInt => (int)mNumber;

    public long AsLong => mNumber;

    /// <summary>
    /// No conversion between slots: a value made from the int 5 gives 0 here.
    /// </summary>
    public float AsFloat => mFloat;

    public string AsString => mReference as string ?? string.Empty;

    public long[] AsLongArray => mReference as long[] ?? Array.Empty<long>();

    public static implicit operator HostValue(int value) => new(HostValueKind.Int, value, 0f, null);

    public static implicit operator HostValue(long value) => new(HostValueKind.Long, value, 0f, null);

    public static implicit operator HostValue(float value) => new(HostValueKind.Float, 0, value, null);

    /// <summary>
    /// Null becomes the empty string, so a null string and "" compare equal.
    /// </summary>
    public static implicit operator HostValue(string? value) => new(HostValueKind.String, 0, 0f, value ?? string.Empty);

    public static implicit operator HostValue(long[]? value) => new(HostValueKind.LongArray, 0, 0f, value ?? Array.Empty<long>());

    public static bool operator ==(HostValue a, HostValue b) => a.Equals(b);

    public static bool operator !=(HostValue a, HostValue b) => !a.Equals(b);

    /// <summary>
    /// Kinds must match first, so int 5 and long 5 differ. Float.Equals lets NaN equal itself, and
    /// arrays compare by content.
    /// </summary>
    public bool Equals(HostValue other) =>
        Kind == other.Kind && Kind switch
        {
            HostValueKind.Float => mFloat.Equals(other.mFloat),
            HostValueKind.String => string.Equals(AsString, other.AsString, StringComparison.Ordinal),
            HostValueKind.LongArray => AsLongArray.AsSpan().SequenceEqual(other.AsLongArray),
            _ => mNumber == other.mNumber,
        };

    public override bool Equals(object? obj) => obj is HostValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, mNumber, mFloat, mReference);

    public override string ToString() => Kind switch
    {
        HostValueKind.Int => AsInt.ToString(CultureInfo.InvariantCulture) + " (int)",
        HostValueKind.Long => AsLong.ToString(CultureInfo.InvariantCulture) + " (long)",
        HostValueKind.Float => AsFloat.ToString(CultureInfo.InvariantCulture) + " (float)",
        HostValueKind.String => "\"" + AsString + "\"",
        _ => "[" + string.Join(", ", AsLongArray) + "]",
    };
}
