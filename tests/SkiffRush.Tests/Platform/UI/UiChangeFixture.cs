using System.Numerics;
using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.UI;

/// <summary>
/// A screen of every kind of UI the pass lays out, settled: a stretched, clipped panel with a picture
/// and a caption of two lines; a grid of six cells with labels; a window with its own canvas whose inner box
/// stretches with it; a scroll view over a tall column; a plain object with no rectangle holding a
/// stretched box; a second screen canvas on top; a screen
/// canvas that hangs from an object of the world; and a boat outside the UI.
/// </summary>
public sealed class UiChangeFixture
{
    public UiChangeFixture()
    {
        Scene = UiScenes.Create();
        World = UiWorld.Of(Scene);
        World.Measurer = new FixedWidthMeasurer();
        Root = UiScenes.ScreenCanvas(Scene, "Root");

        Panel = UiScenes.Fill(Root, "Panel");
        Panel.AnchorMin = new Vector2(0.1f, 0.6f);
        Panel.AnchorMax = new Vector2(0.9f, 0.95f);
        Panel.Owner.AddComponent<ClipArea>();
        Picture = UiScenes.Picture(Panel, "Picture", new Vector2(50f, 20f), new Vector2(100f, 60f));
        Caption = UiScenes.Box(Panel, "Caption", new Vector2(-100f, -60f), new Vector2(200f, 50f)).Owner.AddComponent<TextLabel>();
        Caption.FontSize = 20f;
        Caption.Text = "hello world and the sea";

        Grid = UiScenes.Box(Root, "Grid", new Vector2(0f, 100f), new Vector2(600f, 300f)).Owner.AddComponent<GridLayout>();
        Grid.CellSize = new Vector2(120f, 80f);
        Grid.Spacing = new Vector2(10f, 10f);
        for (var i = 0; i < 6; i++)
        {
            var cell = UiScenes.Picture(Grid, "Cell" + i, Vector2.Zero, new Vector2(10f));
            var label = UiScenes.Fill(cell, "Label" + i).Owner.AddComponent<TextLabel>();
            label.FontSize = 16f;
            label.Text = "cell " + i;
        }

        Window = UiScenes.Fill(Root, "Window").Owner.AddComponent<Canvas>();
        Window.SortOrder = 5;
        Inner = UiScenes.Fill(Window, "Inner");
        Inner.AnchorMin = new Vector2(0.1f, 0.1f);
        Inner.AnchorMax = new Vector2(0.9f, 0.3f);
        Badge = UiScenes.Picture(Inner, "Badge", new Vector2(0f, 0f), new Vector2(80f));
        UiScenes.Picture(Window, "WindowBack", new Vector2(0f, -200f), new Vector2(300f, 40f));

        var view = UiScenes.Box(Root, "View", new Vector2(0f, -450f), new Vector2(300f, 200f));
        view.Owner.AddComponent<Image>();
        Scroll = view.Owner.AddComponent<ScrollView>();
        Scroll.Viewport = view;
        var content = new SceneObject("Content");
        content.Transform.SetParent(view.Transform, keepWorldPlacement: false);
        Content = RectTransform.Of(content);
        Content.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 1000f));
        Scroll.Content = Content;
        for (var i = 0; i < 10; i++)
        {
            UiScenes.Picture(Content, "Row" + i, new Vector2(0f, 450f - (i * 100f)), new Vector2(280f, 90f));
        }

        Group = new SceneObject("Group");
        Group.Transform.SetParent(Root.Transform, keepWorldPlacement: false);
        Group.Transform.LocalPosition = new Vector3(0f, -250f, 0f);
        var stretched = new SceneObject("Stretched");
        stretched.Transform.SetParent(Group.Transform, keepWorldPlacement: false);
        var stretchedRect = RectTransform.Of(stretched);
        stretchedRect.Place(new Vector2(0.25f, 0f), new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10f));
        stretched.AddComponent<Image>();

        Overlay = UiScenes.ScreenCanvas(Scene, "Overlay", 10);
        Tip = UiScenes.Picture(Overlay, "Tip", new Vector2(0f, 500f), new Vector2(200f, 50f));

        Mount = new SceneObject("Mount");
        Scene.Add(Mount);
        var tag = new SceneObject("Tag");
        tag.Transform.SetParent(Mount.Transform, keepWorldPlacement: false);
        RectTransform.Of(tag);
        Tag = tag.AddComponent<Canvas>();
        Tag.SortOrder = 20;
        TagPicture = UiScenes.Picture(Tag, "TagPicture", new Vector2(100f, 0f), new Vector2(50f));

        Boat = new SceneObject("Boat");
        Scene.Add(Boat);
        Scene.StepFrames(3);
    }

    public Scene Scene { get; }

    public UiWorld World { get; }

    public Canvas Root { get; }

    public RectTransform Panel { get; }

    public Image Picture { get; }

    public TextLabel Caption { get; }

    public GridLayout Grid { get; }

    public Canvas Window { get; }

    public RectTransform Inner { get; }

    public Image Badge { get; }

    public ScrollView Scroll { get; }

    public RectTransform Content { get; }

    /// <summary>A plain object with no rectangle, holding a box stretched over a share of where one would be.</summary>
    public SceneObject Group { get; }

    public Canvas Overlay { get; }

    public Image Tip { get; }

    /// <summary>An object of the world with a screen canvas below it.</summary>
    public SceneObject Mount { get; }

    public Canvas Tag { get; }

    public Image TagPicture { get; }

    /// <summary>An object of the world with no UI.</summary>
    public SceneObject Boat { get; }

    public Transform Cell(int index) => Grid.Transform.GetChild(index);
}
