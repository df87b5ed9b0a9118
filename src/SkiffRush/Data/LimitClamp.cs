using System.Globalization;
using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>
/// Holds the game to <see cref="PlayLimits"/> where it reads a count, a size, a time or a rate from a
/// table row. Each clamped value is logged once, as a warning naming the table, the row's id and the
/// column, so a table edited after the data check plays (within the limits) and says what it changed.
/// </summary>
public static class LimitClamp
{
    private static HashSet<(string Table, string Column, int Row)> sWarned = new();

    static LimitClamp()
    {
        StaticSlots.Register(static () => sWarned = new HashSet<(string Table, string Column, int Row)>());
    }

    /// <summary>
    /// <paramref name="value"/> held to [<paramref name="least"/>, <paramref name="most"/>]; a value
    /// outside is logged once for its <paramref name="table"/>, <paramref name="column"/> and row id <paramref name="row"/>.
    /// Allocates nothing while the value is inside.
    /// </summary>
    public static int Count(int value, int least, int most, string table, string column, int row)
    {
        if (value >= least && value <= most)
        {
            return value;
        }

        var clamped = Math.Clamp(value, least, most);
        Warn(table, column, row, value, clamped, "the game cannot play more");
        return clamped;
    }

    /// <summary>As <see cref="Count"/>, for a time or a rate.</summary>
    public static float Number(float value, float least, float most, string table, string column, int row)
    {
        if (value >= least && value <= most)
        {
            return value;
        }

        var clamped = float.IsNaN(value) ? least : Math.Clamp(value, least, most);
        Warn(table, column, row, value, clamped, "the game cannot play beyond it");
        return clamped;
    }

    private static void Warn(string table, string column, int row, double value, double clamped, string reason)
    {
        if (!sWarned.Add((table, column, row)))
        {
            return;
        }

        var c = CultureInfo.InvariantCulture;
        Log.Warning("table " + table + ", id " + row.ToString(c) + ", column " + column + ": " + value.ToString(c)
            + " is outside the playable range, " + clamped.ToString(c) + " is used instead (" + reason + ")");
    }
}
