/*
 * Writes the default tables and one layout into a temporary folder, which tests then change and
 * hand to DataChecker through Root or load as a game through LoadScene. The defaults are static
 * arrays shared by the tests, so they must not be modified in place. ReplaceLine and Append start
 * from the array they are given, not from the file on disk, so a second edit of the same table
 * discards the first. Disposing the fixture disposes the folder.
 */
using SkiffRush.Data;
using SkiffRush.Platform;
using SkiffRush.Tests.Platform.Storage;

namespace SkiffRush.Tests.Data;

/// <summary>
/// A small, complete and correct set of game tables in a temporary assets folder (CR line ends),
/// which tests change one line or one file at a time. Line numbers in comments count from 1 with
/// the header as line 1, as the data checker reports them.
/// </summary>
internal sealed class DataFixture : IDisposable
{
    /// <summary>
    /// Tests address rows by line number here and in the tables below, so a new row is best added
    /// at the end. A row needs its third cell, or the checker warns.
    /// </summary>
    public static readonly string[] Constant =
    {
        "key\tvalue\tnote",
        "firsReviveConsumeDiamond\t10\tfirst revive",
        "secondReviveConsumeDiamond\t20\tsecond revive",
        "lookAdCoinsDouble\t2\tunused",
        "useDiamondCoinsDouble\t3\tunused",
        "coinsDoubleConsumeDiamond\t8\tdouble gold",
        "specialLevelDailyPlayCount\t1\tdaily plays",
    };

    /// <summary>
    /// In the row of kind 4 the parts between the bars belong to props 1, 2 and 3 in that order, so
    /// a task on prop 2 needs a second part in the lists.
    /// </summary>
    public static readonly string[] TasCondition =
    {
        "id\tbigIcon\tsmallIcon\tdes\tprogressColor",
        "1\tDCunhuo\tDCunhuo\tSurvive {0} s\t4cd964",
        "2\tDBaozha\tDBaozha\tDestroy {0} missiles\tff5a4e",
        "3\tDCoin\tDCoin\tCollect {0} gold\tffcc33",
        "4\tDHudun|DJiasu|DShengming\tSHudun|SJiasu|SShengming\tPick up the {1} {0} times\t3cb4ff|ff9f1a|ff5c8a", // line 5
        "5\tDWudi\tDWudi\tTurn invincible {0} times\tb06cff",
        "6\tDFinddao\tDFinddao\tDiscover {0} islands\t2ed3c6",
        "7\tDShijian\tDShijian\tFinish within {0} s\tff7a45",
    };

    public static readonly string[] Level =
    {
        "id\tname\tdescribe\ticon\tcondition\taward\ttype\tspecialLevelPrefabName\tlaserBarRate\tseaBgName\tbgmId\tuseMissiles\tspawnMissileInterval\tuseProp\tspawnPropCount\tcreateMissileCount\tCreatObstacleDistance\tobstaclesInfo",
        "# tutorials",
        "1\tOne\tSurvive.\t\t1_20\t60\t0\t\t0\tSea\t2\t1_100\t4\t1_50|5_50\t4\t1\t30\t45|200|20",     // line 3
        "2\tTwo\tTrigger.\t\t5_1\t70\t0\t\t0\tSea\t2\t1_100\t4\t1_50|5_50\t4\t1\t30\t45|200|20",      // line 4
        "3\tThree\tGold.\t\t3_10|4_2003\t80\t0\t\t0\tSea\t2\t1_70|2_30\t4\t2_40|5_60\t4\t1\t30\t45|200|20", // line 5
        "4\tFour\tShoot.\t\t2_5\t90\t0\t\t0\tSea\t3\t1_50|2_50\t3.5\t1_20|2_20|3_20|4_20|5_20\t5\t1\t30\t40|200|25",
        "5\tFive\tIslands.\t\t6_2|1_40\t100\t0\t\t0\tSea\t3\t2_100\t3.5\t1_50|2_50\t5\t2\t30\t40|200|25",
        "6\tSix\tShield.\t\t4_1002\t110\t0\t\t0\tSea\t3\t1_50|2_50\t3\t1_60|2_40\t5\t2\t30\t40|200|25",
        "7\tRun\tFinish.\t\t7_40\t300\t1\tSpecial7\t0.6\tSea\t4\t1_100\t3\t\t0\t1\t30\t40|200|25", // line 9
    };

