using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>The gold of each day of the daily gift's seven-day streak.</summary>
public sealed class CanbeGetDayGold : MonoSingleton<CanbeGetDayGold>
{
    public static int Day1Gold = 1000;
    public static int Day2Gold = 5000;
    public static int Day3Gold = 10000;
    public static int Day4Gold = 15000;
    public static int Day5Gold = 20000;
    public static int Day6Gold = 30000;
    public static int Day7Gold = 50000;

    static CanbeGetDayGold()
    {
        StaticSlots.Register(static () =>
        {
            Day1Gold = 1000;
            Day2Gold = 5000;
            Day3Gold = 10000;
            Day4Gold = 15000;
            Day5Gold = 20000;
            Day6Gold = 30000;
            Day7Gold = 50000;
        });
    }

    /// <summary>The gold of day 2 to 7 of the streak; any other day pays the first day's.</summary>
    public int GetCanbeGetDayGoldNum(int Day) => Day switch
    {
        2 => Day2Gold,
        3 => Day3Gold,
        4 => Day4Gold,
        5 => Day5Gold,
        6 => Day6Gold,
        7 => Day7Gold,
        _ => Day1Gold,
    };
}
