/*
 * Breaks a fresh DataFixture in one way, runs DataChecker over its folder and looks for the
 * expected issue in the report. The faults sit in the sCases table; Cases hands their names to the
 * theory, which looks up the break action and the expected issue. The other tests hold the
 * baseline that the table depends on: the unbroken fixture has no errors, existing assets are not
 * reported, and the text of the report has a fixed form.
 */
using SkiffRush.Data;

namespace SkiffRush.Tests.Data;

/// <summary>
/// The data checker on the fixture, broken one way at a time: each fault must be reported with its
/// file, row and column. The checker reads files only, so these tests build no scene.
/// </summary>
public sealed class DataCheckerTests
{
    /// <summary>
    /// Boats 1 to 6 stand on rows 2 to 7. When an id is repeated, the later row is the one
    /// reported: id 1 written on row 4 is reported there, and the reason points back to row 2.
    /// </summary>
    private const string Boat = "Forms/boat.txt";
    /// <summary>
    /// Some faults are made in another file but reported here, on the level that suffers from them.
    /// Removing task kind 6 from tasCondition is reported on row 7, the level whose condition is
    /// 6_2. An end point at y 5000 is reported on row 9, whose 7_40 allows 40 s: even at 25, the
    /// highest speed in the boat table, that covers 1000.
    /// </summary>
    private const string Level = "Forms/level.txt";
    /// <summary>
    /// The default table has seven lines, so an appended line is row 8. A key that is absent has no
    /// row to point to and is reported with row 0.
    /// </summary>
    private const string Constant = "Forms/constant.txt";
    private const string Tas = "Forms/tasCondition.txt";
    private const string Layout = "Forms/SpecialLevel/Special7.json";

    /// <summary>
    /// A case marked with this level must also leave the report not clean.
    /// </summary>
    private const DataIssueLevel E = DataIssueLevel.Error;
    /// <summary>
    /// Missing pictures and clips have this level, so the fixture can do without them and still
    /// count as clean.
    /// </summary>
    private const DataIssueLevel W = DataIssueLevel.Warning;

