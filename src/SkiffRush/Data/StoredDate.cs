using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>
/// The local date-times the rewards keep in the store ("LastLoginTime", "LastEveryDayTime",
/// "ADCDTime"), read and written in one place in the text form of <see cref="LocalDateText"/>.
/// </summary>
public static class StoredDate
{
    /// <summary>
    /// The time under <paramref name="key"/>: <paramref name="whenAbsent"/> when the key is not
    /// there, and the default 1 January 1970 when its text names no date.
    /// </summary>
    public static DateTime Read(IKeyValueStore store, string key, DateTime whenAbsent)
    {
        if (!store.HasKey(key))
        {
            return whenAbsent;
        }

        return LocalDateText.Parse(store.GetString(key, string.Empty), LocalDateText.DefaultTime);
    }

    public static void Write(IKeyValueStore store, string key, DateTime time) => store.SetString(key, LocalDateText.Format(time));
}
