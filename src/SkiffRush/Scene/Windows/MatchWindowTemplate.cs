/*
 * Builds the in-match HUD as a tree of scene objects and hands its live parts to a UIMatch
 * component. Build creates the root, then passes the root and the component to one helper per
 * screen area; each helper adds its nodes and stores the labels, images and objects that change
 * during play in the component's fields and lists. Order matters twice: list entries follow the
 * order of creation, and the binding check runs after the last helper. Hearts, combo and tutorial
 * card start inactive, while the task rows and the gold counter start visible.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// "Prefabs/UI/UIMatch": the task board at the top left, the gold counter and the hearts at the top
/// right, the combo in the upper middle and the tutorial hand's card low in the middle. Nothing of
/// it catches touches: the whole screen is the stick.
/// </summary>
public static class MatchWindowTemplate
{
    public const int TaskRows = 3;
    public const int Hearts = 6;
    /// <summary>
    /// Rows are stacked at RowHeight plus UiStyle.Gap, and the board's height comes from the same
    /// sum, so changing this or TaskRows moves both together.
    /// </summary>
    public const float RowHeight = 62f;

    public static SceneObject Build(Scene scene)
    {
        var root = UiKit.WindowRoot<UIMatch>(nameof(UIWindowNames.UIMatch), out var hud);

        BuildTaskBoard(scene, root, hud);
        BuildGold(scene, root, hud);
        BuildHearts(scene, root, hud);
        BuildCombo(root, hud);
        BuildTeach(scene, root, hud);

        // Comes last, once the helpers have filled in their references. None of them assigns
        // goldInfo, which is why it is passed by name.
        WindowBindings.Verify(hud, nameof(UIMatch.goldInfo));
        return root;
    }

    /// <summary>
    /// Rows are added to mTasConditionList from top to bottom, so entry 0 is the object "Task1" and
    /// entry 2 is "Task3".
    /// </summary>
    private static void BuildTaskBoard(Scene scene, SceneObject root, UIMatch hud)
    {
        // Each row has its own backing, so a level with fewer tasks shows no empty board.
        var board = UiKit.Node(root, "Tasks", UiKit.TopLeft, new Vector2(UiStyle.Margin, -UiStyle.Margin), new Vector2(360f, TaskRows * (RowHeight + UiStyle.Gap)));
        for (var i = 0; i < TaskRows; i++)
        {
            var row = UiKit.Node(board, "Task" + (i + 1), UiKit.TopLeft, new Vector2(0f, -i * (RowHeight + UiStyle.Gap)), new Vector2(360f, RowHeight));
            UiKit.Frame(scene, row, "Textures/UI/CounterBar", UiStyle.PillBorder, UiStyle.HudBacking);
            var icon = UiKit.Picture(scene, row, "Icon", "Textures/LevelIcon/DShijian", UiKit.Left, new Vector2(8f, 0f), new Vector2(48f));
            RectTransform.Of(icon.Owner).Pivot = new Vector2(0f, 0.5f);

            // The frame is 12 wider than the fill and the fill starts 6 in, which leaves an even
            // rim of 6 at both ends. Change the two widths together.
            var frame = UiKit.Node(row, "Bar", UiKit.Left, new Vector2(64f, 0f), new Vector2(UIMatch.BarWidth + 12f, 30f));
            RectTransform.Of(frame).Pivot = new Vector2(0f, 0.5f);
            UiKit.Frame(scene, frame, "Textures/UI/ProgressFrame", UiStyle.BarFrameBorder, new Color(1f, 1f, 1f, 0.9f));
            var fill = UiKit.Node(frame, "Fill", UiKit.Left, new Vector2(6f, 0f), new Vector2(UIMatch.BarWidth, 20f));
            RectTransform.Of(fill).Pivot = new Vector2(0f, 0.5f);
            var progress = UiKit.Frame(scene, fill, "Textures/UI/ProgressFill", UiStyle.BarFillBorder);

            // In the 360-wide row this box spans 262 to 346. The bar frame starts at 64, so it
            // stays clear of the count only while UIMatch.BarWidth + 12 is at most 198.
            var count = UiKit.Node(row, "Count", UiKit.Right, new Vector2(-14f, 0f), new Vector2(84f, 44f));
            RectTransform.Of(count).Pivot = new Vector2(1f, 0.5f);
            var text = UiKit.Label(count, "0/0", UiStyle.Body, Color.White, BoxAlignment.Right);

            hud.mTasConditionList.Add(new UIMatch.UITasCondition
            {
                mObj = row,
                mIcon = icon,
                mProgress = progress,
                mText = text,
            });
        }
    }

    private static void BuildGold(Scene scene, SceneObject root, UIMatch hud)
    {
        hud.mGoldNum = UiKit.Counter(scene, root, "Gold", "Textures/UI/Gold", UiKit.TopRight, new Vector2(-UiStyle.Margin, -UiStyle.Margin), new Vector2(210f, 64f), out var counter);
        RectTransform.Of(counter).Pivot = UiKit.TopRight;
        // Relies on UiKit.Counter naming its picture "Icon"; the lookup has no fallback if that
        // name changes there.
        var icon = counter.Transform.Find("Icon")!;
        hud.ColloctCoinPosition = icon;
        // An empty node used only for its transform. It starts 30 in from the counter's left edge
        // and is centred 44 above its middle.
        var jump = UiKit.Node(counter, "JumpGold", UiKit.Left, new Vector2(30f, 44f), new Vector2(40f));
        hud.JumpGoldPosition = jump.Transform;
    }

    private static void BuildHearts(Scene scene, SceneObject root, UIMatch hud)
    {
        const float step = 40f;
        // The row hangs 76 below the top margin: the gold counter takes 64 of that and 12 is left
        // as a gap.
        var row = UiKit.Node(root, "Hearts", UiKit.TopRight, new Vector2(-UiStyle.Margin, -UiStyle.Margin - 76f), new Vector2(Hearts * step, 44f));
        RectTransform.Of(row).Pivot = UiKit.TopRight;
        for (var i = 0; i < Hearts; i++)
        {
            // The x is the middle of a 40-wide slot, which is why the pivot moves to the centre on
            // the next line. Heart 1 sits at 20 and heart 6 at 220 in a row 240 wide.
            var heart = UiKit.Picture(scene, row, "Heart" + (i + 1), "Textures/UI/HeartFull", UiKit.Left, new Vector2((i * step) + (step / 2f), 0f), new Vector2(38f, 36f));
            RectTransform.Of(heart.Owner).Pivot = new Vector2(0.5f);

            // The rim stays light whatever the heart's tint, so a lost life reads as an empty slot.
            UiKit.Picture(scene, heart.Owner, "Rim", "Textures/UI/HeartRim", UiKit.Center, Vector2.Zero, new Vector2(38f, 36f));
            // The rim is a child of the heart, so this one call hides both. The heart goes into
            // the list while inactive.
            heart.Owner.SetActive(false);
            hud.mHealths.Add(heart);
        }
    }

    private static void BuildCombo(SceneObject root, UIMatch hud)
    {
        // The caption (44 high, at the top) and the number (124 high, at the bottom) take 168 of
        // the 170, so there is hardly room for a larger box.
        var combo = UiKit.Node(root, "Combo", UiKit.Center, new Vector2(0f, 250f), new Vector2(360f, 170f));
        UiKit.Label(combo, "Caption", "COMBO", UiStyle.Body, UiStyle.Gold, UiKit.Top, Vector2.Zero, new Vector2(300f, 44f));
        hud.mComboNum = UiKit.Label(combo, "Num", "x0", UiStyle.Huge + 24f, Color.White, UiKit.Bottom, Vector2.Zero, new Vector2(340f, 124f));
        combo.SetActive(false);
        hud.mComboObj = combo;
    }

    private static void BuildTeach(Scene scene, SceneObject root, UIMatch hud)
    {
        var teach = UiKit.Node(root, "Teach", UiKit.Center, new Vector2(0f, -150f), new Vector2(600f, 220f));
        UiKit.Frame(scene, teach, "Textures/UI/PanelInner", UiStyle.InnerBorder, UiStyle.HudBacking);
        UiKit.Label(teach, "Text", "Press anywhere and drag to steer", UiStyle.Body, Color.White, UiKit.Top, new Vector2(0f, -UiStyle.Space), new Vector2(560f, 48f));
        var hand = UiKit.Picture(scene, teach, "Hand", "Textures/UI/Hand", UiKit.Center, new Vector2(213f, -66.2f), new Vector2(128f));
        // The window gets the hand's transform apart from the card's object, so the hand can be
        // moved on its own while TeachParent shows or hides the whole card.
        hud.TeachHand = hand.Transform;
        teach.SetActive(false);
        hud.TeachParent = teach;
    }
}
