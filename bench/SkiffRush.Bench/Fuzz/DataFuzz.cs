using CsCheck;
using SkiffRush.Data;

namespace SkiffRush.Fuzz;

/// <summary>
/// The data fuzz: properties of the table reader, the data checker, the layout reader and the game
/// itself on data the checker passes, each run for a number of generated cases. A failing case throws,
/// with the seed that repeats it. The tests run a few hundred cases; the benchmark command
/// "fuzz [cases]" runs many more.
/// </summary>
public static class DataFuzz
{
    private static readonly Gen<string> TableText = Gen.Frequency(
        (3, FuzzGen.Cell.Array[1, 12].Array[0, 12].Select(rows => string.Join('\r', rows.Select(cells => string.Join('\t', cells))))),
        (1, Gen.Char["\t\r\n#|_-.0123456789aZ"].Array[0, 200].Select(chars => new string(chars))));

    /// <summary>The table reader reads any text into records of every row type, and the list cells of levels and tasks parse, without throwing.</summary>
    public static void TableReader(long cases, string? seed = null) =>
        TableText.Sample(
            text =>
            {
                ReadFormTool.ParseFormText<BoatData>(text);
                ReadFormTool.ParseFormText<MissileData>(text);
                ReadFormTool.ParseFormText<PropData>(text);
                ReadFormTool.ParseFormText<InvincibleEffectData>(text);
                ReadFormTool.ParseFormText<SoundData>(text);
                ReadFormTool.ParseFormText<PayData>(text);
                foreach (var level in ReadFormTool.ParseFormText<LevelData>(text).Values)
                {
                    level.Init();
                }

                foreach (var task in ReadFormTool.ParseFormText<TasConditionData>(text).Values)
                {
                    task.Init();
                }
            },
            seed: seed,
            iter: cases,
            threads: 1);

    /// <summary>
    /// The checker takes the game's data with one to three edits of any kind without throwing, and
    /// every finding names its file, and a row and a column that the file has.
    /// </summary>
    public static void Checker(FuzzAssets assets, long cases, string? seed = null) =>
        FuzzGen.Edit(assets.Files).Array[1, 3].Sample(
            edits =>
            {
                try
                {
                    foreach (var edit in edits)
                    {
                        assets.Apply(edit);
                    }

                    var report = DataChecker.Check(assets.Root, DataChecker.LayoutTemplateNames);
                    var fault = FuzzFindings.Fault(report, assets);
                    if (fault != null)
                    {
                        throw new InvalidOperationException(fault);
                    }
                }
                finally
                {
                    assets.Restore();
                }
            },
            seed: seed,
            iter: cases,
            threads: 1,
            print: edits => string.Join("; ", edits.Select(e => e.ToString())));

    /// <summary>
    /// The layout reader takes any layout text without throwing; it gives a layout exactly when it
    /// reports no error, and every finding names the file.
    /// </summary>
    public static void LayoutReading(long cases, string? seed = null) =>
        FuzzGen.Layout.Sample(
            text =>
            {
                const string file = "Forms/SpecialLevel/Fuzz.json";
                var report = new DataReport();
                var layout = LayoutReader.Read(text, file, report);
                if ((layout == null) == report.IsClean)
                {
                    throw new InvalidOperationException(layout == null ? "refused without an error" : "read although it has errors: " + report);
                }

                if (report.Issues.Any(i => i.File != file || i.Row < 0))
                {
                    throw new InvalidOperationException("a finding without its file: " + report);
                }
            },
            seed: seed,
            iter: cases,
            threads: 1);

    /// <summary>
    /// Data the checker passes plays: a level of it (any, drawn by the case) starts and runs
    /// <paramref name="frames"/> frames headless with no exception. Returns how many cases passed the
    /// check and so were played.
    /// </summary>
    public static int CheckedDataPlays(FuzzAssets assets, long cases, string? seed = null, int frames = 300)
    {
        var played = 0;
        // Mostly edits that keep the data valid (values on their limits among them), now and then any edit at all.
        var edit = Gen.Frequency((4, FuzzGen.PlayableEdit(assets.Files)), (1, FuzzGen.Edit(assets.Files)));
        Gen.Select(edit.Array[0, 3], Gen.Int[0, 1000], Gen.ULong).Sample(
            (edits, pick, gameSeed) =>
            {
                try
                {
                    foreach (var edit in edits)
                    {
                        assets.Apply(edit);
                    }

                    var report = DataChecker.Check(assets.Root, DataChecker.LayoutTemplateNames);
                    var levels = FuzzPlay.Levels(assets.Root);
                    if (!report.IsClean || levels.Count == 0)
                    {
                        return;
                    }

                    played++;
                    var level = levels[pick % levels.Count];
                    var outcome = FuzzPlay.Run(assets.Root, level, gameSeed, frames);
                    if (outcome.Exceptions.Count > 0)
                    {
                        throw new InvalidOperationException("level " + level + " met " + outcome.Exceptions.Count + " exceptions, the first: " + outcome.Exceptions[0]);
                    }
                }
                finally
                {
                    assets.Restore();
                }
            },
            seed: seed,
            iter: cases,
            threads: 1,
            print: c => string.Join("; ", c.Item1.Select(e => e.ToString())) + " (level pick " + c.Item2 + ", seed " + c.Item3 + ")");
        return played;
    }
}
