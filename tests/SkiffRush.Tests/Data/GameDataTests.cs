/*
 * Holds the shipped tables to the rules that play and its difficulty curve rest on, so an edit to
 * the data can fail here though no code changed. The first test runs the checker over the asset
 * folder; the others call Load and then read the static forms. They check relations between rows,
 * such as rising prices or weights that add up, more than exact values, which leaves room for
 * tuning.
 */
using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Data;

/// <summary>The game's own tables under assets/: they pass the checker and hold what play needs.</summary>
[Collection(SceneCollection.Name)]
public sealed class GameDataTests
{
    private static string AssetRoot => AssetLoader.FindAssetRoot() ?? throw new InvalidOperationException("no assets folder above the test program");

    /// <summary>
    /// The scene must come first: it carries the asset root for the tables, and making a scene
    /// empties the forms.
    /// </summary>
    private static void Load()
    {
        TestScenes.Create(assetRoot: AssetRoot);
        FormManager.Instance.ReadAllForm();
    }

    [Fact]
    public void The_game_data_passes_the_checker_without_errors_or_warnings()
    {
        var report = DataChecker.CheckGameData(AssetRoot);

        Assert.True(report.IsClean, report.ToText());
        // Warnings are counted apart, so a single one fails the test whatever IsClean takes into
        // account.
        Assert.True(report.WarningCount == 0, report.ToText());
    }

    [Fact]
    public void Seventy_levels_ramp_up_and_every_seventh_is_special()
    {
        Load();

        Assert.True(LevelForm.mLevelDataIdList.Count >= 70);
        // The table must consist of whole groups of seven: 70 or 77 levels pass, 71 do not.
        Assert.Equal(0, LevelForm.mLevelDataIdList.Count % 7);
        // The starting values let the first level pass both comparisons, as it has no level before
        // it.
        var previousInterval = float.MaxValue;
        var previousCount = 0;
        foreach (var id in LevelForm.mLevelDataIdList)
        {
            var level = LevelForm.GetLevelDataById(id)!;
            Assert.Equal(id % 7 == 0 ? 1 : 0, level.type);
            // Special levels leave the loop before the previous values are updated, so the ramp
            // runs across them: level 8 is compared with level 6.
            if (level.type == 1)
            {
                Assert.Equal(new[] { (int)TasCondition.AssignTimeToEndPoint }, level.mTasConditionList.Select(t => t.id));
                continue;
            }

            // Weights that add up to 100 can be read as percentages when the table is edited.
            Assert.Equal(100, level.mMissileDataList.Sum(m => m.weight));
            Assert.Equal(100, level.mPropDataList.Sum(p => p.weight));
            Assert.True(level.spawnMissileInterval <= previousInterval, "level " + id + " spawns waves more slowly than the one before");
            Assert.True(level.createMissileCount >= previousCount, "level " + id + " has smaller waves than the one before");
            previousInterval = level.spawnMissileInterval;
            previousCount = level.createMissileCount;
        }

        // All levels together must use each task kind from 1 to 7 at least once, and no other. The
        // set removes repeats and Order makes the sequences comparable.
        var kinds = LevelForm.mLevelDataList.Values.SelectMany(l => l.mTasConditionList).Select(t => t.id).ToHashSet();
        Assert.Equal(Enumerable.Range(1, 7), kinds.Order());
    }

    [Fact]
    public void The_first_three_levels_suit_their_tutorials()
    {
        Load();

        // Tutorial 1 sends no waves: the level is won by surviving. Tutorial 2 ends with the first
        // invincible mode. Tutorial 3 puts a gold group next to the boat.
        Assert.Equal(new[] { (1, 20) }, LevelForm.GetLevelDataById(1)!.mTasConditionList.Select(t => (t.id, t.param)));
        Assert.Equal(new[] { (5, 1) }, LevelForm.GetLevelDataById(2)!.mTasConditionList.Select(t => (t.id, t.param)));
        Assert.Equal((int)TasCondition.CollectGold, LevelForm.GetLevelDataById(3)!.mTasConditionList[0].id);
        // With the weights of an ordinary level adding up to 100, a weight of 50 gives prop 5 at
        // least half of the total.
        Assert.Contains(LevelForm.GetLevelDataById(3)!.mPropDataList, p => p.id == 5 && p.weight >= 50);
        var tutorial2 = MissileForm.GetMissileDataById(14)!;
        // The tutorial missile must be slower than missile 1 and last at least 20.
        Assert.True(tutorial2.speed < MissileForm.GetMissileDataById(1)!.speed && tutorial2.life >= 20);
    }

    [Fact]
    public void Twenty_boats_rise_in_rank_and_price()
    {
        Load();

        Assert.Equal(Enumerable.Range(1, 20), BoatForm.mBoatIdList);
        var boats = BoatForm.mBoatIdList.Select(id => BoatForm.GetBoatDataById(id)!).ToList();
        // Each boat is compared with the one before it, so the loop starts at index 1. Price and
        // normal speed must rise strictly; turning, life and absorb distance may stay level but
        // never fall.
        for (var i = 1; i < boats.Count; i++)
        {
            Assert.True(boats[i].goldPrice > boats[i - 1].goldPrice);
            Assert.True(boats[i].normalSpeed > boats[i - 1].normalSpeed);
            Assert.True(boats[i].rotSpeed >= boats[i - 1].rotSpeed);
            Assert.True(boats[i].maxLife >= boats[i - 1].maxLife);
            Assert.True(boats[i].absorbDisMin >= boats[i - 1].absorbDisMin);
        }

        // The first boat costs nothing, in keeping with a fresh install that already owns boat 1.
        Assert.Equal(0, boats[0].goldPrice);
    }

    [Fact]
    public void Missiles_include_the_tutorial_kinds_both_steering_types_and_fliers()
    {
        Load();

        Assert.NotNull(MissileForm.GetMissileDataById(1));
        Assert.NotNull(MissileForm.GetMissileDataById(14));
        var all = MissileForm.mMissileDataList.Values.ToList();
        Assert.Contains(all, m => m.type == 1);
        Assert.Contains(all, m => m.type == 2);
        Assert.Contains(all, m => m.canFly != 0);
        // Equal compares in order, so the keys must run from 1 without a gap. As missile 14 is
        // required above, the table needs at least 14 rows.
        Assert.Equal(Enumerable.Range(1, all.Count), MissileForm.mMissileDataList.Keys);
    }
}
