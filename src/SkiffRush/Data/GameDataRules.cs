/*
 * Checks the loaded game tables for content that would break play or the screens, and writes what
 * it finds to the report of the run. The constructor reads the tables through the run and parses
 * the list cells of tasks and levels; CheckAll then runs the checks in a fixed order: content
 * first, ranges next, missiles in flight last. Two pieces of shared state make that order matter:
 * the music ids gathered from the levels decide in which folder a sound's clip is looked for, and
 * an error already reported on a cell keeps a range error from being added to it.
 */
using System.Globalization;
using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>
/// The content rules of the game data: what the code relies on beyond the table format (rows the
/// code names, ids that point into other tables, list cells, tasks that can be done, layouts,
/// pictures and sounds that exist).
/// </summary>
/// <remarks>
/// Pictures and sounds that are missing are warnings: the game still runs (it logs the missing
/// path once and shows or plays nothing), so art in progress does not stop it from starting.
/// Everything that breaks play or the screens is an error.
/// </remarks>
internal sealed class GameDataRules
{
    /// <summary>Levels come in rows of seven; the seventh of each row is the special one.</summary>
    public const int LevelsPerRow = 7;

    /// <summary>The most lives the briefing sells.</summary>
    public const int MostLives = 6;

    /// <summary>
    /// Both the id and the type of a prop are compared with these numbers, which works because
    /// CheckProps demands that props 1 to 5 have the type of the same number. Kind 3, the extra
    /// life, has no constant because no rule here singles it out.
    /// </summary>
    private const int ShieldProp = 1;
    private const int SpeedUpProp = 2;
    private const int DiamondProp = 4;
    private const int GoldProp = 5;

    // A special level sends no waves and spreads no props: the game never reads these there.
    [SharedAcrossScenes("a fixed table, never written")]
    private static readonly string[] sWaveColumns = { nameof(LevelData.createMissileCount), nameof(LevelData.spawnMissileInterval), nameof(LevelData.spawnPropCount) };

    /// <summary>
    /// Indexed by prop id, so slot 0 is only a filler that puts "shield" at 1 and "gold" at 5. The
    /// loop in CheckProps runs from 1 to 5 and must stay within these slots.
    /// </summary>
    [SharedAcrossScenes("a fixed table, never written")]
    private static readonly string[] sPropKindNames = { string.Empty, "shield", "speed-up", "extra life", "diamond", "gold" };

    private readonly DataCheckRun mRun;
    /// <summary>
    /// Taken from the run and shared by the checks here. Its HasError is how ReportLimit and
    /// CheckMissilesInFlight learn that an earlier step has already complained about a cell.
    /// </summary>
    private readonly DataReport mReport;
    /// <summary>
    /// Handed to LayoutChecker for the objects a layout names; the checks in this class look
    /// templates up in mTemplatePaths instead.
    /// </summary>
    private readonly IReadOnlySet<string> mTemplates;
    /// <summary>
    /// Holds folder and name joined, the form in which CheckTemplate asks for a template.
    /// </summary>
    private readonly IReadOnlySet<string> mTemplatePaths;
    /// <summary>
    /// A table whose Exists is false must still offer Rows that can be walked: the constructor does
    /// so for tasks and levels, CheckSpecialLevel for boats and CheckMissilesInFlight for effects,
    /// without asking first.
    /// </summary>
    private readonly CheckedTable<TasConditionData> mTasks;
    private readonly CheckedTable<LevelData> mLevels;
    private readonly CheckedTable<PropData> mProps;
    private readonly CheckedTable<BoatData> mBoats;
    private readonly CheckedTable<InvincibleEffectData> mEffects;
    private readonly CheckedTable<MissileData> mMissiles;
    private readonly CheckedTable<SoundData> mSounds;
    private readonly CheckedTable<PromptInformationData> mPrompts;
    private readonly CheckedTable<PayData> mPays;
    private readonly CheckedTable<LookAdData> mLookAds;
    private readonly CheckedConstants mConstants;
    /// <summary>
    /// Starts with the menu music and grows in CheckLevel with the bgmId of each level that the
    /// sound table knows. CheckSounds reads it to choose between the music and the sound folder, so
    /// it has to be filled by then.
    /// </summary>
    private readonly HashSet<int> mMusicIds = new() { SoundManager.MenuMusicId };

    /// <summary>
    /// Reads the tables and parses their list cells, but applies no content rule yet; that waits
    /// for CheckAll.
    /// </summary>
    public GameDataRules(DataCheckRun run, CheckedConstants constants, IReadOnlySet<string> templates, IReadOnlySet<string> templatePaths)
    {
        mTemplatePaths = templatePaths;
        mConstants = constants;
        mRun = run;
        mReport = run.Report;
        mTemplates = templates;
        mTasks = run.CheckTable<TasConditionData>(TasConditionForm.FileName);
        mLevels = run.CheckTable<LevelData>(LevelForm.FileName);
        mProps = run.CheckTable<PropData>(PropForm.FileName);
        mBoats = run.CheckTable<BoatData>(BoatForm.FileName);
        mEffects = run.CheckTable<InvincibleEffectData>(InvincibleEffectForm.FileName);
        mMissiles = run.CheckTable<MissileData>(MissileForm.FileName);
        mSounds = run.CheckTable<SoundData>(SoundForm.FileName);
        mPrompts = run.CheckTable<PromptInformationData>(PromptInformationForm.FileName);
        mLookAds = run.CheckTable<LookAdData>(LookAdForm.FileName);
        mPays = run.CheckTable<PayData>(PayForm.FileName);

        // As the game does after loading: parse the list cells.
        foreach (var row in mTasks.Rows)
        {
            row.Record.Init();
        }

        // CheckSpecialLevel and CheckMissilesInFlight read the parsed task and missile lists of a
        // level record, not its raw cells, so this has to happen before CheckAll.
        foreach (var row in mLevels.Rows)
        {
            row.Record.Init();
        }
    }

