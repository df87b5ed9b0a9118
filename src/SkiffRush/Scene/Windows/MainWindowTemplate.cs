/*
 * Builds the main menu and binds its parts to the UIMain component. Build lays the tint first,
 * calls helpers for the top bar, title and sides, adds the central buttons, the next-boat hint and
 * the marker nodes, and builds the settings panel last. The helpers share the root and, apart from
 * the title's, write to the same component. Verification follows the last of them, since it needs
 * the fields that they set.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// "Prefabs/UI/UIMain": the counters and the power bar at the top, the game's title, the online
/// reward and the free-diamond highlight at the sides, the big Play button, the boat shop with its
/// next-boat hint, and the settings column that slides out under the gear.
/// </summary>
public static class MainWindowTemplate
{
    /// <summary>
    /// Distance between neighbouring settings buttons once the column is open; the buttons are 96
    /// high, which leaves 16 between them.
    /// </summary>
    public const float SettingsStep = 112f;

    public static SceneObject Build(Scene scene)
    {
        var root = UiKit.WindowRoot<UIMain>(nameof(UIWindowNames.UIMain), out var menu);
        UiKit.Backdrop(root, "Tint", new Color(0.02f, 0.1f, 0.2f, 0.25f), catchesPointer: true);

        BuildTopBar(scene, root, menu);
        BuildTitle(scene, root);
        BuildSides(scene, root, menu);

        menu.mButStartGame = UiKit.Button(scene, root, "StartGame", ButtonLook.Primary, "PLAY", UiKit.Center, new Vector2(0f, -190f), new Vector2(380f, 140f), UiStyle.Title);
        menu.mButBoatList = UiKit.Button(scene, root, "BoatList", ButtonLook.Secondary, "Boats", UiKit.Center, new Vector2(-150f, -440f), new Vector2(260f, 110f));
        // Despite the variable and node names, this is the Store button, and it is bound to
        // mButPay.
        var settingsHint = UiKit.Button(scene, root, "Tips", ButtonLook.Secondary, "Store", UiKit.Center, new Vector2(150f, -440f), new Vector2(260f, 110f));
        menu.mButPay = settingsHint;

        var hint = UiKit.Node(root, "NextBoat", UiKit.Center, new Vector2(-150f, -345f), new Vector2(230f, 84f));
        UiKit.Frame(scene, hint, "Textures/UI/PanelInner", UiStyle.InnerBorder, UiStyle.Cream);
        menu.Shadow = UiKit.Picture(scene, hint, "Shadow", "Textures/Boat/02", UiKit.Left, new Vector2(44f, 0f), new Vector2(56f, 76f));
        UiKit.Label(hint, "Text", "New boat!", UiStyle.Body, UiStyle.GoldDeep, UiKit.Center, new Vector2(36f, 0f), new Vector2(140f, 60f));
        UiKit.Picture(scene, hint, "Dot", "Textures/UI/RedDot", UiKit.TopRight, new Vector2(-4f, -4f), new Vector2(28f));
        // Hidden as built, together with its picture, text and red dot, because they are all
        // children of this node.
        hint.SetActive(false);
        menu.ShadowBackGround = hint;

        // Draws nothing: it is a point in the middle of the window, and what gets bound is its
        // transform, not the object.
        var fly = UiKit.Node(root, "Fly", UiKit.Center, Vector2.Zero, new Vector2(10f));
        menu.GoldOrDiamondPosition = fly.Transform;
        var collect = UiKit.Picture(scene, root, "Collect", "Textures/UI/RedDot", UiKit.Center, new Vector2(0f, -600f), new Vector2(10f));
        collect.Owner.SetActive(false);
        menu.Collect = collect.Owner;

        BuildSettings(scene, root, menu);

        WindowBindings.Verify(menu);
        return root;
    }

    /// <summary>
    /// Builds the gold and diamond counters, the free-diamond button with its timer, and the power
    /// bar, and binds them to the menu.
    /// </summary>
    private static void BuildTopBar(Scene scene, SceneObject root, UIMain menu)
    {
        menu.mGoldNum = UiKit.Counter(scene, root, "Gold", "Textures/UI/Gold", UiKit.TopLeft, new Vector2(UiStyle.Margin, -UiStyle.Margin), new Vector2(210f, 64f), out var gold);
        RectTransform.Of(gold).Pivot = UiKit.TopLeft;
        // The counter's icon serves as a position. It is looked up by the child name "Icon", and a
        // counter without such a child would leave this field empty.
        menu.JumpGoldPosition = gold.Transform.Find("Icon");

        // Set 60 further in than the margin to leave the corner to the 56-wide plus button.
        menu.mDiamoudNum = UiKit.Counter(scene, root, "Diamond", "Textures/UI/Diamond", UiKit.TopRight, new Vector2(-UiStyle.Margin - 60f, -UiStyle.Margin), new Vector2(210f, 64f), out var diamond);
        RectTransform.Of(diamond).Pivot = UiKit.TopRight;
        menu.JumpDiamondPosition = diamond.Transform.Find("Icon");
        menu.mButFreeDiamond = UiKit.IconButton(scene, root, "FreeDiamond", "Textures/UI/Plus", UiKit.TopRight, new Vector2(-UiStyle.Margin - 4f, -UiStyle.Margin - 4f), new Vector2(56f));
        var wait = UiKit.Label(root, "FreeDiamondTime", "00:00:00", UiStyle.Caption, Color.White, UiKit.TopRight, new Vector2(-UiStyle.Margin - 60f, -UiStyle.Margin - 66f), new Vector2(160f, 34f));
        wait.Owner.SetActive(false);
        menu.mFreeDiamondTime = wait;

        var power = UiKit.Node(root, "Power", UiKit.Top, new Vector2(0f, -UiStyle.Margin - 96f), new Vector2(300f, 48f));
        RectTransform.Of(power).Pivot = UiKit.Top;
        // The bar sits 18 right of the middle because the power icon covers the left end of the
        // node.
        var frame = UiKit.Node(power, "Bar", UiKit.Center, new Vector2(18f, 0f), new Vector2(250f, 34f));
        UiKit.Frame(scene, frame, "Textures/UI/ProgressFrame", UiStyle.BarFrameBorder);
        var fill = UiKit.Node(frame, "Fill", UiKit.Center, Vector2.Zero, new Vector2(238f, 22f));
        var bar = fill.AddComponent<Image>();
        bar.Sprite = scene.Assets.Load<Sprite>("Textures/UI/ProgressFill");
        // The level is shown by filling the image from one side, so the node keeps its 238 by 22
        // size inside the frame.
        bar.Kind = ImageKind.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.Color = UiStyle.Warm;
        bar.CatchesPointer = false;
        menu.PowerJindu = bar;
        menu.PowerText = UiKit.Label(frame, "Num", "30/30", UiStyle.Caption, Color.White, UiKit.Center, Vector2.Zero, new Vector2(200f, 30f));
        UiKit.Picture(scene, power, "Icon", "Textures/UI/Power", UiKit.Left, new Vector2(10f, 0f), new Vector2(52f));
    }

    /// <summary>
    /// Takes no menu, since nothing in the title is bound or changes later.
    /// </summary>
    private static void BuildTitle(Scene scene, SceneObject root)
    {
        var title = UiKit.Node(root, "Title", UiKit.Center, new Vector2(0f, 300f), new Vector2(640f, 220f));
        // The shadow is the same text in the same size, moved by 5 and -6 and added before the
        // white name so that it lies behind. A change to the text or size has to be made in both
        // lines.
        UiKit.Label(title, "Shadow", "SkiffRush", UiStyle.Huge + 20f, new Color(0.02f, 0.1f, 0.25f, 0.55f), UiKit.Center, new Vector2(5f, -6f), new Vector2(620f, 150f));
        UiKit.Label(title, "Name", "SkiffRush", UiStyle.Huge + 20f, Color.White, UiKit.Center, Vector2.Zero, new Vector2(620f, 150f));
        UiKit.Label(title, "Slogan", "Dodge the missiles, rule the sea", UiStyle.Body, UiStyle.Gold, UiKit.Bottom, new Vector2(0f, -6f), new Vector2(600f, 44f));
    }

    /// <summary>
    /// Builds the online reward at the right and the free-diamond highlight at the left, at the
    /// same height.
    /// </summary>
    private static void BuildSides(Scene scene, SceneObject root, UIMain menu)
    {
        var online = UiKit.IconButton(scene, root, "VideoAds", "Textures/UI/Gift", UiKit.Right, new Vector2(-90f, 60f), new Vector2(120f));
        menu.AdTime = UiKit.Label(online, "Time", "00:00", UiStyle.Caption, Color.White, UiKit.Bottom, new Vector2(0f, -34f), new Vector2(150f, 36f));
        menu.mButVideoAds = online;

        var highlight = UiKit.Node(root, "DiamondHighlight", UiKit.Left, new Vector2(90f, 60f), new Vector2(120f));
        var glow = UiKit.Picture(scene, highlight, "Glow", "Textures/UI/RoundBlue", UiKit.Center, Vector2.Zero, new Vector2(120f));
        // The highlight is put together by hand instead of with IconButton, so its picture has to
        // be told to catch the pointer, and the click sound and listener are added separately
        // below.
        glow.CatchesPointer = true;
        highlight.AddComponent<UIPlaySound>();
        // The result is dropped: the call is made for its effect on the highlight.
        PointerListener.Get(highlight);
        UiKit.Picture(scene, highlight, "Video", "Textures/UI/Video", UiKit.Center, new Vector2(0f, 6f), new Vector2(70f));
        UiKit.Label(highlight, "Text", "Free", UiStyle.Caption, Color.White, UiKit.Bottom, new Vector2(0f, -34f), new Vector2(150f, 36f));
        highlight.SetActive(false);
        menu.DiamondBackGround = highlight;
        // The glow is bound apart from the highlight, so it can be moved or scaled while the icon
        // and text stay still.
        menu.DiamondShadow = glow.Transform;
    }

    /// <summary>
    /// Builds the settings panel with its own UISetPanel component, then the gear that goes with
    /// it. The gear is a child of the root, not of the panel, so it does not depend on the panel
    /// being shown.
    /// </summary>
    private static void BuildSettings(Scene scene, SceneObject root, UIMain menu)
    {
        var panelObject = UiKit.Fill(root, "SetPanel");
        var panel = panelObject.AddComponent<UISetPanel>();
        panel.mBg = UiKit.Backdrop(panelObject, "Dim", new Color(0f, 0f, 0f, 0f));
        // The dimming layer starts both fully transparent and inactive, so showing it takes a
        // change of alpha as well as activation.
        panel.mBg.Owner.SetActive(false);

        // Shared by the column and the gear, which keeps the buttons starting from behind the gear
        // if it is moved. The 48 is half of the gear's width of 96.
        var at = new Vector2(-UiStyle.Margin - 48f, -UiStyle.Margin - 170f);
        var kinds = new[]
        {
            (UISetButtonInfo.UISetButtonType.Voice, "Textures/UI/SoundOn"),
            (UISetButtonInfo.UISetButtonType.Vibration, "Textures/UI/VibrateOn"),
            (UISetButtonInfo.UISetButtonType.Teach, "Textures/UI/Settings"),
        };
        // The column hangs from the gear: each button rests at the gear's middle and slides down from there.
        var column = UiKit.Node(panelObject, "Column", UiKit.TopRight, at, Vector2.Zero);
        // One record per entry of the table above, in the same order, so that order decides which
        // button ends up nearest the gear.
        var records = new UISetButtonInfo[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            var (kind, sprite) = kinds[i];
            var button = UiKit.IconButton(scene, column, kind.ToString(), "Textures/UI/RoundBlue", UiKit.Center, Vector2.Zero, new Vector2(96f));
            // Teach shows the hand, whatever picture the table gives it; the other kinds use the
            // table's.
            UiKit.Picture(scene, button, "Icon", kind == UISetButtonInfo.UISetButtonType.Teach ? "Textures/UI/Hand" : sprite, UiKit.Center, Vector2.Zero, new Vector2(64f));
            button.SetActive(false);
            // The resting distances are 112, 224 and 336. The first is one full step, not zero, so
            // that no button stops on the gear.
            records[i] = new UISetButtonInfo { mBut = button, mOffsetY = SettingsStep * (i + 1), mSetButtonType = kind };
        }

        panel.mSetButtonInfoList = records;
        menu.mSetPanel = panel;
        menu.mButSet = UiKit.IconButton(scene, root, "Set", "Textures/UI/Settings", UiKit.TopRight, at, new Vector2(96f));
    }
}
