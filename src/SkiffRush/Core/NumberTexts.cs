using System.Globalization;
using SkiffRush.Platform;

namespace SkiffRush.Core;

/// <summary>
/// The decimal texts of the counts a match shows (gold, combos), made once, so a counter that ticks
/// during play builds no strings. Counts past the table are formatted as they come.
/// </summary>
public static class NumberTexts
{
    public const int Cached = 100000;

    [SharedAcrossScenes("fixed texts of small numbers")]
    private static readonly string[] sTexts = Make();

    public static string Of(int value) =>
        value >= 0 && value < Cached ? sTexts[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Make()
    {
        var texts = new string[Cached];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