    /// <summary>
    /// The order counts. CheckLevels must come before CheckSounds, which needs the music ids it
    /// gathers. The CheckLimits calls follow the content checks, so that a cell with a specific
    /// error there gets no second, general one. CheckMissilesInFlight comes last because it skips
    /// levels whose wave size has already been reported.
    /// </summary>
    public void CheckAll()
    {
        CheckTasks();
        CheckLevels();
        CheckProps();
        CheckBoats();
        CheckEffects();
        CheckMissiles();
        CheckSounds();
        CheckPrompts();
        CheckPays();
        // For a special level the wave columns are left out of the range check; for other rows the
        // function returns null, which exempts no column.
        CheckLimits(mLevels, row => row.Record.type == 1 ? sWaveColumns : null);
        CheckLimits(mBoats);
        CheckLimits(mEffects);
        CheckLimits(mMissiles);
        CheckLimits(mProps);
        CheckLimits(mPays);
        CheckLimits(mLookAds);
        CheckConstantLimits();
        CheckMissilesInFlight();
    }

    /// <summary>
    /// Culture-free digits, so messages read the same on every machine. CheckBoats also compares
    /// icon cells with this form, where boat 3 has to give exactly "3".
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns true when the text cannot be formatted, not when it merely contains holes. It tries
    /// string.Format with the given number of arguments: with one argument, "{0} gold" and plain
    /// text give false, while "{1}" or a lone "{" throws FormatException and gives true. Callers
    /// rule out null and empty text first, since a null format throws another exception that is not
    /// caught here.
    /// </summary>
    private static bool HasFormatHoles(string text, int arguments)
    {
        try
        {
            var values = new object[arguments];
            for (var i = 0; i < arguments; i++)
            {
                // The values only fill the places; the result is thrown away, and what matters is
                // whether formatting succeeds.
                values[i] = i;
            }

            _ = string.Format(CultureInfo.InvariantCulture, text, values);
            return false;
        }
        catch (FormatException)
        {
            return true;
        }
    }

    private void CheckTasks()
    {
        if (!mTasks.Exists)
        {
            return;
        }

        foreach (var row in mTasks.Rows)
        {
            var task = row.Record;
            // None is a member of the enum, so IsDefined lets it through and it has to be excluded
            // by itself. The row is then left, because the checks below depend on knowing the
            // kind.
            if (!Enum.IsDefined((TasCondition)row.Id) || row.Id == (int)TasCondition.None)
            {
                mReport.Error(mTasks.File, row.Line, "id", Text(row.Id) + " is not a task kind (1 to 7)");
                continue;
            }

            // The row of the UseProp kind serves several props at once: its icon and colour cells
            // are lists in which the position of an entry is the prop id. The rows of other kinds
            // hold a single value in each of these cells, so they are not split.
            var perProp = row.Id == (int)TasCondition.UseProp;
            CheckIconCell(row, "bigIcon", task.bigIcon, perProp);
            CheckIconCell(row, "smallIcon", task.smallIcon, perProp);
            if (perProp)
            {
                // A null cell becomes an empty string, which splits into one empty entry, so the
                // loop still runs once and the cell does not go unchecked.
                var colours = (task.progressColor ?? string.Empty).Split(FormCell.EntrySeparator);
                foreach (var colour in colours)
                {
                    if (!FormCell.IsColor(colour))
                    {
                        mReport.Error(mTasks.File, row.Line, "progressColor", "\"" + colour + "\" is not a colour of six hexadecimal digits (RRGGBB)");
                    }
                }
            }
            else if (!FormCell.IsColor(task.progressColor))
            {
                mReport.Error(mTasks.File, row.Line, "progressColor", "\"" + task.progressColor + "\" is not a colour of six hexadecimal digits (RRGGBB)");
            }

            // Tested with two arguments below, the target as {0} and the prop's name as {1}; a
            // text that asks for {2} is reported.
            if (string.IsNullOrEmpty(task.des))
            {
                mReport.Error(mTasks.File, row.Line, "des", "the task needs a text");
            }
            else if (HasFormatHoles(task.des, 2))
            {
                mReport.Error(mTasks.File, row.Line, "des", "not a valid text format: use {0} for the target" + (perProp ? " and {1} for the prop's name" : string.Empty) + ", and {{ }} for braces");
            }
        }
    }

    /// <summary>
    /// Checks one icon cell, split into names only for the UseProp row. An empty name between two
    /// separators is an error here and not skipped, as it is in the weight lists, because dropping
    /// it would shift the later entries to other props. A name without a picture is only a warning.
    /// </summary>
    private void CheckIconCell(CheckedRow<TasConditionData> row, string column, string? cell, bool perProp)
    {
        var names = perProp ? (cell ?? string.Empty).Split(FormCell.EntrySeparator) : new[] { cell ?? string.Empty };
        foreach (var name in names)
        {
            if (name.Length == 0)
            {
                mReport.Error(mTasks.File, row.Line, column, "an icon name is empty");
            }
            else
            {
                CheckPicture(mTasks.File, row.Line, column, DataChecker.LevelIconFolder + name);
            }
        }
    }

    /// <summary>
    /// Gives the highest prop id that all three lists of the UseProp row can serve, which is the
    /// length of the shortest one. With 5 big icons, 5 small icons and 3 colours the result is 3,
    /// so a task that uses prop 4 is reported by CheckUsePropTask.
    /// </summary>
    private int UsePropListLength(TasConditionData task)
    {
        var length = int.MaxValue;
        foreach (var cell in new[] { task.bigIcon, task.smallIcon, task.progressColor })
        {
            // An empty cell has to be counted as 0 by hand, because splitting an empty string
            // yields one entry and would make it look as if prop 1 were covered.
            length = Math.Min(length, string.IsNullOrEmpty(cell) ? 0 : cell.Split(FormCell.EntrySeparator).Length);
        }

        return length;
    }

