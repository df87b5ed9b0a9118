/*
 * Sets up the scene that the window tests run in and gives them short ways to open windows and
 * read the stack. The constructor creates the scene, installs tweens and the UI root on it, then
 * registers a template per given name. The templates share one journal, so calls to different
 * windows end up in a single ordered list.
 */
using System.Numerics;
using SkiffRush.Composition;
using SkiffRush.Platform;
using SkiffRush.Tests.TestSupport;
using SkiffRush.UI;

namespace SkiffRush.Tests.UI;

/// <summary>A headless scene with the UI root and recording window templates registered under "Prefabs/UI/".</summary>
public sealed class WindowScenes
{
    public WindowScenes(params UIWindowNames[] windows)
    {
        Scene = TestScenes.Create();
        TweenSystem.Install(Scene);
        Root = UiComposition.Build(Scene);
        foreach (var name in windows)
        {
            Register(name);
        }
    }

    public Scene Scene { get; }

    public UIRoot Root { get; }

    /// <summary>
    /// Property initialisers run before the constructor body, so the journal exists when Register
    /// hands it to the templates.
    /// </summary>
    public WindowJournal Journal { get; } = new();

    public UIWindowManager Manager => UIWindowManager.Instance;

    /// <summary>A full-screen template with a canvas and a background that catches the pointer.</summary>
    public SceneObject Register(UIWindowNames name, bool withWindow = true)
    {
        var template = new SceneObject(name.ToString());
        RectTransform.Of(template).Fill();
        template.AddComponent<Canvas>();
        template.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        if (withWindow)
        {
            template.AddComponent<RecordingWindow>().Journal = Journal;
        }

        var inner = new SceneObject("inner");
        inner.Transform.SetParent(template.Transform, keepWorldPlacement: false);
        RectTransform.Of(inner).Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100f));
        inner.AddComponent<Canvas>().SortOrder = 3;
        inner.SetActive(false);

        // The key must match the path the manager loads from, for example "Prefabs/UI/UIPay".
        Scene.Templates.Register("Prefabs/UI/" + name, template);
        return template;
    }

    /// <summary>
    /// Throws when nothing opened, so tests that expect a failure call Manager.OpenWindow directly
    /// and check for null.
    /// </summary>
    public UIWindow Open(UIWindowNames name, UIWindowType type = UIWindowType.Normal, params object[] args) =>
        Manager.OpenWindow(name, type, args) ?? throw new InvalidOperationException(name + " did not open");

    /// <summary>
    /// The manager's stack enumerates from the top, so it is reversed to read bottom first: UIMain,
    /// then UILevelList above it.
    /// </summary>
    public string[] Stack => Manager.mStackWindows.Reverse().Select(w => w.m_WindowName).ToArray();
}
