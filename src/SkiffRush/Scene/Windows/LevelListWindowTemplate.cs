/*
 * Builds the level choice window: counters, power bar, title, a scrolling list and the back
 * button, bound to the UILevelList component. The map is not laid out here in full. BuildRow makes
 * a single row with its cards from BuildCell, and Build gives that row to the RecyclingList as its
 * template, along with the row size and the scroll view. The size constants are shared by the row,
 * its cards and the list, so the three stay in step.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// "Prefabs/UI/UILevelList": the counters and power at the top, the level map in a scrolling
/// recycling list of rows (four levels, then two and the special one), and the way back.
/// </summary>
public static class LevelListWindowTemplate
{
    public const float CardHeight = 112f;
    public const float CardGap = 10f;
    /// <summary>
    /// One step of card plus gap for each level: with seven levels the height is 7 * 122 = 854. The
    /// list uses the same value as its item size, so rows and scrolling agree.
    /// </summary>
    public static readonly Vector2 RowSize = new(660f, UILevelList.LevelsPerRow * (CardHeight + CardGap));
    public static readonly Vector2 CardSize = new(640f, CardHeight);

    public static SceneObject Build(Scene scene)
    {
        var root = UiKit.WindowRoot<UILevelList>(nameof(UIWindowNames.UILevelList), out var list);
        UiKit.Backdrop(root, "Dim", UiStyle.Dim);

        list.mGoldNum = UiKit.Counter(scene, root, "Gold", "Textures/UI/Gold", UiKit.TopLeft, new Vector2(UiStyle.Margin, -UiStyle.Margin), new Vector2(210f, 64f), out var gold);
        RectTransform.Of(gold).Pivot = UiKit.TopLeft;
        // The counter stands 60 further in than the margin, which leaves room in the corner for
        // the 56-wide plus button.
        list.mDiamoudNum = UiKit.Counter(scene, root, "Diamond", "Textures/UI/Diamond", UiKit.TopRight, new Vector2(-UiStyle.Margin - 60f, -UiStyle.Margin), new Vector2(210f, 64f), out var diamond);
        RectTransform.Of(diamond).Pivot = UiKit.TopRight;
        list.mButPay = UiKit.IconButton(scene, root, "Pay", "Textures/UI/Plus", UiKit.TopRight, new Vector2(-UiStyle.Margin - 4f, -UiStyle.Margin - 4f), new Vector2(56f));

        var power = UiKit.Node(root, "Power", UiKit.Top, new Vector2(0f, -UiStyle.Margin - 90f), new Vector2(250f, 34f));
        UiKit.Frame(scene, power, "Textures/UI/ProgressFrame", UiStyle.BarFrameBorder);
        var fill = UiKit.Node(power, "Fill", UiKit.Center, Vector2.Zero, new Vector2(238f, 22f));
        // A filled image shows a part of itself, so the power level can change without resizing
        // the node. At 238 by 22 it leaves 6 of the 250 by 34 frame on each side.
        var bar = fill.AddComponent<Image>();
        bar.Sprite = scene.Assets.Load<Sprite>("Textures/UI/ProgressFill");
        bar.Kind = ImageKind.Filled;
        bar.Color = UiStyle.Warm;
        bar.CatchesPointer = false;
        list.PowerJindu = bar;
        list.PowerText = UiKit.Label(power, "Num", "30/30", UiStyle.Caption, Color.White, UiKit.Center, Vector2.Zero, new Vector2(200f, 30f));
        UiKit.Picture(scene, power, "Icon", "Textures/UI/Power", UiKit.Left, new Vector2(-34f, 0f), new Vector2(48f));

        UiKit.Ribbon(scene, root, "Title", "Choose a level", UiKit.Top, new Vector2(0f, -190f), new Vector2(560f, 120f), UiStyle.SeaBlue, out _);

        var view = UiKit.Node(root, "Levels", UiKit.Center, new Vector2(0f, -50f), new Vector2(680f, 760f));
        var viewImage = view.AddComponent<Image>();
        // Zero alpha makes the image invisible; unlike the power bar's image, it does not have its
        // pointer catching turned off here.
        viewImage.Color = new Color(1f, 1f, 1f, 0f);
        var scroll = view.AddComponent<ScrollView>();
        scroll.Viewport = RectTransform.Of(view);
        var content = new SceneObject("Content");
        content.Transform.SetParent(view.Transform, keepWorldPlacement: false);
        var contentRect = RectTransform.Of(content);
        // Anchored to both top corners, so a width of 0 means the full width of the view; the
        // pivot at the top makes the content grow downwards. It starts one row high.
        contentRect.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, RowSize.Y));
        scroll.Content = contentRect;
        var table = view.AddComponent<RecyclingList>();
        // The row is given no parent here: it is the pattern for the list's rows, not an entry of
        // the map.
        table.Template = BuildRow(scene);
        table.ItemSize = RowSize;
        table.Spacing = new Vector2(0f, 12f);
        table.ScrollView = scroll;
        list.mInfiniteTable = table;
        // Despite its name, this field gets the scroll view itself.
        list.mScrollbar = scroll;

        list.mButClose = UiKit.Button(scene, root, "Close", ButtonLook.Disabled, "Back", UiKit.Bottom, new Vector2(0f, UiStyle.BannerSafe + 56f), new Vector2(260f, 96f));

        // The name passed is a list that this template leaves unset.
        WindowBindings.Verify(list, nameof(UILevelList.mLevelItemList));
        return root;
    }

    // A row is a stretch of seven level cards, one under the other; the seventh is the special level.
    private static SceneObject BuildRow(Scene scene)
    {
        var row = new SceneObject("LevelRow");
        RectTransform.Of(row).Place(UiKit.Top, UiKit.Top, Vector2.Zero, RowSize);
        var item = row.AddComponent<UILevelItem>();
        for (var i = 0; i < UILevelList.LevelsPerRow; i++)
        {
            // The last card of a row is the special one, index 6 when there are seven.
            var special = i == UILevelList.LevelsPerRow - 1;
            // Half a gap comes before the first card and a full step of 122 before each later one,
            // giving offsets of -5, -127, -249 and so on. Cards join the list from top to bottom,
            // so a card's index is its place in the row.
            item.mLevelItemCellList.Add(BuildCell(scene, row, i, new Vector2(0f, -(CardGap / 2f) - (i * (CardHeight + CardGap))), special));
        }

        WindowBindings.Verify(item, nameof(UILevelItem));
        return row;
    }

    /// <summary>
    /// Builds one card and returns its component. Both kinds of card get the same children and
    /// bound fields, and the parts that do not apply are hidden at the end, so code using a card
    /// need not expect a missing field.
    /// </summary>
    private static UILevelItemCell BuildCell(Scene scene, SceneObject row, int index, Vector2 position, bool special)
    {
        var cell = UiKit.Node(row, "Cell" + (index + 1), UiKit.Top, position, CardSize);
        var card = cell.AddComponent<UILevelItemCell>();
        cell.AddComponent<UIPlaySound>();
        // The background takes the pointer for the card, so a tap anywhere on it counts, not just
        // one on the icon or the text.
        card.mBg = UiKit.Frame(scene, cell, special ? "Textures/UI/Di4" : "Textures/LevelIcon/Ld", special ? new Vector4(48f) : new Vector4(40f), catchesPointer: true);
        card.mIsSpecialLevel = special;
        card.mIcon = UiKit.Picture(scene, cell, "Icon", "Textures/LevelIcon/DCunhuo", UiKit.Left, new Vector2(62f, 0f), new Vector2(76f));
        // The special card's texts are narrower, 330 wide, to stay clear of the play count at the
        // right.
        var name = UiKit.Node(cell, "Name", UiKit.Left, new Vector2(122f, 18f), new Vector2(special ? 330f : 480f, 44f));
        RectTransform.Of(name).Pivot = new Vector2(0f, 0.5f);
        card.mNameText = UiKit.Label(name, "1", UiStyle.Counter + 2f, special ? UiStyle.InkSoft : Color.White, BoxAlignment.Left);
        var des = UiKit.Node(cell, "Des", UiKit.Left, new Vector2(122f, -24f), new Vector2(special ? 330f : 490f, 40f));
        RectTransform.Of(des).Pivot = new Vector2(0f, 0.5f);
        card.mDesText = UiKit.Label(des, string.Empty, UiStyle.Caption, UiStyle.InkSoft, BoxAlignment.Left);
        var play = UiKit.Node(cell, "Plays", UiKit.Right, new Vector2(-90f, -20f), new Vector2(150f, 44f));
        card.mPlayCount = UiKit.Label(play, "Count", "(1/1)", UiStyle.Body, UiStyle.InkSoft, UiKit.Center, Vector2.Zero, new Vector2(140f, 42f));
        UiKit.Label(play, "Caption", "plays today", UiStyle.Caption - 6f, UiStyle.InkSoft, UiKit.Center, new Vector2(0f, 36f), new Vector2(150f, 28f));
        card.mPlayObj = play;
        // A special card swaps its level icon for the badge and keeps the play count; an ordinary
        // card keeps the icon and hides the count.
        if (special)
        {
            UiKit.Picture(scene, cell, "Badge", "Textures/LevelIcon/Special", UiKit.Left, new Vector2(62f, 0f), new Vector2(80f));
            card.mIcon.Owner.SetActive(false);
        }
        else
        {
            play.SetActive(false);
        }

        return card;
    }
}