    private void CheckLevels()
    {
        if (!mLevels.Exists)
        {
            return;
        }

        // The id the next row should have. After a mismatch it is set to the id found, so one gap
        // gives one error: ids 1, 2, 5, 6 are reported at 5 (expected 3), and 6 is accepted again.
        // A repeated id, as in 1, 2, 2, 3, is likewise reported once.
        var expected = 1;
        foreach (var row in mLevels.Rows)
        {
            if (row.Id != expected)
            {
                mReport.Error(mLevels.File, row.Line, "id", "level ids must run 1, 2, 3 ... in file order (the level list shows them by number): expected " + Text(expected) + ", found " + Text(row.Id));
                expected = row.Id;
            }

            expected++;
            CheckLevel(row);
        }

        if (mLevels.Rows.Count % LevelsPerRow != 0)
        {
            mReport.Warning(mLevels.File, 0, "id", Text(mLevels.Rows.Count % LevelsPerRow) + " levels past the last full row of seven are not shown in the level list");
        }
    }

    /// <summary>
    /// Checks one level, first the cells that both kinds share, then those of its own kind. It also
    /// adds to mMusicIds, which CheckSounds reads later.
    /// </summary>
    private void CheckLevel(CheckedRow<LevelData> row)
    {
        var level = row.Record;
        var file = mLevels.File;
        // Only type 1 counts as special. A row with an unknown type is reported below and then
        // goes through the rest as an ordinary level.
        var special = level.type == 1;
        // With a known type, the type must agree with the position. Level 14 has remainder 0 and
        // must be special, so type 0 is an error there; level 8 has remainder 1, so type 1 is an
        // error there.
        if (level.type is not (0 or 1))
        {
            mReport.Error(file, row.Line, "type", "the type must be 0 (ordinary) or 1 (special)");
        }
        else if (special != (row.Id % LevelsPerRow == 0))
        {
            mReport.Error(file, row.Line, "type", special
                ? "only every seventh level (7, 14, 21 ...) may be special: the level list and the win screen treat those as the special ones"
                : "every seventh level (7, 14, 21 ...) must be special (type 1): the level list and the win screen treat it as one");
        }

        if (string.IsNullOrEmpty(level.name))
        {
            mReport.Warning(file, row.Line, "name", "the level has no title");
        }

        if (level.award < 0)
        {
            mReport.Error(file, row.Line, "award", "the award cannot be negative");
        }

        if (!mSounds.Contains(level.bgmId))
        {
            mReport.Error(file, row.Line, "bgmId", "sound " + Text(level.bgmId) + " is not in the sound table");
        }
        else
        {
            // Kept so that CheckSounds looks for this clip in the music folder.
            mMusicIds.Add(level.bgmId);
        }

        CheckObstaclesInfo(row);
        CheckPicture(file, row.Line, "seaBgName", DataChecker.BgFolder + level.seaBgName);
        // The sets hold each id that could be read, even one its table lacks. CheckConditions
        // needs the props to tell whether a use-prop task can be done in this level, so they are
        // gathered first; the missiles only serve to notice an ordinary level that launches none.
        var missiles = CheckWeights(row, "useMissiles", level.useMissiles, mMissiles.Contains, "missile");
        var props = CheckWeights(row, "useProp", level.useProp, mProps.Contains, "prop");
        CheckConditions(row, props, special);

        if (!special)
        {
            if (missiles.Count == 0)
            {
                mReport.Warning(file, row.Line, "useMissiles", "an ordinary level without missiles");
            }

            if (level.spawnMissileInterval <= 0)
            {
                mReport.Error(file, row.Line, "spawnMissileInterval", "the seconds between missile waves must be above 0");
            }

            if (level.createMissileCount < 0)
            {
                mReport.Error(file, row.Line, "createMissileCount", "cannot be negative");
            }

            if (level.spawnPropCount < 0)
            {
                mReport.Error(file, row.Line, "spawnPropCount", "cannot be negative");
            }
        }
        else
        {
            CheckSpecialLevel(row);
        }
    }

    /// <summary>
    /// Works in three stages, and a cell that fails one does not reach the next: three whole
    /// numbers, then their signs, then the range of each number. A cell of 10, 2 and 30 means
    /// spacing 10, radius 2 and count 30. The last stage can report more than one number of the
    /// same cell.
    /// </summary>
    private void CheckObstaclesInfo(CheckedRow<LevelData> row)
    {
        var parts = (row.Record.obstaclesInfo ?? string.Empty).Split(FormCell.EntrySeparator);
        var valid = parts.Length == 3;
        var numbers = new int[3];
        // The test of valid in the loop condition guards the index when there are fewer than three
        // parts, and stops at the first part that is not a number, so a later good part cannot
        // hide it.
        for (var i = 0; valid && i < 3; i++)
        {
            valid = FormCell.TryParseInt(parts[i], out numbers[i]);
        }

        if (!valid)
        {
            mReport.Error(mLevels.File, row.Line, "obstaclesInfo", "\"" + row.Record.obstaclesInfo + "\" must be three whole numbers \"spacing|radius|count\"");
        }
        else if (numbers[0] < 0 || numbers[1] <= 0 || numbers[2] < 0)
        {
            mReport.Error(mLevels.File, row.Line, "obstaclesInfo", "the spacing and count cannot be negative and the radius must be above 0");
        }
        else
        {
            var c = CultureInfo.InvariantCulture;
            for (var i = 0; i < 3; i++)
            {
                // The entries of PlayLimits.ObstaclesInfo are matched by position, so they must
                // stay in the order spacing, radius, count.
                var limit = PlayLimits.ObstaclesInfo[i];
                if (!limit.Holds(numbers[i]))
                {
                    mReport.Error(mLevels.File, row.Line, "obstaclesInfo", "the " + limit.Column + " " + Text(numbers[i]) + " is outside " + limit.Least.ToString(c) + " to " + limit.Most.ToString(c) + ", what the game can play: " + limit.Reason);
                }
            }
        }
    }