    /// <summary>
    /// Maps the name of a fault to the action that causes it and the issue it must raise. Row
    /// counts from 1 with the header as row 1; row 0 and a null column mean that the fault has no
    /// single place, and the report prints them as "-". Reason is a part of the message, not the
    /// whole. The last three actions are empty because the fixture has no pictures or clips to
    /// begin with. Values can also be allowed singly and refused together: 12 missiles a wave and
    /// 0.5 s between waves both pass, yet their combination is an error.
    /// </summary>
    private static readonly Dictionary<string, (Action<DataFixture> Break, DataIssueLevel Level, string File, int Row, string? Column, string Reason)> sCases = new()
    {
        ["a repeated id"] = (f => f.ReplaceLine("boat", DataFixture.Boat, 4, "1\tSkiff\t3\tBoat3\t17\t23\tWake1\t2000\t20\t4.6\t9.2\t2\t2"),
            E, Boat, 4, "id", "id 1 is already used on row 2"),
        ["a repeated constant key"] = (f => f.Append("constant", DataFixture.Constant, "firsReviveConsumeDiamond\t5\tagain"),
            E, Constant, 8, "key", "already set on row 2"),
        ["a word in a number column"] = (f => f.ReplaceLine("boat", DataFixture.Boat, 3, "2\tRowboat\t2\tBoat2\tfast\t22\tWake1\t800\t8\t4.3\t8.6\t1\t1.9"),
            E, Boat, 3, "normalSpeed", "\"fast\" is not a number"),
        ["a decimal comma"] = (f => f.ReplaceLine("invincibleEffect", DataFixture.InvincibleEffect, 2, "1\tStar\tAuraGold\t60\t4\t5,5\tffe9a8\tLensDirt1\t0\t3\t6"),
            E, "Forms/invincibleEffect.txt", 2, "persistTime", "\"5,5\" is not a number"),
        ["an empty number cell"] = (f => f.ReplaceLine("missile", DataFixture.Missile, 2, "1\t2\tDart\tM1\t0.3\t0.5\t10\t\t1.8\t2.4\t5\t15\tSmokeTrail\tMissileExplosion\t100\t101\t0"),
            E, "Forms/missile.txt", 2, "speed", "the cell is empty"),
        ["a row longer than its header"] = (f => f.Append("prop", DataFixture.Prop, "6\t1\tExtra\tX\tX\t0\t1\tFx\tone too many"),
            E, "Forms/prop.txt", 7, "#9", "the row has 9 cells but the header only 8"),
        ["a missing constant"] = (f => f.Write("constant", Without(DataFixture.Constant, 7)),
            E, Constant, 0, "key", "\"specialLevelDailyPlayCount\" is missing"),
        ["a constant that is a word"] = (f => f.ReplaceLine("constant", DataFixture.Constant, 3, "secondReviveConsumeDiamond\ttwenty\tx"),
            E, Constant, 3, "value", "\"twenty\" is not a whole number"),
        ["a constant line of two cells"] = (f => f.Append("constant", DataFixture.Constant, "extraKey\t5"),
            W, Constant, 8, "key", "needs a third cell"),
        ["a task kind without its row"] = (f => f.Write("tasCondition", Without(DataFixture.TasCondition, 7)),
            E, Level, 7, "condition", "task kind 6 (DiscoverIsland) has no row in the tasCondition table"),
        ["a use-prop list too short"] = (f => f.ReplaceLine("tasCondition", DataFixture.TasCondition, 5, "4\tDHudun\tSHudun\tPick up the {1} {0} times\t3cb4ff"),
            E, Level, 5, "condition", "have no entry for prop 2"),
        ["a use-prop task on a diamond"] = (f => f.ReplaceLine("level", DataFixture.Level, 8, "6\tSix\tShield.\t\t4_4002\t110\t0\t\t0\tSea\t3\t1_50|2_50\t3\t1_60|4_40\t5\t2\t30\t40|200|25"),
            E, Level, 8, "condition", "is collected as a diamond or gold"),
        ["a use-prop task on a prop the level lacks"] = (f => f.ReplaceLine("level", DataFixture.Level, 8, "6\tSix\tShield.\t\t4_3002\t110\t0\t\t0\tSea\t3\t1_50|2_50\t3\t1_60|2_40\t5\t2\t30\t40|200|25"),
            E, Level, 8, "condition", "needs prop 3, which this level does not spawn"),
        ["a task that is not two numbers"] = (f => f.ReplaceLine("level", DataFixture.Level, 6, "4\tFour\tShoot.\t\t2_five\t90\t0\t\t0\tSea\t3\t1_50|2_50\t3.5\t1_100\t5\t1\t30\t40|200|25"),
            E, Level, 6, "condition", "\"2_five\" is not a task"),
        ["a missile that does not exist"] = (f => f.ReplaceLine("level", DataFixture.Level, 6, "4\tFour\tShoot.\t\t2_5\t90\t0\t\t0\tSea\t3\t1_50|9_50\t3.5\t1_100\t5\t1\t30\t40|200|25"),
            E, Level, 6, "useMissiles", "missile 9 is not in the missile table"),
        ["obstacles of two numbers"] = (f => f.ReplaceLine("level", DataFixture.Level, 6, "4\tFour\tShoot.\t\t2_5\t90\t0\t\t0\tSea\t3\t1_50|2_50\t3.5\t1_100\t5\t1\t30\t40|200"),
            E, Level, 6, "obstaclesInfo", "must be three whole numbers"),
        ["a seventh level that is not special"] = (f => f.ReplaceLine("level", DataFixture.Level, 9, "7\tRun\tFinish.\t\t7_40\t300\t0\tSpecial7\t0.6\tSea\t4\t1_100\t3\t1_100\t0\t1\t30\t40|200|25"),
            E, Level, 9, "type", "every seventh level"),
        ["a missing layout"] = (f => f.DeleteLayout("Special7"),
            E, Level, 9, "specialLevelPrefabName", "the layout file Forms/SpecialLevel/Special7 is missing"),
        ["a layout that is not JSON"] = (f => f.WriteLayout("Special7", "{\n  \"mObjDataList\": [\n    {\"mObjName\": \"Island1\",, }\n"),
            E, Layout, 3, null, "not valid JSON"),
        ["an unknown template in a layout"] = (f => f.WriteLayout("Special7", DataFixture.Layout.Replace("Rock2", "Reef9", StringComparison.Ordinal)),
            E, Layout, 2, "mObjName", "\"Reef9\" is not a known object template"),
        ["a layout without an end point"] = (f => f.WriteLayout("Special7", "{\"mObjDataList\": []}"),
            E, Layout, 0, "mEndPos", "no end point"),
        ["an end point out of reach"] = (f => f.WriteLayout("Special7", DataFixture.Layout.Replace("\"y\": 300", "\"y\": 5000", StringComparison.Ordinal)),
            E, Level, 9, "condition", "needs more than the 40 s allowed"),
        ["a missing table"] = (f => f.Delete("pay"),
            E, "Forms/pay", 0, null, "the table file is missing"),
        ["a missing tutorial missile"] = (f => f.Write("missile", Without(DataFixture.Missile, 4)),
            E, "Forms/missile.txt", 0, "id", "missile 14 is missing"),
        ["a missing sound the code plays"] = (f => f.Write("sound", Without(DataFixture.Sound, 15)),
            E, "Forms/sound.txt", 0, "id", "sound 201 is missing"),
        ["a missing prompt"] = (f => f.Write("promptInformation", Without(DataFixture.PromptInformation, 4)),
            E, "Forms/promptInformation.txt", 0, "id", "prompt 52 is missing"),
        ["no first-purchase offer"] = (f => f.ReplaceLine("pay", DataFixture.Pay, 4, "7\t1\tFirstPack\t9.99\t1.99\t500\t150\t1"),
            E, "Forms/pay.txt", 0, "type", "no first-purchase offer"),
        ["a colour of five digits"] = (f => f.ReplaceLine("tasCondition", DataFixture.TasCondition, 2, "1\tDCunhuo\tDCunhuo\tSurvive {0} s\t4cd96"),
            E, Tas, 2, "progressColor", "\"4cd96\" is not a colour"),
        ["a broken text format"] = (f => f.ReplaceLine("tasCondition", DataFixture.TasCondition, 3, "2\tDBaozha\tDBaozha\tDestroy {0 missiles\tff5a4e"),
            E, Tas, 3, "des", "not a valid text format"),
        ["a column named with the wrong case"] = (f => f.ReplaceLine("boat", DataFixture.Boat, 1, DataFixture.Boat[0].Replace("normalSpeed", "NormalSpeed", StringComparison.Ordinal)),
            W, Boat, 1, "NormalSpeed", "fills no field of BoatData"),
        ["a column named twice"] = (f => f.ReplaceLine("boat", DataFixture.Boat, 1, DataFixture.Boat[0].Replace("diamondPrice", "goldPrice", StringComparison.Ordinal)),
            E, Boat, 1, "goldPrice", "appears twice"),
        ["a wave too big for a frame"] = (f => f.ReplaceLine("level", DataFixture.Level, 6, "4\tFour\tShoot.\t\t2_5\t90\t0\t\t0\tSea\t3\t1_50|2_50\t3.5\t1_20|2_20|3_20|4_20|5_20\t5\t2147483647\t30\t40|200|25"),
            E, Level, 6, "createMissileCount", "2147483647 is above the limit 12"),
        ["too many props"] = (f => f.ReplaceLine("level", DataFixture.Level, 6, "4\tFour\tShoot.\t\t2_5\t90\t0\t\t0\tSea\t3\t1_50|2_50\t3.5\t1_20|2_20|3_20|4_20|5_20\t2147483647\t1\t30\t40|200|25"),
            E, Level, 6, "spawnPropCount", "2147483647 is above the limit 30"),
        ["too many obstacles"] = (f => f.ReplaceLine("level", DataFixture.Level, 6, "4\tFour\tShoot.\t\t2_5\t90\t0\t\t0\tSea\t3\t1_50|2_50\t3.5\t1_20|2_20|3_20|4_20|5_20\t5\t1\t30\t40|200|100000"),
            E, Level, 6, "obstaclesInfo", "the count 100000 is outside 0 to 80"),
        ["waves too close together"] = (f => f.ReplaceLine("level", DataFixture.Level, 6, "4\tFour\tShoot.\t\t2_5\t90\t0\t\t0\tSea\t3\t1_50|2_50\t0.01\t1_20|2_20|3_20|4_20|5_20\t5\t1\t30\t40|200|25"),
            E, Level, 6, "spawnMissileInterval", "0.01 is below the least 0.5"),
        ["more missiles in flight than a frame takes"] = (f => f.ReplaceLine("level", DataFixture.Level, 6, "4\tFour\tShoot.\t\t2_5\t90\t0\t\t0\tSea\t3\t1_50|2_50\t0.5\t1_20|2_20|3_20|4_20|5_20\t5\t12\t30\t40|200|25"),
            E, Level, 6, "createMissileCount", "up to 298 missiles would be in flight"),
        ["a swarm too big"] = (f => f.ReplaceLine("invincibleEffect", DataFixture.InvincibleEffect, 3, "2\tFire\tAuraRed\t60\t3.6\t6\tffb9a6\tLensDirt3\t60\t3.2\t1000000000"),
            E, "Forms/invincibleEffect.txt", 3, "maxMissileCount", "above the limit 40"),
        ["a boat too fast"] = (f => f.ReplaceLine("boat", DataFixture.Boat, 3, "2\tRowboat\t2\tBoat2\t1e9\t22\tWake1\t800\t8\t4.3\t8.6\t1\t1.9"),
            E, Boat, 3, "normalSpeed", "above the limit 120"),
        ["a daily play count too high"] = (f => f.ReplaceLine("constant", DataFixture.Constant, 7, "specialLevelDailyPlayCount\t5000\tdaily plays"),
            E, Constant, 7, "value", "5000 is above the limit 100"),
        ["a boat model that does not exist"] = (f => f.ReplaceLine("boat", DataFixture.Boat, 3, "2\tRowboat\t2\tNoSuchBoat\t16.5\t22\tWake1\t800\t8\t4.3\t8.6\t1\t1.9"),
            E, Boat, 3, "modelName", "no object template Prefabs/Boat/NoSuchBoat"),
        ["a boat wake that does not exist"] = (f => f.ReplaceLine("boat", DataFixture.Boat, 3, "2\tRowboat\t2\tBoat2\t16.5\t22\tNoSuchBoat\t800\t8\t4.3\t8.6\t1\t1.9"),
            E, Boat, 3, "trailEffect", "no object template Prefabs/Effect/NoSuchBoat"),
        ["a prop effect that does not exist"] = (f => f.ReplaceLine("prop", DataFixture.Prop, 2, "1\t1\tShield\tPropShield\tPropShield\t0\t8\tNoSuchBoat"),
            E, "Forms/prop.txt", 2, "useEffect", "no object template Prefabs/Effect/NoSuchBoat"),
        ["a shield without an effect"] = (f => f.ReplaceLine("prop", DataFixture.Prop, 2, "1\t1\tShield\tPropShield\tPropShield\t0\t8\t"),
            E, "Forms/prop.txt", 2, "useEffect", "needs a template name"),
        ["a prop icon that does not exist"] = (f => f.ReplaceLine("prop", DataFixture.Prop, 2, "1\t1\tShield\tNoSuchBoat\tPropShield\t0\t8\tShieldEffect"),
            W, "Forms/prop.txt", 2, "icon", "no picture \"NoSuchBoat\""),
        ["a prop model picture that does not exist"] = (f => f.ReplaceLine("prop", DataFixture.Prop, 2, "1\t1\tShield\tPropShield\tNoSuchBoat\t0\t8\tShieldEffect"),
            W, "Forms/prop.txt", 2, "modelName", "no picture Textures/Obj/NoSuchBoat"),
        ["a missile trail that does not exist"] = (f => f.ReplaceLine("missile", DataFixture.Missile, 2, "1\t2\tDart\tM1\t0.3\t0.5\t10\t18\t1.8\t2.4\t5\t15\tNoSuchBoat\tMissileExplosion\t100\t101\t0"),
            E, "Forms/missile.txt", 2, "trailEffect", "no object template Prefabs/Effect/NoSuchBoat"),
        ["a missile explosion that does not exist"] = (f => f.ReplaceLine("missile", DataFixture.Missile, 2, "1\t2\tDart\tM1\t0.3\t0.5\t10\t18\t1.8\t2.4\t5\t15\tSmokeTrail\tNoSuchBoat\t100\t101\t0"),
            E, "Forms/missile.txt", 2, "explodeEffect", "no object template Prefabs/Effect/NoSuchBoat"),
        ["a missile without a name"] = (f => f.ReplaceLine("missile", DataFixture.Missile, 2, "1\t2\t\tM1\t0.3\t0.5\t10\t18\t1.8\t2.4\t5\t15\tSmokeTrail\tMissileExplosion\t100\t101\t0"),
            W, "Forms/missile.txt", 2, "name", "the missile has no name"),
        ["an aura that does not exist"] = (f => f.ReplaceLine("invincibleEffect", DataFixture.InvincibleEffect, 2, "1\tStar\tNoSuchBoat\t60\t4\t5\tffe9a8\tLensDirt1\t0\t3\t6"),
            E, "Forms/invincibleEffect.txt", 2, "name", "no object template Prefabs/Effect/NoSuchBoat"),
        ["a sea picture that does not exist"] = (f => f.ReplaceLine("level", DataFixture.Level, 6, "4\tFour\tShoot.\t\t2_5\t90\t0\t\t0\tNoSuchBoat\t3\t1_50|2_50\t3.5\t1_20|2_20|3_20|4_20|5_20\t5\t1\t30\t40|200|25"),
            W, Level, 6, "seaBgName", "no picture Textures/Bg/NoSuchBoat"),
        ["a store icon that does not exist"] = (f => f.ReplaceLine("pay", DataFixture.Pay, 2, "1\t1\tNoSuchBoat\t0\t0.99\t60\t0\t0"),
            W, "Forms/pay.txt", 2, "icon", "no picture \"NoSuchBoat\""),
        ["a layout member named twice"] = (f => f.WriteLayout("Special7", DataFixture.Layout.Replace("\"mEndPos\": {", "\"mEndPos\": \"dup\", \"mEndPos\": {", StringComparison.Ordinal)),
            E, Layout, 0, "mEndPos", "named twice"),
        ["a position member named twice"] = (f => f.WriteLayout("Special7", DataFixture.Layout.Replace("\"x\": 12.5,", "\"x\": 12.5, \"x\": 1,", StringComparison.Ordinal)),
            E, Layout, 2, "x", "named twice"),
        ["a missing picture"] = (f => { },
            W, Boat, 2, "icon", "no picture Textures/Boat/01 under assets/"),
        ["a missing music clip"] = (f => { },
            W, "Forms/sound.txt", 3, "soundName", "no clip BGMs/Level1 under assets/"),
        ["a missing effect clip"] = (f => { },
            W, "Forms/sound.txt", 6, "soundName", "no clip Sounds/Click under assets/"),
    };