    public static readonly string[] Prop =
    {
        "id\ttype\tname\ticon\tmodelName\tparam\tlife\tuseEffect",
        "1\t1\tShield\tPropShield\tPropShield\t0\t8\tShieldEffect",
        "2\t2\tSpeed-up\tPropSpeed\tPropSpeed\t40\t6\tSpeedUpEffect",
        "3\t3\tExtra life\tPropLife\tPropLife\t0\t0\t",
        "4\t4\tDiamond\tPropDiamond\tPropDiamond\t0\t0\t",
        "5\t5\tGold\tPropGold\tPropGold\t0\t0\t",
    };

    public static readonly string[] Boat =
    {
        "id\tname\ticon\tmodelName\tnormalSpeed\tinvincibleSpeed\ttrailEffect\tgoldPrice\tdiamondPrice\tabsorbDisMin\tabsorbDisMax\tmaxLife\trotSpeed",
        "1\tDinghy\t1\tBoat1\t16\t21.5\tWake1\t0\t0\t4\t8\t1\t1.8",   // line 2
        "2\tRowboat\t2\tBoat2\t16.5\t22\tWake1\t800\t8\t4.3\t8.6\t1\t1.9",
        "3\tSkiff\t3\tBoat3\t17\t23\tWake1\t2000\t20\t4.6\t9.2\t2\t2",  // line 4
        "4\tTrawler\t4\tBoat4\t17.5\t23.5\tWake1\t3500\t35\t4.9\t9.8\t2\t2.1",
        "5\tArrow\t5\tBoat5\t18\t24\tWake2\t5500\t55\t5.2\t10.4\t2\t2.2",
        "6\tJet\t6\tBoat6\t18.5\t25\tWake2\t8000\t80\t5.5\t11\t3\t2.3",
    };

    public static readonly string[] InvincibleEffect =
    {
        "id\ticon\tname\tsoundId\ttriggerNeedTime\tpersistTime\tseaColor\tcameraEffectTex\tprice\tdetectionRange\tmaxMissileCount",
        "1\tStar\tAuraGold\t60\t4\t5\tffe9a8\tLensDirt1\t0\t3\t6",
        "2\tFire\tAuraRed\t60\t3.6\t6\tffb9a6\tLensDirt3\t60\t3.2\t8",
        "3\tIce\tAuraBlue\t60\t3\t7.5\tb8ecff\tLensDirt2\t150\t3.5\t10",
    };

    /// <summary>
    /// Missile 14 is used by no level here, but the checker demands it.
    /// </summary>
    public static readonly string[] Missile =
    {
        "id\ttype\tname\ticon\tboxSizeX\tboxSizeY\tlife\tspeed\tminTurnSpeed\tmaxTurnSpeed\tminTurnDeviation\tmaxTurnDeviation\ttrailEffect\texplodeEffect\tbirthSound\texplodeSound\tcanFly",
        "1\t2\tDart\tM1\t0.3\t0.5\t10\t18\t1.8\t2.4\t5\t15\tSmokeTrail\tMissileExplosion\t100\t101\t0",
        "2\t1\tTorpedo\tM2\t0.34\t0.6\t12\t15\t1.2\t1.6\t10\t25\tBubbleTrail\tMissileExplosion\t100\t101\t1",
        "14\t1\tTrainer\tM2\t0.34\t0.6\t30\t17.5\t2\t2.4\t0\t5\tBubbleTrail\tMissileExplosion\t100\t101\t0",
    };

    public static readonly string[] Sound =
    {
        "id\ttype\tsoundName",
        "1\t1\tMenu", "2\t1\tLevel1", "3\t1\tLevel2", "4\t1\tLevel3",
        "10\t2\tClick", "11\t2\tButton", "50\t2\tGold", "51\t2\tProp", "54\t2\tNewBoat", "55\t2\tCoin",
        "60\t2\tInvincibleStart", "100\t2\tLaunch", "101\t2\tExplosion1",
        "201\t2\tExplosion3", "320\t2\tFirework", "330\t2\tFlag",
    };

    public static readonly string[] PromptInformation =
    {
        "id\ttext",
        "50\tLocked", "51\tYou can't afford that yet!", "52\tNot enough diamonds!", "55\tNo video right now.",
        "56\tThe gold is still piling up.", "100\t$", "101\t+{0}% on your first purchase!", "102\t+{0}%",
    };

    public static readonly string[] LookAd = { "id\taward", "1\t30", "2\t40" };