    /// <summary>Checks an "id_weight" list and returns the ids it names.</summary>
    private HashSet<int> CheckWeights(CheckedRow<LevelData> row, string column, string? cell, Func<int, bool> exists, string what)
    {
        var ids = new HashSet<int>();
        if (string.IsNullOrEmpty(cell))
        {
            return ids;
        }

        // A long, so that several very large int weights cannot wrap round to a small or negative
        // sum and slip past the test for 100.
        var sum = 0L;
        foreach (var entry in cell.Split(FormCell.EntrySeparator))
        {
            // Empty entries, such as the one after a trailing separator, are passed over: position
            // has no meaning in this list, since each entry carries its own id.
            if (entry.Length == 0)
            {
                continue;
            }

            if (!FormCell.TryParsePair(entry, out var id, out var weight))
            {
                mReport.Error(mLevels.File, row.Line, column, "\"" + entry + "\" is not an entry \"id_weight\" of two whole numbers");
                continue;
            }

            if (!exists(id))
            {
                mReport.Error(mLevels.File, row.Line, column, what + " " + Text(id) + " is not in the " + what + " table");
            }

            if (weight < 0)
            {
                mReport.Error(mLevels.File, row.Line, column, "the weight of " + what + " " + Text(id) + " cannot be negative");
            }

            // Reached by each entry that parsed, even if its id or weight was reported above.
            // Keeping an unknown id in the set spares the level a second error saying that it does
            // not spawn that prop. An id listed twice appears once in the set, but both weights
            // count: 1_60 and 1_50 give the set {1} and the sum 110, which is warned about.
            sum += weight;
            ids.Add(id);
        }

        if (sum > 100)
        {
            mReport.Warning(mLevels.File, row.Line, column, "the weights add up to " + sum.ToString(CultureInfo.InvariantCulture) + ": weights are percentages and entries past 100 are never chosen");
        }

        return ids;
    }

    /// <summary>
    /// Walks the "kind_target" entries of the level and keeps two findings for the rules after the
    /// loop: how many tasks there are, and whether one of them sets a time limit to the end point.
    /// The levelProps set comes from CheckWeights and is only passed on to the use-prop check.
    /// </summary>
    private void CheckConditions(CheckedRow<LevelData> row, HashSet<int> levelProps, bool special)
    {
        var file = mLevels.File;
        var cell = row.Record.condition;
        var count = 0;
        var hasEndPointTask = false;
        foreach (var entry in (cell ?? string.Empty).Split(FormCell.EntrySeparator))
        {
            if (entry.Length == 0)
            {
                continue;
            }

            if (!FormCell.TryParsePair(entry, out var kind, out var param))
            {
                mReport.Error(file, row.Line, "condition", "\"" + entry + "\" is not a task \"kind_target\" of two whole numbers");
                continue;
            }

            // Counted before the kind is tested, so a level whose only task has an unknown kind
            // gets that error but not also the one about having no task. An entry that does not
            // parse is not counted.
            count++;
            if (kind < 1 || !Enum.IsDefined((TasCondition)kind))
            {
                mReport.Error(file, row.Line, "condition", Text(kind) + " is not a task kind (1 to 7)");
                continue;
            }

            // Without a task table each lookup would fail, so the missing row is reported only
            // when the table exists. The row may be null from here on, which CheckUsePropTask
            // allows for.
            var task = mTasks.Find(kind);
            if (mTasks.Exists && task == null)
            {
                mReport.Error(file, row.Line, "condition", "task kind " + Text(kind) + " (" + (TasCondition)kind + ") has no row in the tasCondition table");
            }

            hasEndPointTask |= kind == (int)TasCondition.AssignTimeToEndPoint;
            // The target of a use-prop task packs two numbers into one and needs its own check;
            // for the other kinds it is a plain amount.
            if (kind == (int)TasCondition.UseProp)
            {
                CheckUsePropTask(row, param, task?.Record, levelProps);
            }
            else if (param <= 0)
            {
                mReport.Error(file, row.Line, "condition", "the target of " + entry + " must be above 0");
            }

            if (special && kind != (int)TasCondition.AssignTimeToEndPoint)
            {
                mReport.Warning(file, row.Line, "condition", "a special level ends as lost when all its tasks are done: " + (TasCondition)kind + " makes a strange limit");
            }
            else if (!special && kind == (int)TasCondition.AssignTimeToEndPoint)
            {
                mReport.Warning(file, row.Line, "condition", "ordinary levels have no end point: " + entry + " only counts seconds");
            }
        }

        if (count > 3)
        {
            mReport.Warning(file, row.Line, "condition", "the briefing shows only the first three tasks");
        }

        if (!special && count == 0)
        {
            mReport.Error(file, row.Line, "condition", "an ordinary level needs at least one task (the level list shows the first task's icon)");
        }

        if (special && !hasEndPointTask)
        {
            mReport.Warning(file, row.Line, "condition", "a special level without a " + TasCondition.AssignTimeToEndPoint + " limit never runs out of time");
        }
    }

    /// <summary>
    /// Takes the target apart and checks that the level can fulfil the task. The task argument is
    /// null when the task table has no UseProp row; then the length of its lists is not checked.
    /// </summary>
    private void CheckUsePropTask(CheckedRow<LevelData> row, int param, TasConditionData? task, HashSet<int> levelProps)
    {
        var file = mLevels.File;
        // The target is prop id × 1000 + count: 2003 means prop 2 used 3 times. 2000 leaves a
        // count of 0 and is reported below, and 500 gives prop 0, which does not exist. The count
        // can therefore be 999 at most.
        var propId = param / 1000;
        var times = param % 1000;
        if (times <= 0)
        {
            mReport.Error(file, row.Line, "condition", "use-prop task " + Text(param) + " needs a count of 1 or more (prop id × 1000 + count)");
        }

        // An id below 1 is wrong even when there is no prop table to look in. The method ends here
        // because the remaining rules only make sense for a prop that exists.
        if (propId < 1 || (mProps.Exists && !mProps.Contains(propId)))
        {
            mReport.Error(file, row.Line, "condition", "use-prop task " + Text(param) + " names prop " + Text(propId) + ", which is not in the prop table");
            return;
        }

        if (propId is DiamondProp or GoldProp)
        {
            mReport.Error(file, row.Line, "condition", "use-prop task " + Text(param) + ": prop " + Text(propId) + " is collected as a diamond or gold, never counted as a used prop");
        }
        else if (!levelProps.Contains(propId))
        {
            mReport.Error(file, row.Line, "condition", "use-prop task " + Text(param) + " needs prop " + Text(propId) + ", which this level does not spawn (useProp)");
        }

        // Entry n of each list belongs to prop n, so the shortest list must have at least propId
        // entries.
        if (task != null && UsePropListLength(task) < propId)
        {
            mReport.Error(file, row.Line, "condition", "use-prop task " + Text(param) + ": the UseProp row's icon and colour lists have no entry for prop " + Text(propId));
        }
    }

