/*
 * Registers a factory for each listed UI window in the scene's template library, under a path made
 * of Folder and the window id, so a window is built when its factory runs. The public Register
 * pairs each id with its builder, and the private overload wraps that pair in a closure over the
 * scene. The flying pickups and the get-boat effect register themselves through their own classes.
 */
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// The window templates under "Prefabs/UI/", each built by its own builder from the one window
/// look, and the HUD's pooled pickups.
/// </summary>
public static class WindowTemplates
{
    public const string Folder = "Prefabs/UI/";

    public static void Register(Scene scene)
    {
        Register(scene, UIWindowNames.UIMain, MainWindowTemplate.Build);
        Register(scene, UIWindowNames.UILevelList, LevelListWindowTemplate.Build);
        Register(scene, UIWindowNames.UIGameTips, GameTipsWindowTemplate.Build);
        Register(scene, UIWindowNames.UIMatch, MatchWindowTemplate.Build);
        Register(scene, UIWindowNames.UIRevive, ReviveWindowTemplate.Build);
        Register(scene, UIWindowNames.UIWin, WinWindowTemplate.Build);
        Register(scene, UIWindowNames.UIFail, FailWindowTemplate.Build);
        Register(scene, UIWindowNames.UITeach, TeachWindowTemplate.Build);
        FlyingPickupTemplates.Register(scene);
        Register(scene, UIWindowNames.UIBoatList, BoatListWindowTemplate.Build);
        Register(scene, UIWindowNames.UIGetBoat, GetBoatWindowTemplate.Build);
        GetBoatWindowTemplate.RegisterEffect(scene);
        Register(scene, UIWindowNames.UIPay, PayWindowTemplate.Build);
        Register(scene, UIWindowNames.UIOnLineGold, OnLineGoldWindowTemplate.Build);
        Register(scene, UIWindowNames.UIEveryDay, EveryDayWindowTemplate.Build);
        Register(scene, UIWindowNames.UIOffLineGold, OffLineGoldWindowTemplate.Build);
        Register(scene, UIWindowNames.UILookAd, LookAdWindowTemplate.Build);
    }

    /// <summary>
    /// The id's enum name ends the path, so UIWin gives "Prefabs/UI/UIWin"; renaming a member moves
    /// its template, and WindowTemplateCheck looks for the same path.
    /// </summary>
    private static void Register(Scene scene, UIWindowNames id, Func<Scene, SceneObject> build) =>
        scene.Templates.Register(Folder + id, () => build(scene));
}