    /// <summary>
    /// The row of type 2 has to stay, since the checker reports an error when there is no
    /// first-purchase offer.
    /// </summary>
    public static readonly string[] Pay =
    {
        "id\ttype\ticon\toriginalPrice\tprice\tdiamondNum\tgivingPercent\tisHot",
        "1\t1\tPack1\t0\t0.99\t60\t0\t0",
        "2\t1\tPack2\t0\t4.99\t330\t10\t1",
        "7\t2\tFirstPack\t9.99\t1.99\t500\t150\t1",
        "9\t3\tHidden\t0\t2.5\t100\t0\t0",
    };

    /// <summary>
    /// Tests break this text with Replace on exact pieces such as "y": 300 or "x": 12.5 with its
    /// comma. If the spacing changes, Replace finds nothing and the fault is silently not made.
    /// </summary>
    public const string Layout =
        "{\n" +
        "  \"mObjDataList\": [\n" +
        "    {\"mObjName\": \"Island1\", \"mPos\": {\"x\": -10, \"y\": 40, \"z\": 0}},\n" +
        "    {\"mObjName\": \"Rock2\", \"mPos\": {\"x\": 12.5, \"y\": 70, \"z\": 0}},\n" +
        "    {\"mObjName\": \"Island3\", \"mPos\": {\"x\": 0, \"y\": 110, \"z\": 0}}\n" +
        "  ],\n" +
        "  \"mEndPos\": {\"x\": 0, \"y\": 300, \"z\": 0}\n" +
        "}\n";

    private readonly TempFolder mFolder = new();

    public DataFixture()
    {
        // Creates Forms on the way to SpecialLevel. This must come before the first Write, because
        // WriteAllText does not create folders.
        Directory.CreateDirectory(Path.Combine(Root, "Forms", "SpecialLevel"));
        Write("constant", Constant);
        Write("tasCondition", TasCondition);
        Write("level", Level);
        Write("prop", Prop);
        Write("boat", Boat);
        Write("invincibleEffect", InvincibleEffect);
        Write("missile", Missile);
        Write("sound", Sound);
        Write("promptInformation", PromptInformation);
        Write("lookAd", LookAd);
        Write("pay", Pay);
        WriteLayout("Special7", Layout);
    }

    public string Root => mFolder.Path;

    /// <summary>Writes the table "Forms/<paramref name="name"/>.txt" with CR line ends.</summary>
    public void Write(string name, params string[] lines) => WriteText(name, string.Join("\r", lines) + "\r");

    /// <summary>
    /// Takes the text as it is, so a test can choose its own line ends.
    /// </summary>
    public void WriteText(string name, string text) => File.WriteAllText(TablePath(name), text);

    /// <summary>Replaces line <paramref name="line"/> (from 1) of a default table.</summary>
    public void ReplaceLine(string name, string[] table, int line, string text)
    {
        var lines = (string[])table.Clone();
        lines[line - 1] = text;
        Write(name, lines);
    }

    /// <summary>Adds a line after the default table's lines.</summary>
    public void Append(string name, string[] table, string text) => Write(name, table.Append(text).ToArray());

    /// <summary>
    /// Deleting a file that is not there does nothing, so a misspelt name leaves the fixture whole
    /// without a sign.
    /// </summary>
    public void Delete(string name) => File.Delete(TablePath(name));

    public void WriteLayout(string name, string json) => File.WriteAllText(Path.Combine(Root, "Forms", "SpecialLevel", name + ".json"), json);

    public void DeleteLayout(string name) => File.Delete(Path.Combine(Root, "Forms", "SpecialLevel", name + ".json"));

    /// <summary>A new scene on this folder with every table loaded, as the game's start-up does.</summary>
    public Scene LoadScene(IKeyValueStore? store = null, IDateTimeClock? clock = null)
    {
        var scene = new Scene(new SceneOptions
        {
            Clock = new ManualClock(1.0 / 30.0),
            AssetRoot = Root,
            Store = store,
            DateClock = clock,
        });
        // ReadAllForm is given no folder, so the scene, which carries AssetRoot, is created first.
        FormManager.Instance.ReadAllForm();
        return scene;
    }

    public void Dispose() => mFolder.Dispose();

    /// <summary>
    /// Serves the tables; layouts are .json files one folder deeper and build their own path.
    /// </summary>
    private string TablePath(string name) => Path.Combine(Root, "Forms", name + ".txt");
}