    /// <summary>
    /// Each step needs the one before it: the name gives the path, the path the text, the text the
    /// end point, and only with an end point can the time limit be compared with the distance. The
    /// method returns at the first step that yields nothing.
    /// </summary>
    private void CheckSpecialLevel(CheckedRow<LevelData> row)
    {
        var level = row.Record;
        var file = mLevels.File;
        if (string.IsNullOrEmpty(level.specialLevelPrefabName))
        {
            mReport.Error(file, row.Line, "specialLevelPrefabName", "a special level needs a layout file name");
            return;
        }

        var path = DataChecker.LayoutFolder + level.specialLevelPrefabName;
        var text = mRun.ReadText(path);
        if (text == null)
        {
            mReport.Error(file, row.Line, "specialLevelPrefabName", "the layout file " + path + " is missing");
            return;
        }

        // The report should name the file as it was found; when FindFile gives null, the path made
        // from the cell is used.
        var layout = LayoutChecker.Check(mReport, mRun.FindFile(path) ?? path, text, mTemplates);
        if (layout.EndPos is not Vector2 end)
        {
            return;
        }

        // 0 stands for no time limit and turns the comparison below off. If the level lists
        // several end point tasks, the last one counts.
        var limit = 0;
        foreach (var task in level.mTasConditionList)
        {
            if (task.id == (int)TasCondition.AssignTimeToEndPoint)
            {
                limit = task.param;
            }
        }

        // Only the normal speed is considered. With no boats it stays 0, and the test below then
        // avoids dividing by it.
        var fastest = 0f;
        foreach (var boat in mBoats.Rows)
        {
            fastest = Math.Max(fastest, boat.Record.normalSpeed);
        }

        // Compares the shortest possible trip, a straight line from the origin, with the limit. An
        // end point at (300, 400) is 500 units away; a fastest boat of speed 10 needs 50 s, so a
        // limit of 40 s is an error while exactly 50 s passes.
        if (limit > 0 && fastest > 0 && end.Length() / fastest > limit)
        {
            mReport.Error(file, row.Line, "condition", "the end point lies " + end.Length().ToString("0", CultureInfo.InvariantCulture) + " units away: even the fastest boat needs more than the " + Text(limit) + " s allowed");
        }
    }

    /// <summary>
    /// Makes two passes: the first makes sure that props 1 to 5 exist and have the type equal to
    /// their id, which other code here relies on, and the second checks the cells of each row,
    /// including props with higher ids.
    /// </summary>
    private void CheckProps()
    {
        if (!mProps.Exists)
        {
            return;
        }

        for (var id = 1; id <= 5; id++)
        {
            var row = mProps.Find(id);
            if (row == null)
            {
                mReport.Error(mProps.File, 0, "id", "prop " + Text(id) + " (" + sPropKindNames[id] + ") is missing: props 1 to 5 are the kinds of the same number");
            }
            else if (row.Record.type != id)
            {
                mReport.Error(mProps.File, row.Line, "type", "prop " + Text(id) + " must be of type " + Text(id) + " (" + sPropKindNames[id] + ")");
            }
        }

        foreach (var row in mProps.Rows)
        {
            var prop = row.Record;
            if (prop.type < 1 || prop.type > 5)
            {
                mReport.Error(mProps.File, row.Line, "type", "the type must be 1 to 5 (shield, speed-up, extra life, diamond, gold)");
            }

            // The pattern takes in both constants before the && applies, so the life is tested for
            // these two kinds only; other kinds may have a life of 0.
            if (prop.type is ShieldProp or SpeedUpProp && prop.life <= 0)
            {
                mReport.Error(mProps.File, row.Line, "life", "a shield or speed-up must last more than 0 s");
            }

            if (string.IsNullOrEmpty(prop.name))
            {
                mReport.Warning(mProps.File, row.Line, "name", "use-prop task texts show the prop's name");
            }

            // Only the shield and the speed-up show their effect; on other kinds an effect must still exist if named.
            if (prop.type is ShieldProp or SpeedUpProp || !string.IsNullOrEmpty(prop.useEffect))
            {
                CheckTemplate(mProps.File, row.Line, "useEffect", DataChecker.EffectTemplateFolder, prop.useEffect, "the boat would show nothing while the prop acts");
            }

            // The icon is a bare name searched for in several folders, while modelName belongs to
            // one fixed folder, hence the two different helpers.
            CheckNamedSprite(mProps.File, row.Line, "icon", prop.icon);
            CheckPicture(mProps.File, row.Line, "modelName", DataChecker.ObjPictureFolder + prop.modelName);
        }
    }

