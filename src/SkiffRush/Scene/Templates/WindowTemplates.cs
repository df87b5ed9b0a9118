using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// The window templates of the match and its ends ("Prefabs/UI/UIMatch", "UIRevive", "UIWin",
/// "UIFail"): a full-canvas root with its own canvas and the window component. A template that is
/// registered already (a fuller screen) is kept.
/// </summary>
public static class WindowTemplates
{
    public const string Folder = "Prefabs/UI/";

    public static void Register(Scene scene)
    {
        RegisterWindow<UIMatch>(scene, UIWindowNames.UIMatch);
        RegisterWindow<UIRevive>(scene, UIWindowNames.UIRevive);
        RegisterWindow<UIWin>(scene, UIWindowNames.UIWin);
        RegisterWindow<UIFail>(scene, UIWindowNames.UIFail);
    }

    private static void RegisterWindow<T>(Scene scene, UIWindowNames id)
        where T : UIWindow, new()
    {
        var path = Folder + id;
        if (scene.Templates.Contains(path))
        {
            return;
        }

        scene.Templates.Register(path, () =>
        {
            var root = new SceneObject(id.ToString());
            RectTransform.Of(root).Fill();
            root.AddComponent<Canvas>();
            root.AddComponent<T>();
            return root;
        });
    }
}
