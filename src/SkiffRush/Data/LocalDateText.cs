using System.Globalization;
using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>
/// The text form of the local date-times kept in the progress store ("LastLoginTime",
/// "LastEveryDayTime", "ADCDTime", "EveryDayFirstChance").
/// </summary>
/// <remarks>
/// <para>Written in one fixed form, whatever the machine's culture: year, month and day separated
/// by " / ", a space, then hours, minutes and seconds separated by ":", without leading zeros and
/// on a 24-hour clock: "2026 / 3 / 14 9:5:30". The stored default "1970 / 1 / 1 0:0:0" is of the
/// same form.</para>
/// <para>Read tolerantly: the text is taken as runs of digits in the order year, month, day, hour,
/// minute, second, whatever separates them, so "2026-03-14 09:05:30", "2026/3/14 9:05" and
/// "2026-03-14T09:05:30" read too; a missing time reads as midnight and missing minutes or
/// seconds as 0. A seventh run (fractions of a second) is ignored. Text that does not name a real
/// date (fewer than three runs, month 13, February 30, hour 24) does not parse.</para>
/// <para>A stored value that does not parse (a damaged or hand-edited store) is read with
/// <see cref="ParseStored(IKeyValueStore, string)"/>: it counts as the default and is logged once.</para>
/// </remarks>
public static class LocalDateText
{
    /// <summary>The default text of an absent date-time key.</summary>
    public const string Default = "1970 / 1 / 1 0:0:0";

    /// <summary>The longest part of an unreadable value that its warning quotes.</summary>
    public const int QuotedLength = 64;

    /// <summary>The moment the default text stands for.</summary>
    public static readonly DateTime DefaultTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);

    private static readonly object sWarnedLock = new();

    /// <summary>The key and text of every unreadable value warned about in this scene.</summary>
    private static HashSet<(string Key, string Text)> sWarned = new();

    static LocalDateText()
    {
        StaticSlots.Register(static () =>
        {
            lock (sWarnedLock)
            {
                sWarned = new HashSet<(string Key, string Text)>();
            }
        });
    }

    public static string Format(DateTime time)
    {
        var c = CultureInfo.InvariantCulture;
        return time.Year.ToString(c) + " / " + time.Month.ToString(c) + " / " + time.Day.ToString(c) + " "
            + time.Hour.ToString(c) + ":" + time.Minute.ToString(c) + ":" + time.Second.ToString(c);
    }

    /// <summary>The local date-time written in <paramref name="text"/>; false when it names none.</summary>
    public static bool TryParse(string? text, out DateTime time)
    {
        time = DefaultTime;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        Span<int> parts = stackalloc int[6];
        var count = 0;
        var i = 0;
        while (i < text.Length && count < 7)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                i++;
                continue;
            }

            long value = 0;
            while (i < text.Length && char.IsAsciiDigit(text[i]))
            {
                value = Math.Min((value * 10) + (text[i] - '0'), int.MaxValue);
                i++;
            }

            if (count < 6)
            {
                parts[count] = (int)value;
            }

            count++;
        }

        if (count < 3)
        {
            return false;
        }

        int year = parts[0], month = parts[1], day = parts[2];
        int hour = parts[3], minute = parts[4], second = parts[5];
        if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)
            || hour > 23 || minute > 59 || second > 59)
        {
            return false;
        }

        time = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local);
        return true;
    }

    /// <summary>The local date-time written in <paramref name="text"/>, or <paramref name="fallback"/> when it names none.</summary>
    public static DateTime Parse(string? text, DateTime fallback) => TryParse(text, out var time) ? time : fallback;

    /// <summary>The local date-time written in <paramref name="text"/>, or 1 January 1970 when it names none.</summary>
    public static DateTime Parse(string? text) => Parse(text, DefaultTime);

    /// <summary>The local date-time stored under <paramref name="key"/>; the default when the key is missing or its value unreadable.</summary>
    public static DateTime ParseStored(IKeyValueStore store, string key) => ParseStored(store, key, DefaultTime);

    /// <summary>
    /// The local date-time stored under <paramref name="key"/>, or <paramref name="whenAbsent"/> when
    /// the key is missing. A value that names no date-time reads as the default
    /// (<see cref="DefaultTime"/>) with a warning naming the key and the text, logged once per key
    /// and text however often it is read.
    /// </summary>
    public static DateTime ParseStored(IKeyValueStore store, string key, DateTime whenAbsent) =>
        store.HasKey(key) ? ParseStored(key, store.GetString(key)) : whenAbsent;

    /// <summary>
    /// <paramref name="text"/>, read earlier from the key <paramref name="key"/>, as a local date-time;
    /// the default with a warning (once per key and text) when it names none.
    /// </summary>
    public static DateTime ParseStored(string key, string? text)
    {
        if (TryParse(text, out var time))
        {
            return time;
        }

        text ??= string.Empty;
        bool first;
        lock (sWarnedLock)
        {
            first = sWarned.Add((key, text));
        }

        if (first)
        {
            var quoted = text.Length > QuotedLength ? text[..QuotedLength] + "..." : text;
            Log.Warning("the stored date-time \"" + key + "\" holds \"" + quoted + "\", which is not a date-time: it counts as " + Default);
        }

        return DefaultTime;
    }
}
