using System.Globalization;

namespace SkiffRush.Data;

/// <summary>
/// How the tables read a cell and the list-valued cells: whole numbers and decimals in invariant
/// form ("." as the decimal point), no surrounding spaces, and the "|" and "_" separators.
/// The reader and the data checker share these rules so that whatever the checker accepts loads.
/// </summary>
public static class FormCell
{
    /// <summary>Separates the entries of a list cell and the three numbers of <c>obstaclesInfo</c>.</summary>
    public const char EntrySeparator = '|';

    /// <summary>Separates the two numbers of one list entry ("1_60").</summary>
    public const char PairSeparator = '_';

    private const NumberStyles IntStyle = NumberStyles.AllowLeadingSign;
    private const NumberStyles FloatStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    /// <summary>A 32-bit whole number in decimal, with an optional sign.</summary>
    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, IntStyle, CultureInfo.InvariantCulture, out value);

    /// <summary>A 32-bit decimal number with "." as the decimal point.</summary>
    public static bool TryParseFloat(string? text, out float value) =>
        float.TryParse(text, FloatStyle, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// One "a_b" entry of a list cell. False when the entry does not split into exactly two parts or a
    /// part is not a whole number; the game skips such entries.
    /// </summary>
    public static bool TryParsePair(string entry, out int first, out int second)
    {
        first = 0;
        second = 0;
        var split = entry.IndexOf(PairSeparator, StringComparison.Ordinal);
        if (split < 0 || entry.IndexOf(PairSeparator, split + 1) >= 0)
        {
            return false;
        }

        return TryParseInt(entry[..split], out first) & TryParseInt(entry[(split + 1)..], out second);
    }

    /// <summary>Whether <paramref name="text"/> is a colour of exactly six hexadecimal digits (RRGGBB).</summary>
    public static bool IsColor(string? text)
    {
        if (text == null || text.Length != 6)
        {
            return false;
        }

        foreach (var ch in text)
        {
            if (!char.IsAsciiHexDigit(ch))
            {
                return false;
            }
        }

        return true;
    }
}