    /// <summary>
    /// Checks that the starting boat exists, then the cells of each row. Boat speeds are used again
    /// in CheckSpecialLevel, to judge whether an end point can be reached in time.
    /// </summary>
    private void CheckBoats()
    {
        if (!mBoats.Exists)
        {
            return;
        }

        if (!mBoats.Contains(1))
        {
            mReport.Error(mBoats.File, 0, "id", "boat 1 is missing: every player owns it from the first run on");
        }

        foreach (var row in mBoats.Rows)
        {
            var boat = row.Record;
            var file = mBoats.File;
            if (boat.normalSpeed <= 0 || boat.invincibleSpeed <= 0)
            {
                mReport.Error(file, row.Line, boat.normalSpeed <= 0 ? "normalSpeed" : "invincibleSpeed", "the speed must be above 0");
            }

            if (boat.rotSpeed <= 0)
            {
                mReport.Error(file, row.Line, "rotSpeed", "the turning speed must be above 0");
            }

            // 0 is allowed as the lower end; the upper end is the number of hearts the briefing
            // can show.
            if (boat.maxLife < 0 || boat.maxLife > MostLives)
            {
                mReport.Error(file, row.Line, "maxLife", "the lives must lie between 0 and " + Text(MostLives) + " (the briefing has six heart slots)");
            }

            if (boat.absorbDisMin > boat.absorbDisMax)
            {
                mReport.Warning(file, row.Line, "absorbDisMax", "gold is drawn in from less far while invincible than otherwise");
            }

            if (boat.goldPrice < 0)
            {
                mReport.Error(file, row.Line, "goldPrice", "the price cannot be negative");
            }

            if (string.IsNullOrEmpty(boat.modelName))
            {
                mReport.Error(file, row.Line, "modelName", "the boat needs a model template name");
            }
            else
            {
                CheckTemplate(file, row.Line, "modelName", DataChecker.BoatTemplateFolder, boat.modelName, "the game would have no boat");
            }

            CheckTemplate(file, row.Line, "trailEffect", DataChecker.EffectTemplateFolder, boat.trailEffect, "the boat would have no wake");

            var icon = boat.icon ?? string.Empty;
            // The shop builds its picture name from the icon cell, the menus from "0" and the id.
            // Both lead to the same boat only if the cell repeats the id: boat 3 needs "3", with
            // pictures 3 and 03. A different cell is a warning, and the two pictures checked below
            // still follow the cell.
            if (icon != Text(row.Id))
            {
                mReport.Warning(file, row.Line, "icon", "the icon differs from the id: the shop shows Textures/Boat/" + icon + " but the menus show Textures/Boat/0" + Text(row.Id));
            }

            CheckPicture(file, row.Line, "icon", DataChecker.BoatFolder + icon);
            CheckPicture(file, row.Line, "icon", DataChecker.BoatFolder + "0" + icon);
        }
    }

    /// <summary>
    /// Checks that the starting effect exists, then the cells of each row. The largest
    /// maxMissileCount in this table is later added to the missiles in flight of each level; 0 is
    /// allowed and means that the effect adds none.
    /// </summary>
    private void CheckEffects()
    {
        if (!mEffects.Exists)
        {
            return;
        }

        if (!mEffects.Contains(1))
        {
            mReport.Error(mEffects.File, 0, "id", "effect 1 is missing: every player owns it from the first run on");
        }

        foreach (var row in mEffects.Rows)
        {
            var effect = row.Record;
            var file = mEffects.File;
            if (effect.triggerNeedTime <= 0)
            {
                mReport.Error(file, row.Line, "triggerNeedTime", "must be above 0");
            }

            if (effect.persistTime <= 0)
            {
                mReport.Error(file, row.Line, "persistTime", "invincible mode must last more than 0 s");
            }

            if (effect.detectionRange <= 0)
            {
                mReport.Error(file, row.Line, "detectionRange", "the ring's scale must be above 0");
            }

            if (effect.maxMissileCount < 0)
            {
                mReport.Error(file, row.Line, "maxMissileCount", "cannot be negative");
            }

            if (effect.price < 0)
            {
                mReport.Error(file, row.Line, "price", "the price cannot be negative");
            }

            if (!FormCell.IsColor(effect.seaColor))
            {
                mReport.Error(file, row.Line, "seaColor", "\"" + effect.seaColor + "\" is not a colour of six hexadecimal digits (RRGGBB)");
            }

            if (string.IsNullOrEmpty(effect.name))
            {
                mReport.Error(file, row.Line, "name", "the effect needs a template name");
            }
            else
            {
                CheckTemplate(file, row.Line, "name", DataChecker.EffectTemplateFolder, effect.name, "invincible mode would show no aura");
            }

            CheckSoundId(file, row.Line, "soundId", effect.soundId);
            CheckPicture(file, row.Line, "icon", DataChecker.InvincibleEffectFolder + effect.icon);
            CheckPicture(file, row.Line, "cameraEffectTex", DataChecker.BgFolder + effect.cameraEffectTex);
        }
    }

    private void CheckMissiles()
    {
        if (!mMissiles.Exists)
        {
            return;
        }

        // The tutorials launch these missiles by id, so they must exist even if no level lists
        // them.
        foreach (var id in DataChecker.TutorialMissileIds)
        {
            if (!mMissiles.Contains(id))
            {
                mReport.Error(mMissiles.File, 0, "id", "missile " + Text(id) + " is missing: the tutorials launch it");
            }
        }

        foreach (var row in mMissiles.Rows)
        {
            var missile = row.Record;
            var file = mMissiles.File;
            if (missile.type is not (1 or 2))
            {
                mReport.Error(file, row.Line, "type", "the type must be 1 (always homing) or 2 (stops turning when close)");
            }

            if (missile.speed <= 0)
            {
                mReport.Error(file, row.Line, "speed", "must be above 0");
            }

            if (missile.life <= 0)
            {
                mReport.Error(file, row.Line, "life", "must be above 0");
            }

            // One error covers both sides of the box and goes to boxSizeX if that one is bad,
            // otherwise to boxSizeY.
            if (missile.boxSizeX <= 0 || missile.boxSizeY <= 0)
            {
                mReport.Error(file, row.Line, missile.boxSizeX <= 0 ? "boxSizeX" : "boxSizeY", "the trigger box must have a size");
            }

            // Equal ends are fine and give a fixed turning speed; only a minimum above the maximum
            // is warned about.
            if (missile.minTurnSpeed > missile.maxTurnSpeed)
            {
                mReport.Warning(file, row.Line, "maxTurnSpeed", "the turning speed range is upside down");
            }

            if (missile.minTurnDeviation > missile.maxTurnDeviation)
            {
                mReport.Warning(file, row.Line, "maxTurnDeviation", "the weave range is upside down");
            }

            CheckTemplate(file, row.Line, "trailEffect", DataChecker.EffectTemplateFolder, missile.trailEffect, "the missile would fly without its trail");
            CheckTemplate(file, row.Line, "explodeEffect", DataChecker.EffectTemplateFolder, missile.explodeEffect, "the missile would end without an explosion");
            if (string.IsNullOrEmpty(missile.name))
            {
                mReport.Warning(file, row.Line, "name", "the missile has no name");
            }

            CheckSoundId(file, row.Line, "birthSound", missile.birthSound);
            CheckSoundId(file, row.Line, "explodeSound", missile.explodeSound);
            CheckPicture(file, row.Line, "icon", DataChecker.MissileFolder + missile.icon);
        }
    }

