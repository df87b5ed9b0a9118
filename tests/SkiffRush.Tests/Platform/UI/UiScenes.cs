using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.UI;

/// <summary>Headless scenes with a screen of a chosen size, the UI input installed, and small builders for UI trees.</summary>
public static class UiScenes
{
    public static Scene Create(int width = 720, int height = 1280)
    {
        var scene = new Scene(new SceneOptions
        {
            Clock = new ManualClock(1.0 / 30.0),
            ScreenWidth = width,
            ScreenHeight = height,
        });
        UiInput.Install(scene);
        return scene;
    }

    /// <summary>A screen canvas at the top level of the scene.</summary>
    public static Canvas ScreenCanvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        RectTransform.Of(obj);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        scene.Add(obj);
        return canvas;
    }

    /// <summary>A child UI object pinned at one anchor point.</summary>
    public static RectTransform Box(Component parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = RectTransform.Of(obj);
        rect.Place(anchor ?? new Vector2(0.5f), pivot ?? new Vector2(0.5f), position, size);
        return rect;
    }

    /// <summary>A child UI object stretched over its parent.</summary>
    public static RectTransform Fill(Component parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var rect = RectTransform.Of(obj);
        rect.Fill();
        return rect;
    }

    public static Image Picture(Component parent, string name, Vector2 position, Vector2 size)
    {
        var rect = Box(parent, name, position, size);
        return rect.Owner.AddComponent<Image>();
    }

    public static void Press(Scene scene, Vector2 at)
    {
        scene.Input.PointerDown(at);
        scene.StepFrames();
    }

    public static void Release(Scene scene, Vector2 at)
    {
        scene.Input.PointerUp(at);
        scene.StepFrames();
    }

    public static void Tap(Scene scene, Vector2 at)
    {
        Press(scene, at);
        Release(scene, at);
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over <paramref name="frames"/> frames, release there.</summary>
    public static void Drag(Scene scene, Vector2 from, Vector2 to, int frames = 6, bool release = true)
    {
        Press(scene, from);
        for (var i = 1; i <= frames; i++)
        {
            scene.Input.PointerMove(Vector2.Lerp(from, to, (float)i / frames));
            scene.StepFrames();
        }

        if (release)
        {
            Release(scene, to);
        }
    }
}
