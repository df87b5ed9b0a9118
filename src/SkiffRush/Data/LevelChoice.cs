using System.Globalization;
using System.Text;
using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>
/// The level numbers the level table holds, read without a scene, and the refusal of a level it
/// does not hold ("--level 999").
/// </summary>
public static class LevelChoice
{
    /// <summary>
    /// The level numbers of "Forms/level" under <paramref name="assetRoot"/> (the game's own assets
    /// when none is given), in ascending order; empty when there is no level table.
    /// </summary>
    public static IReadOnlyList<int> Numbers(string? assetRoot = null)
    {
        var root = assetRoot ?? AssetLoader.FindAssetRoot();
        if (root == null)
        {
            return Array.Empty<int>();
        }

        var text = new AssetLoader(root, new TemplateLibrary()).Load<TextAsset>(ReadFormTool.FormFolder + LevelForm.FileName)?.Text;
        if (text == null)
        {
            return Array.Empty<int>();
        }

        var numbers = new List<int>(ReadFormTool.ParseFormText<LevelData>(text).Keys);
        numbers.Sort();
        return numbers;
    }

    /// <summary>
    /// None when <paramref name="level"/> is one of <paramref name="levels"/> (ascending); otherwise
    /// why it cannot be played, naming the levels there are: "level 999 does not exist: the levels are 1 to 70".
    /// </summary>
    public static string? Refusal(int level, IReadOnlyList<int> levels)
    {
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i] == level)
            {
                return null;
            }
        }

        var head = "level " + level.ToString(CultureInfo.InvariantCulture) + " does not exist: ";
        return levels.Count switch
        {
            0 => head + "the level table holds no levels",
            1 => head + "the only level is " + Describe(levels),
            _ => head + "the levels are " + Describe(levels),
        };
    }

    /// <summary>Ascending numbers as runs: "1 to 70", "1 to 6 and 8 to 70", "2, 4 and 9 to 12".</summary>
    public static string Describe(IReadOnlyList<int> sorted)
    {
        var runs = new List<string>();
        var i = 0;
        while (i < sorted.Count)
        {
            var first = sorted[i];
            var last = first;
            while (i + 1 < sorted.Count && sorted[i + 1] == last + 1)
            {
                i++;
                last = sorted[i];
            }

            runs.Add(first == last ? Number(first) : Number(first) + " to " + Number(last));
            i++;
        }

        var text = new StringBuilder();
        for (var r = 0; r < runs.Count; r++)
        {
            if (r > 0)
            {
                text.Append(r == runs.Count - 1 ? " and " : ", ");
            }

            text.Append(runs[r]);
        }

        return text.ToString();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
