using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// The scene's UI: the object "UIRoot" with its screen canvas "Canvas" (windows and tips are
/// created under it), the UI input, and the pooled tip template "Prefabs/UI/UITextTips" unless one
/// was registered already.
/// </summary>
public static class UiComposition
{
    public const string TipsTemplatePath = "Prefabs/UI/UITextTips";

    public static UIRoot Build(Scene scene)
    {
        UiInput.Install(scene);
        MenuFocus.Install(scene);
        if (!scene.Templates.Contains(TipsTemplatePath))
        {
            scene.Templates.Register(TipsTemplatePath, BuildTipsTemplate);
        }

        var existing = scene.Find("UIRoot");
        if (existing?.GetComponent<UIRoot>() is { } built)
        {
            return built;
        }

        var root = new SceneObject("UIRoot");
        var canvas = new SceneObject("Canvas");
        RectTransform.Of(canvas);
        canvas.AddComponent<Canvas>();
        canvas.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var uiRoot = root.AddComponent<UIRoot>();
        uiRoot.mRoot = canvas.Transform;
        FillSprites(scene, uiRoot);
        BuildFrameRate(canvas);
        scene.Add(root);
        return uiRoot;
    }

    // The frame-rate label of test mode, in the top left corner over every window.
    private static void BuildFrameRate(SceneObject canvas)
    {
        var holder = new SceneObject("ShowFPS");
        holder.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        RectTransform.Of(holder).Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(12f, -8f), new Vector2(220f, 36f));
        holder.AddComponent<Canvas>().SortOrder = (int)UIWindowLayer.Notice;
        var label = holder.AddComponent<TextLabel>();
        label.FontSize = 24f;
        label.Color = new Color(0.4f, 1f, 0.4f, 1f);
        label.Alignment = BoxAlignment.TopLeft;
        label.CatchesPointer = false;
        label.Enabled = false;
        holder.AddComponent<ShowFPS>().mFpsText = label;
    }

    /// <summary>Folders whose pictures tables and windows name by their bare file name; the first of a name wins.</summary>
    public static readonly IReadOnlyList<string> NamedSpriteFolders = new[] { "Textures/UI/", "Textures/LevelIcon/", "Textures/Obj/" };

    // The sprites that tables name by string: prop icons, store icons, cell backgrounds ("Di2", "Di4", "Hd", "Ld", "Lock").
    private static void FillSprites(Scene scene, UIRoot uiRoot)
    {
        foreach (var folder in NamedSpriteFolders)
        {
            foreach (var name in scene.Assets.PictureNames(folder))
            {
                uiRoot.mSpriteInfoList.Add(new UIRoot.SpriteInfo { mName = name, mSprite = scene.Assets.Load<Sprite>(folder + name) });
            }
        }
    }

    /// <summary>A dark band across the middle of the screen with a line of white text; it draws over every window and lets touches through.</summary>
    private static SceneObject BuildTipsTemplate()
    {
        var root = new SceneObject("UITextTips");
        RectTransform.Of(root).Fill();
        root.AddComponent<Canvas>().SortOrder = (int)UIWindowLayer.Tips;
        var tips = root.AddComponent<UITextTips>();

        var bg = new SceneObject("Bg");
        bg.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        RectTransform.Of(bg).Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -120f), new Vector2(600f, 110f));
        bg.Transform.LocalScale = Vector3.Zero;
        var image = bg.AddComponent<Image>();
        image.Color = new Color(0.05f, 0.09f, 0.16f, 0.85f);
        image.CatchesPointer = false;

        var content = new SceneObject("Content");
        content.Transform.SetParent(bg.Transform, keepWorldPlacement: false);
        var contentRect = RectTransform.Of(content);
        contentRect.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-40f, -16f));
        var label = content.AddComponent<TextLabel>();
        label.FontSize = 34f;
        label.Alignment = BoxAlignment.Center;
        label.Color = Color.White;
        label.CatchesPointer = false;

        tips.mBg = image;
        tips.mContent = label;
        return root;
    }
}