    /// <summary>
    /// Checks the ids the code plays, then the clip of each row. It relies on CheckLevels having
    /// filled mMusicIds; run before it, level music would be looked for in the sound folder.
    /// </summary>
    private void CheckSounds()
    {
        if (!mSounds.Exists)
        {
            return;
        }

        foreach (var id in DataChecker.SoundIdsUsedByCode)
        {
            if (!mSounds.Contains(id))
            {
                mReport.Error(mSounds.File, 0, "id", "sound " + Text(id) + " is missing: the game plays it by id");
            }
        }

        foreach (var row in mSounds.Rows)
        {
            var name = row.Record.soundName;
            if (string.IsNullOrEmpty(name))
            {
                mReport.Error(mSounds.File, row.Line, "soundName", "the sound needs a clip name");
                continue;
            }

            // A sound used as music by the menu or a level is looked for in the music folder only,
            // even if something else plays it as well.
            var path = (mMusicIds.Contains(row.Id) ? DataChecker.MusicFolder : DataChecker.SoundFolder) + name;
            if (!mRun.ClipExists(path))
            {
                mReport.Warning(mSounds.File, row.Line, "soundName", "no clip " + path + " under assets/");
            }
        }
    }

    /// <summary>
    /// Checks that the prompts shown by id exist and that each text can be formatted with a single
    /// value. A text that asks for {1} is reported, because only {0} is supplied.
    /// </summary>
    private void CheckPrompts()
    {
        if (!mPrompts.Exists)
        {
            return;
        }

        foreach (var id in DataChecker.PromptIdsUsedByCode)
        {
            if (!mPrompts.Contains(id))
            {
                mReport.Error(mPrompts.File, 0, "id", "prompt " + Text(id) + " is missing: the game shows it by id");
            }
        }

        foreach (var row in mPrompts.Rows)
        {
            var text = row.Record.text;
            if (string.IsNullOrEmpty(text))
            {
                mReport.Error(mPrompts.File, row.Line, "text", "the prompt has no text");
            }
            else if (HasFormatHoles(text, 1))
            {
                mReport.Error(mPrompts.File, row.Line, "text", "not a valid text format: use {0} for the value and {{ }} for braces");
            }
        }
    }

    private void CheckPays()
    {
        if (!mPays.Exists)
        {
            return;
        }

        var regular = 0;
        var first = 0;
        foreach (var row in mPays.Rows)
        {
            var pay = row.Record;
            regular += pay.type == 1 ? 1 : 0;
            first += pay.type == 2 ? 1 : 0;
            if (pay.price <= 0)
            {
                mReport.Error(mPays.File, row.Line, "price", "the price must be above 0");
            }

            if (pay.diamondNum <= 0)
            {
                mReport.Error(mPays.File, row.Line, "diamondNum", "an item must grant diamonds");
            }

            if (string.IsNullOrEmpty(pay.icon))
            {
                mReport.Error(mPays.File, row.Line, "icon", "the item needs an icon name");
            }
            else
            {
                CheckNamedSprite(mPays.File, row.Line, "icon", pay.icon);
            }
        }

        if (regular == 0)
        {
            mReport.Error(mPays.File, 0, "type", "the store lists no item (type 1)");
        }

        if (first == 0)
        {
            mReport.Error(mPays.File, 0, "type", "there is no first-purchase offer (type 2) for the store to show");
        }
    }

    /// <summary>Every bounded column of every row inside its <see cref="PlayLimits"/> (cells with an error already are left out).</summary>
    private void CheckLimits<T>(CheckedTable<T> table, Func<CheckedRow<T>, string[]?>? exempt = null)
    {
        var limits = PlayLimits.For<T>();
        if (!table.Exists || limits.Count == 0)
        {
            return;
        }

        foreach (var row in table.Rows)
        {
            // Asked once for each row, because the exemption can depend on the record, as it does
            // with special levels. Null means that no column is exempt.
            var skip = exempt?.Invoke(row);
            foreach (var limit in limits)
            {
                if (skip != null && Array.IndexOf(skip, limit.Column) >= 0)
                {
                    continue;
                }

                // The limit is tied to the record by name: its Column must equal a public field of
                // the row type. A limit that matches no field is passed over without a message, so
                // renaming a field also means renaming its limit.
                var field = typeof(T).GetField(limit.Column);
                if (field == null)
                {
                    continue;
                }

                // Brings int and float fields to one type for the comparison. A float such as 0.1
                // widens to about 0.100000001 here, which ReportLimit undoes for its message.
                var value = Convert.ToDouble(field.GetValue(row.Record), CultureInfo.InvariantCulture);
                ReportLimit(table.File, row.Line, limit.Column, value, limit);
            }
        }
    }