    /// <summary>
    /// The theory gets names instead of the tuples because xUnit can serialise a string but not a
    /// delegate, and so can list each case as a test of its own.
    /// </summary>
    public static TheoryData<string> Cases => new(sCases.Keys);

    private static string[] Without(string[] table, int line) => table.Where((_, i) => i != line - 1).ToArray();

    /// <summary>
    /// Uses the checker's own list of layout templates, which knows the three names in the default
    /// layout but not Reef9.
    /// </summary>
    private static DataReport Check(DataFixture fixture) => DataChecker.Check(fixture.Root, DataChecker.LayoutTemplateNames);

    /// <summary>
    /// The baseline for the case table: if the unbroken fixture had a fault of its own, a case
    /// could pass without its break doing anything.
    /// </summary>
    [Fact]
    public void The_fixture_has_no_errors()
    {
        using var fixture = new DataFixture();

        var report = Check(fixture);

        Assert.True(report.IsClean, report.ToText());
        // Warnings about absent pictures and clips are expected here, since the fixture writes
        // tables and a layout but no assets. Any other warning means that a default table is
        // wrong.
        Assert.DoesNotContain(report.Warnings, w => !w.Reason.StartsWith("no picture", StringComparison.Ordinal) && !w.Reason.StartsWith("no clip", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_fault_is_reported_with_its_file_row_and_column(string name)
    {
        var (breakIt, level, file, row, column, reason) = sCases[name];
        // Each case gets its own folder, so a break cannot leak into the next case. It has to be
        // made before the check, which reads the files as they are at that moment.
        using var fixture = new DataFixture();
        breakIt(fixture);

        var report = Check(fixture);

        // Looks for one matching issue and lets others stand beside it, because a single bad cell
        // can raise several: "fast" as a speed is both not a number and not above 0. On failure
        // the whole report is printed, to show what was found instead.
        Assert.True(
            report.Issues.Any(i => i.Level == level && i.File == file && i.Row == row && i.Column == column && i.Reason.Contains(reason, StringComparison.Ordinal)),
            "expected " + level + " " + file + ", row " + row + ", column " + column + ": " + reason + "\n" + report.ToText());
        // For a warning the overall state of the report is left unchecked.
        if (level == E)
        {
            Assert.False(report.IsClean);
        }
    }

    [Fact]
    public void Pictures_and_clips_that_exist_are_not_reported()
    {
        using var fixture = new DataFixture();
        WritePng(fixture, "Textures/Boat/1");
        // Row 2 has the icon 1, but the warning for it in the case table names Textures/Boat/01,
        // so that is the file which must exist to silence it. Icon 2 on row 3 is left without a
        // picture.
        WritePng(fixture, "Textures/Boat/01");
        // The fixture creates no folder for music, and WriteAllBytes would fail without one.
        Directory.CreateDirectory(Path.Combine(fixture.Root, "BGMs"));
        // The file holds nothing but zeros, so the test asks for no more than that the clip is
        // there.
        File.WriteAllBytes(Path.Combine(fixture.Root, "BGMs", "Menu.wav"), new byte[44]);

        var report = Check(fixture);

        Assert.DoesNotContain(report.Warnings, w => w.File == Boat && w.Row == 2 && w.Column == "icon");
        // Row 3 must still be warned about; otherwise the silence on row 2 could mean that icons
        // are not checked at all.
        Assert.Contains(report.Warnings, w => w.File == Boat && w.Row == 3 && w.Column == "icon");
        // Menu has type 1 in the sound table and is looked up under BGMs; names of type 2, such as
        // Click, are looked up under Sounds.
        Assert.DoesNotContain(report.Warnings, w => w.Reason.Contains("BGMs/Menu", StringComparison.Ordinal));
        Assert.True(report.IsClean, report.ToText());
    }

    [Fact]
    public void Layouts_may_name_the_templates_the_caller_gives()
    {
        using var fixture = new DataFixture();
        fixture.WriteLayout("Special7", DataFixture.Layout.Replace("Rock2", "Reef9", StringComparison.Ordinal));

        // The same layout is an error in the case table. Here the caller's list allows Reef9, and
        // it must also name Island1 and Island3, which the layout still uses.
        var report = DataChecker.Check(fixture.Root, new[] { "Island1", "Island3", "Reef9" });

        Assert.True(report.IsClean, report.ToText());
    }

    [Fact]
    public void Report_lines_read_file_row_column_and_reason()
    {
        // The two breaks touch different tables, because a second ReplaceLine on one table would
        // undo the first.
        using var fixture = new DataFixture();
        fixture.Delete("pay");
        fixture.ReplaceLine("boat", DataFixture.Boat, 3, "2\tRowboat\t2\tBoat2\tfast\t22\tWake1\t800\t8\t4.3\t8.6\t1\t1.9");

        var lines = Check(fixture).ToText().Split('\n');

        // Three errors come from two breaks: one for the missing pay table and two for the word in
        // the speed cell. The number of warnings is left open, since it depends on how many
        // pictures and clips the default tables name.
        Assert.Matches("^game data: 3 errors, [0-9]+ warnings$", lines[0]);
        // Contains compares whole lines here, so this also fixes that an error line has no prefix,
        // while a warning line starts with "warning: ".
        Assert.Contains("Forms/pay, row -, column -: the table file is missing", lines);
        Assert.Contains("Forms/boat.txt, row 3, column normalSpeed: \"fast\" is not a number (use \".\" as the decimal point)", lines);
        Assert.Contains("Forms/boat.txt, row 3, column normalSpeed: the speed must be above 0", lines);
        Assert.Contains(lines, l => l.StartsWith("warning: Forms/boat.txt, row 2, column icon: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_assets_folder_is_one_error()
    {
        // The new GUID in the name ensures that the folder does not exist.
        var report = DataChecker.Check(Path.Combine(Path.GetTempPath(), "skiffrush-no-such-folder-" + Guid.NewGuid().ToString("N")), DataChecker.LayoutTemplateNames);

        Assert.Equal(1, report.ErrorCount);
        // Together with the count above this rules out warnings too: a missing folder must not
        // bring a further issue for each table in it.
        Assert.Single(report.Issues);
    }

    /// <summary>
    /// Writes the first 24 bytes of a PNG, enough for the checker to accept the picture though
    /// there is no image data. The path has no extension and may name folders that do not exist
    /// yet.
    /// </summary>
    private static void WritePng(DataFixture fixture, string path)
    {
        var file = Path.Combine(fixture.Root, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var header = new byte[24];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }.CopyTo(header, 0);
        // A PNG header holds the width in bytes 16 to 19 and the height in bytes 20 to 23, highest
        // byte first, so these two bytes make the picture 8 by 8.
        header[19] = 8;
        header[23] = 8;
        File.WriteAllBytes(file, header);
    }
}
