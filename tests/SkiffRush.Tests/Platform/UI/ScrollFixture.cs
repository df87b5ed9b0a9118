using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.UI;

/// <summary>A 400 x 400 scroll view in the middle of the screen whose content hangs from its top.</summary>
public sealed class ScrollFixture
{
    public ScrollFixture(int width = 720, int height = 1280, float contentHeight = 1000f)
    {
        Scene = UiScenes.Create(width, height);
        var canvas = UiScenes.ScreenCanvas(Scene);
        var view = UiScenes.Box(canvas, "view", Vector2.Zero, new Vector2(400f));
        view.Owner.AddComponent<Image>();
        Scroll = view.Owner.AddComponent<ScrollView>();
        Scroll.Viewport = view;
        var content = new SceneObject("content");
        content.Transform.SetParent(view.Transform, keepWorldPlacement: false);
        Content = RectTransform.Of(content);
        Content.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, contentHeight));
        Scroll.Content = Content;
        Centre = new Vector2(width * 0.5f, height * 0.5f);
    }

    public Scene Scene { get; }

    public ScrollView Scroll { get; }

    public RectTransform Content { get; }

    /// <summary>The screen centre, which is the view's centre.</summary>
    public Vector2 Centre { get; }

    /// <summary>How far the content has scrolled down from its top.</summary>
    public float Offset => Content.AnchoredPosition.Y;
}
