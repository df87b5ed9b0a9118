using SkiffRush.Composition;
using SkiffRush.Platform;

namespace SkiffRush.Data;

/// <summary>
/// Checks the game's tables, layouts and the pictures and sounds they name, and reports every
/// fault as a "file, row, column: reason" line. The desktop app runs it before it starts (and
/// refuses to start on errors); "--check-data" runs it alone.
/// </summary>
/// <remarks>
/// <para>Errors are faults the game would trip over: a missing table, a broken cell (a number
/// column holding text or nothing, a row longer than its header, a repeated id or constant key),
/// a missing constant, a row the code asks for by id (tutorial missiles, sounds, prompts, boat 1,
/// effect 1, props 1 to 5), an id that points nowhere, a task that cannot be done or shown, a
/// special level without a valid layout, or a layout naming an unknown template.</para>
/// <para>Warnings are things that still run: a picture or sound file that does not exist under
/// assets/ (the game logs the path and shows or plays nothing, so art in progress does not stop
/// it), a column that fills no field, a field without a column, odd but legal values.</para>
/// </remarks>
public static class DataChecker
{
    public const string LayoutFolder = ReadFormTool.FormFolder + "SpecialLevel/";
    public const string BoatFolder = "Textures/Boat/";
    public const string MissileFolder = "Textures/Missile/";
    public const string LevelIconFolder = "Textures/LevelIcon/";
    public const string InvincibleEffectFolder = "Textures/InvincibleEffect/";
    public const string BgFolder = "Textures/Bg/";
    public const string SoundFolder = "Sounds/";
    public const string ObjPictureFolder = "Textures/Obj/";
    public const string BoatTemplateFolder = "Prefabs/Boat/";
    public const string EffectTemplateFolder = "Prefabs/Effect/";
    public const string MusicFolder = "BGMs/";

    /// <summary>
    /// The object templates the special-level layouts may place ("Prefabs/Obj/" + name): the islands
    /// and rocks the gameplay registers. Callers that know the registered templates pass those instead.
    /// </summary>
    public static readonly IReadOnlyList<string> LayoutTemplateNames = new[]
    {
        "Island1", "Island2", "Island3", "Island4", "Rock1", "Rock2", "Rock3",
    };

    /// <summary>The folders whose pictures the UI root lists by bare name (prop and store icons).</summary>
    public static IReadOnlyList<string> NamedSpriteFolders => UiComposition.NamedSpriteFolders;

    /// <summary>Sound ids the code plays by number (menu music, clicks, pickups, explosion, island flag and fireworks).</summary>
    public static readonly IReadOnlyList<int> SoundIdsUsedByCode = new[] { 1, 10, 11, 50, 51, 54, 55, 201, 320, 330 };

    /// <summary>Prompt ids the code shows by number.</summary>
    public static readonly IReadOnlyList<int> PromptIdsUsedByCode = new[] { 50, 51, 52, 55, 56, 100, 101, 102 };

    /// <summary>The missiles of tutorials 1 and 2.</summary>
    public static readonly IReadOnlyList<int> TutorialMissileIds = new[] { 1, 14 };

    /// <summary>
    /// Checks the data under <paramref name="assetRoot"/>; layouts may name only <paramref name="layoutTemplateNames"/>,
    /// and the tables' model and effect names must be among <paramref name="templatePaths"/> (the game's
    /// <see cref="TemplateCatalog"/> unless others are given).
    /// </summary>
    public static DataReport Check(string assetRoot, IEnumerable<string> layoutTemplateNames, IEnumerable<string>? templatePaths = null)
    {
        if (!Directory.Exists(assetRoot))
        {
            var report = new DataReport();
            report.Error(assetRoot, 0, null, "the assets folder does not exist");
            return report;
        }

        var run = new DataCheckRun(assetRoot);
        var constants = run.CheckConstants(ConstantForm.FileName, ConstantForm.Keys);
        var rules = new GameDataRules(
            run,
            constants,
            new HashSet<string>(layoutTemplateNames, StringComparer.Ordinal),
            new HashSet<string>(templatePaths ?? TemplateCatalog.Paths(), StringComparer.Ordinal));
        rules.CheckAll();
        return run.Report;
    }

    /// <summary>
    /// Checks the game's own data: the assets folder given, or else the one the game would use
    /// (beside the program, or above it next to the solution), with the obstacle templates the
    /// layouts may use (<see cref="LayoutTemplateNames"/> unless others are given).
    /// </summary>
    public static DataReport CheckGameData(string? assetRoot = null, IEnumerable<string>? layoutTemplateNames = null)
    {
        var root = assetRoot ?? AssetLoader.FindAssetRoot();
        if (root == null)
        {
            var report = new DataReport();
            report.Error("assets", 0, null, "no assets folder beside the program or above it");
            return report;
        }

        return Check(root, layoutTemplateNames ?? LayoutTemplateNames);
    }
}
