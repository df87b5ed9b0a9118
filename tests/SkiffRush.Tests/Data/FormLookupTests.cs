/*
 * Loads the fixture's tables through LoadScene and checks what the static form classes then hold:
 * rows by id, id lists, texts, icons and constants. A test that needs other data edits or deletes
 * a fixture file first, because the tables are filled during LoadScene and later edits would not
 * be seen. The forms are static and shared by the whole process, so the scene collection keeps
 * these tests from running beside others that load scenes. The last test checks that a new scene
 * clears them.
 */
using SkiffRush.Data;
using SkiffRush.Tests.TestSupport;

namespace SkiffRush.Tests.Data;

/// <summary>Every table loaded by <see cref="FormManager"/> from a small fixture: lookups, misses, id lists and parsed cells.</summary>
[Collection(SceneCollection.Name)]
public sealed class FormLookupTests : IDisposable
{
    private readonly DataFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    /// <summary>
    /// Each table has one id that is present and one that is not. Missile 14 is found while 3 is
    /// not, so an id is a key and not a position in the file.
    /// </summary>
    public static TheoryData<string, int, bool> Lookups => new()
    {
        { "boat", 3, true }, { "boat", 7, false },
        { "level", 7, true }, { "level", 0, false },
        { "prop", 5, true }, { "prop", 6, false },
        { "invincibleEffect", 2, true }, { "invincibleEffect", 4, false },
        { "missile", 14, true }, { "missile", 3, false },
        { "sound", 330, true }, { "sound", 5, false },
        { "promptInformation", 102, true }, { "promptInformation", 53, false },
        { "lookAd", 2, true }, { "lookAd", 3, false },
        { "pay", 9, true }, { "pay", 3, false },
        { "tasCondition", 7, true }, { "tasCondition", 8, false },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_lookup_finds_its_row_or_gives_none(string table, int id, bool found)
    {
        mFixture.LoadScene();

        // The rows have unrelated types, so they meet as object and only null or not null is
        // compared. An unknown table name throws, since a null there would look like a genuine
        // miss.
        object? row = table switch
        {
            "boat" => BoatForm.GetBoatDataById(id),
            "level" => LevelForm.GetLevelDataById(id),
            "prop" => PropForm.GetPropDataById(id),
            "invincibleEffect" => InvincibleEffectForm.GetInvincibleEffectDataById(id),
            "missile" => MissileForm.GetMissileDataById(id),
            "sound" => SoundForm.GetSoundDataById(id),
            "promptInformation" => PromptInformationForm.GetPromptInformationDataById(id),
            "lookAd" => LookAdForm.GetLookAdDataById(id),
            "pay" => PayForm.GetPayDataById(id),
            "tasCondition" => TasConditionForm.GetTasConditionDataById(id),
            _ => throw new ArgumentOutOfRangeException(nameof(table)),
        };

        Assert.Equal(found, row != null);
    }

    [Fact]
    public void Rows_carry_their_cells_and_id_lists_follow_the_file()
    {
        mFixture.LoadScene();

        var boat = BoatForm.GetBoatDataById(3)!;
        Assert.Equal(("Skiff", "3", "Boat3", 17f, 23f, 2000, 2, 2f), (boat.name, boat.icon, boat.modelName, boat.normalSpeed, boat.invincibleSpeed, boat.goldPrice, boat.maxLife, boat.rotSpeed));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, BoatForm.mBoatIdList);
        // The second argument of Range is a count, so this is 1 to 7.
        Assert.Equal(Enumerable.Range(1, 7), LevelForm.mLevelDataIdList);
        Assert.Equal(new[] { 1, 2, 3 }, InvincibleEffectForm.mInvincibleEffectIdList);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7 }, TasConditionForm.mTasConditionDataIdList);
        Assert.Equal(new[] { 1, 2 }, LookAdForm.mLookAdDataIdList);

        var three = LevelForm.GetLevelDataById(3)!;
        // List cells arrive already split: an entry such as 4_2003 becomes the pair (4, 2003), in
        // the order of the cell.
        Assert.Equal(new[] { (3, 10), (4, 2003) }, three.mTasConditionList.Select(t => (t.id, t.param)));
        Assert.Equal(new[] { (1, 70), (2, 30) }, three.mMissileDataList.Select(m => (m.id, m.weight)));
        Assert.Equal(new[] { (2, 40), (5, 60) }, three.mPropDataList.Select(p => (p.id, p.weight)));
        var special = LevelForm.GetLevelDataById(7)!;
        Assert.Equal((1, "Special7", 0.6f), (special.type, special.specialLevelPrefabName, special.laserBarRate));
        // A special level without props has an empty list and not null, so callers can walk it
        // without a check.
        Assert.Empty(special.mPropDataList);
    }

    [Fact]
    public void Store_items_are_sorted_into_the_two_lists_by_type()
    {
        mFixture.LoadScene();

        // Item 9 has type 3 and stands in neither list, yet the lookup by id below still finds it.
        // The lists are therefore not the whole table.
        Assert.Equal(new[] { 1, 2 }, PayForm.mPayIdList);
        Assert.Equal(new[] { 7 }, PayForm.mFirstPayIdList);
        Assert.Equal(3, PayForm.GetPayDataById(9)!.type);
        Assert.Equal((9.99f, 1.99f, 500, 150, 1), (PayForm.GetPayDataById(7)!.originalPrice, PayForm.GetPayDataById(7)!.price, PayForm.GetPayDataById(7)!.diamondNum, PayForm.GetPayDataById(7)!.givingPercent, PayForm.GetPayDataById(7)!.isHot));
    }

    /// <summary>
    /// For kind 4 the param picks the icon: 1000, 2003 and 3001 give three different ones, while
    /// 999 and 4000 give empty text, which fits the thousands 1 to 3. Kinds 1 and 6 give their icon
    /// without such a choice, and kind 9 has no row and gives empty text.
    /// </summary>
    [Theory]
    [InlineData(4, 2003, "DJiasu", "SJiasu", "ff9f1a")]
    [InlineData(4, 1000, "DHudun", "SHudun", "3cb4ff")]
    [InlineData(4, 3001, "DShengming", "SShengming", "ff5c8a")]
    [InlineData(4, 4000, "", "", "")]
    [InlineData(4, 999, "", "", "")]
    [InlineData(1, 3000, "DCunhuo", "DCunhuo", "4cd964")]
    [InlineData(6, 0, "DFinddao", "DFinddao", "2ed3c6")]
    [InlineData(9, 1000, "", "", "")]
    public void Task_icons_and_colours_are_picked_by_kind_and_for_use_prop_tasks_by_prop(int kind, int param, string big, string small, string colour)
    {
        mFixture.LoadScene();

        Assert.Equal(big, TasConditionForm.GetTasConditionBigIconById(kind, param));
        Assert.Equal(small, TasConditionForm.GetTasConditionSmallIconById(kind, param));
        Assert.Equal(colour, TasConditionForm.GetTasConditionProgressColorById(kind, param));
    }

    [Fact]
    public void A_use_prop_row_with_bars_is_whole_for_other_kinds()
    {
        // The row for kind 1 now holds bars in its icon and colour cells. Param 2000 would choose
        // a part for kind 4, so getting "A|B" back whole shows that only kind 4 is split when
        // read.
        mFixture.ReplaceLine("tasCondition", DataFixture.TasCondition, 2, "1\tA|B\tC|D\tSurvive {0} s\t111111|222222");
        mFixture.LoadScene();

        Assert.Equal("A|B", TasConditionForm.GetTasConditionBigIconById(1, 2000));
        Assert.Equal("111111|222222", TasConditionForm.GetTasConditionProgressColorById(1, 0));
    }

    [Fact]
    public void Texts_are_found_by_id_and_missing_ones_are_empty()
    {
        mFixture.LoadScene();

        Assert.Equal("+{0}%", PromptInformationForm.GetPromptInformationById(102));
        // A missing text comes back as an empty string, unlike the row lookup for the same table,
        // which gives null.
        Assert.Equal(string.Empty, PromptInformationForm.GetPromptInformationById(53));
        Assert.Equal("Pick up the {1} {0} times", TasConditionForm.GetTasConditionDesById(4));
        Assert.Equal(string.Empty, TasConditionForm.GetTasConditionDesById(0));
    }

    /// <summary>
    /// The cases separate the two reasons for 0. "eight" is no number, while a line with only two
    /// cells is not taken at all; an empty third cell is enough, so -4 is read. A leading # turns
    /// the line into a comment.
    /// </summary>
    [Theory]
    [InlineData("coinsDoubleConsumeDiamond\t8\tx", 8)]
    [InlineData("coinsDoubleConsumeDiamond\teight\tx", 0)]
    [InlineData("coinsDoubleConsumeDiamond\t8", 0)]
    [InlineData("coinsDoubleConsumeDiamond\t-4\t", -4)]
    [InlineData("#coinsDoubleConsumeDiamond\t8\tx", 0)]
    public void Constants_are_parsed_as_whole_numbers_and_anything_else_gives_0(string line, int expected)
    {
        mFixture.ReplaceLine("constant", DataFixture.Constant, 6, line);
        mFixture.LoadScene();

        Assert.Equal(expected, ConstantForm.coinsDoubleConsumeDiamond);
        // The other constants keep their values, so one bad line costs only its own constant.
        Assert.Equal((10, 20, 2, 3, 1), (ConstantForm.firsReviveConsumeDiamond, ConstantForm.secondReviveConsumeDiamond, ConstantForm.lookAdCoinsDouble, ConstantForm.useDiamondCoinsDouble, ConstantForm.specialLevelDailyPlayCount));
    }

    [Fact]
    public void Missing_tables_load_as_empty_ones()
    {
        // The files must go before LoadScene, which reads them. Missing ones must not stop the
        // load: the level table, still in place, is checked last.
        mFixture.Delete("boat");
        mFixture.Delete("constant");
        mFixture.Delete("pay");
        mFixture.LoadScene();

        Assert.Empty(BoatForm.mBoatDataList);
        Assert.Empty(BoatForm.mBoatIdList);
        Assert.Null(BoatForm.GetBoatDataById(1));
        Assert.Equal(0, ConstantForm.firsReviveConsumeDiamond);
        Assert.Empty(PayForm.mFirstPayIdList);
        Assert.NotNull(LevelForm.GetLevelDataById(1));
    }

    [Fact]
    public void A_new_scene_starts_without_the_last_ones_tables()
    {
        mFixture.LoadScene();
        // Both values are changed by hand so that the checks after Create prove a reset; untouched
        // defaults would pass without one.
        Global.mInvincibleEffectName = "AuraRed";
        Global.mInvinciblePersistTime = 9f;

        // Create makes a scene without reading any tables, so whatever the forms still held would
        // come from the scene before.
        TestScenes.Create();

        Assert.Empty(LevelForm.mLevelDataList);
        Assert.Empty(LevelForm.mLevelDataIdList);
        Assert.Empty(PayForm.mPayIdList);
        Assert.Null(PromptInformationForm.GetPromptInformationDataById(50));
        Assert.Equal(0, ConstantForm.secondReviveConsumeDiamond);
        Assert.Null(Global.mInvincibleEffectName);
        Assert.Equal(6f, Global.mInvinciblePersistTime);
        Assert.Equal(4f, Global.mTriggerInvincibleNeedTime);
    }
}