    /// <summary>
    /// Constants have one value column, so the Column of these limits holds the name of the
    /// constant, while the error points at the value column. A constant that is missing or is not a
    /// whole number is passed over here.
    /// </summary>
    private void CheckConstantLimits()
    {
        if (!mConstants.Exists)
        {
            return;
        }

        foreach (var limit in PlayLimits.Constant)
        {
            if (mConstants.Values.TryGetValue(limit.Column, out var entry) && FormCell.TryParseInt(entry.Value, out var value))
            {
                ReportLimit(mConstants.File, entry.Line, mConstants.ValueColumn, value, limit);
            }
        }
    }

    private void ReportLimit(string file, int line, string column, double value, NumberLimit limit)
    {
        // A cell that already has an error is left alone. A negative boat price, for instance,
        // keeps its message from CheckBoats and gets no second one about the range.
        if (limit.Holds(value) || mReport.HasError(file, line, column))
        {
            return;
        }

        var c = CultureInfo.InvariantCulture;
        // The value is known to lie outside the limit at this point, so if it is not above the
        // upper end it is reported as below the lower one.
        var bound = value > limit.Most ? "above the limit " + limit.Most.ToString(c) : "below the least " + limit.Least.ToString(c);
        // A float cell reads back as the float it holds, not its nearest double.
        var shown = (double)(float)value == value ? ((float)value).ToString(c) : value.ToString(c);
        mReport.Error(file, line, column, shown + " is " + bound + " the game can play: " + limit.Reason);
    }

    /// <summary>
    /// The missiles an ordinary level can have in flight at once: a wave every interval, each missile
    /// living up to the longest life of the level's kinds, and the largest invincible swarm on top.
    /// </summary>
    private void CheckMissilesInFlight()
    {
        if (!mLevels.Exists)
        {
            return;
        }

        // The largest swarm among all effects, whichever one the player may own; 0 when there are
        // no effects.
        var swarm = 0;
        foreach (var effect in mEffects.Rows)
        {
            swarm = Math.Max(swarm, effect.Record.maxMissileCount);
        }

        foreach (var row in mLevels.Rows)
        {
            var level = row.Record;
            // Special levels send no waves, a count of 0 or less launches nothing, and an interval
            // of 0 or less would leave no meaningful number of waves. A wave size already reported
            // is skipped too, so the cell does not get a second error.
            if (level.type == 1 || level.createMissileCount <= 0 || level.spawnMissileInterval <= 0 || mReport.HasError(mLevels.File, row.Line, nameof(LevelData.createMissileCount)))
            {
                continue;
            }

            var longest = 0f;
            foreach (var kind in level.mMissileDataList)
            {
                // A kind that is not in the missile table counts as a life of 0, so it does not
                // raise the result.
                longest = Math.Max(longest, mMissiles.Find(kind.id)?.Record.life ?? 0f);
            }

            // Rounding up counts a wave that is only partly over. With a life of 9 s and a wave
            // every 4 s, 9 / 4 = 2.25 gives 3 waves; 5 missiles a wave and a swarm of 10 then make
            // 5 × 3 + 10 = 25. Life, interval and swarm are first held to their own limits, so a
            // value beyond one of them does not inflate the total here.
            var waves = Math.Ceiling(Math.Min(longest, PlayLimits.MostMissileLife) / Math.Max(level.spawnMissileInterval, PlayLimits.SoonestWave));
            var inFlight = (level.createMissileCount * waves) + Math.Min(swarm, PlayLimits.MostSwarmMissiles);
            if (inFlight > PlayLimits.MostMissilesInFlight)
            {
                var c = CultureInfo.InvariantCulture;
                mReport.Error(mLevels.File, row.Line, nameof(LevelData.createMissileCount), "up to " + inFlight.ToString(c) + " missiles would be in flight at once ("
                    + Text(level.createMissileCount) + " a wave, a wave every " + level.spawnMissileInterval.ToString(c) + " s, missiles living up to "
                    + longest.ToString(c) + " s, a swarm of " + Text(swarm) + "), above the limit " + Text(PlayLimits.MostMissilesInFlight) + " the game can play in a frame");
            }
        }
    }

    // Sound 0 means silence; any other id must be in the sound table.
    private void CheckSoundId(string file, int line, string column, int soundId)
    {
        // Without a sound table no id could be found, so nothing is reported then.
        if (soundId != 0 && mSounds.Exists && !mSounds.Contains(soundId))
        {
            mReport.Error(file, line, column, "sound " + Text(soundId) + " is not in the sound table");
        }
    }

    /// <summary>A template the game takes from the pool by this name: missing, it logs and plays on without the object.</summary>
    private void CheckTemplate(string file, int line, string column, string folder, string? name, string consequence)
    {
        // An empty name is an error here, so callers with an optional cell must test it first, as
        // CheckProps does for useEffect. The folder is joined to the name as it stands and has to
        // end with its own separator.
        if (string.IsNullOrEmpty(name))
        {
            mReport.Error(file, line, column, "the cell needs a template name: " + consequence);
        }
        else if (!mTemplatePaths.Contains(folder + name))
        {
            mReport.Error(file, line, column, "no object template " + folder + name + ": " + consequence);
        }
    }

    /// <summary>A sprite the game finds by its bare name in the UI root's list (the pictures of Textures/UI/, Textures/LevelIcon/ and Textures/Obj/).</summary>
    private void CheckNamedSprite(string file, int line, string column, string? name)
    {
        // One folder that has the picture is enough. An empty name gives the same warning without
        // a search.
        if (string.IsNullOrEmpty(name) || !DataChecker.NamedSpriteFolders.Any(folder => mRun.PictureExists(folder + name)))
        {
            mReport.Warning(file, line, column, "no picture \"" + name + "\" in " + string.Join(", ", DataChecker.NamedSpriteFolders) + " under assets/");
        }
    }

    /// <summary>
    /// Expects the folder and the name already joined by the caller and looks in that one place
    /// only, unlike CheckNamedSprite.
    /// </summary>
    private void CheckPicture(string file, int line, string column, string path)
    {
        if (!mRun.PictureExists(path))
        {
            mReport.Warning(file, line, column, "no picture " + path + " under assets/");
        }
    }
}
