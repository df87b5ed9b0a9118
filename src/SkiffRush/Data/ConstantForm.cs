using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>The six whole-number constants of the key/value table "constant".</summary>
public static class ConstantForm
{
    public const string FileName = "constant";

    /// <summary>The keys the game reads, in the order they are parsed.</summary>
    public static readonly IReadOnlyList<string> Keys = new[]
    {
        nameof(firsReviveConsumeDiamond),
        nameof(secondReviveConsumeDiamond),
        nameof(lookAdCoinsDouble),
        nameof(useDiamondCoinsDouble),
        nameof(coinsDoubleConsumeDiamond),
        nameof(specialLevelDailyPlayCount),
    };

    /// <summary>Diamonds for the first revive of a match.</summary>
    public static int firsReviveConsumeDiamond;

    /// <summary>Diamonds for the second revive of a match.</summary>
    public static int secondReviveConsumeDiamond;

    /// <summary>Read; not used by the game.</summary>
    public static int lookAdCoinsDouble;

    /// <summary>Read; not used by the game.</summary>
    public static int useDiamondCoinsDouble;

    /// <summary>Diamonds for multiplying a win's gold.</summary>
    public static int coinsDoubleConsumeDiamond;

    /// <summary>Plays per day of a special level.</summary>
    public static int specialLevelDailyPlayCount;

    private static Dictionary<string, string> mConstantDataList = new(StringComparer.Ordinal);

    static ConstantForm()
    {
        StaticSlots.Register(static () =>
        {
            mConstantDataList = new Dictionary<string, string>(StringComparer.Ordinal);
            firsReviveConsumeDiamond = 0;
            secondReviveConsumeDiamond = 0;
            lookAdCoinsDouble = 0;
            useDiamondCoinsDouble = 0;
            coinsDoubleConsumeDiamond = 0;
            specialLevelDailyPlayCount = 0;
        });
    }

    /// <summary>Reads "Forms/constant" and parses the six keys; a missing key or a value that is not a whole number gives 0.</summary>
    public static void ReadForm()
    {
        mConstantDataList = new Dictionary<string, string>(StringComparer.Ordinal);
        ReadFormTool.ReadConstantForm(FileName, mConstantDataList);
        firsReviveConsumeDiamond = Parse(nameof(firsReviveConsumeDiamond));
        secondReviveConsumeDiamond = Parse(nameof(secondReviveConsumeDiamond));
        lookAdCoinsDouble = Parse(nameof(lookAdCoinsDouble));
        useDiamondCoinsDouble = Parse(nameof(useDiamondCoinsDouble));
        coinsDoubleConsumeDiamond = Parse(nameof(coinsDoubleConsumeDiamond));
        specialLevelDailyPlayCount = Parse(nameof(specialLevelDailyPlayCount));
    }

    private static int Parse(string key) =>
        mConstantDataList.TryGetValue(key, out var text) && FormCell.TryParseInt(text, out var value) ? value : 0;
}
