/*
 * Builds the daily gift window as a tree of scene objects and hands the parts that change to its
 * UIEveryDay component. Build makes the root and panel first, then each part under the panel, and
 * stores labels, pictures and buttons in the component's fields as they are made. The streak row
 * adds its marks in day order, and the filled window is verified just before its root is returned.
 */
using System.Globalization;
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// "Prefabs/UI/UIEveryDay": the daily gift pop-up: the day of the streak on a dark band, the gift
/// box (tapping it collects too), the gold of the day, the seven days of the streak and Collect.
/// </summary>
public static class EveryDayWindowTemplate
{
    /// <summary>
    /// Distance between the middles of neighbouring marks; a mark is 62 wide, which leaves 16
    /// between two. The row's width is computed from it as well.
    /// </summary>
    public const float MarkStep = 78f;

    public static SceneObject Build(Scene scene)
    {
        var root = UiKit.WindowRoot<UIEveryDay>(nameof(UIWindowNames.UIEveryDay), out var window);
        var panel = UiKit.ResultFrame(scene, root, "DAILY GIFT", UiStyle.SeaBlue, new Vector2(0f, 20f), new Vector2(640f, 800f), out _, out _);

        // The day's number is yellow: it sits on a dark band, where yellow reads.
        var band = UiKit.Node(panel, "Day", UiKit.Top, new Vector2(0f, -110f), new Vector2(480f, 72f));
        UiKit.Frame(scene, band, "Textures/UI/PanelInner", UiStyle.InnerBorder, UiStyle.Ink);
        window.DayNum = UiKit.Label(band, "Text", "Day 1 Level BONUS", UiStyle.Body, Color.White, UiKit.Center, Vector2.Zero, new Vector2(440f, 56f));

        window.GetGiftButnMore = UiKit.IconButton(scene, panel, "Gift", "Textures/UI/Gift", UiKit.Center, new Vector2(0f, 110f), new Vector2(200f));

        var amount = UiKit.Node(panel, "Gold", UiKit.Center, new Vector2(0f, -40f), new Vector2(360f, 90f));
        UiKit.Picture(scene, amount, "Icon", "Textures/UI/Gold", UiKit.Left, new Vector2(60f, 0f), new Vector2(72f));
        window.GoldNum = UiKit.Label(amount, "Num", "1K", UiStyle.Title, UiStyle.GoldDeep, UiKit.Center, new Vector2(40f, 0f), new Vector2(220f, 86f));

        var row = UiKit.Node(panel, "Streak", UiKit.Center, new Vector2(0f, -160f), new Vector2(MarkStep * UIEveryDay.MaxLevel, 70f));
        for (var i = 0; i < UIEveryDay.MaxLevel; i++)
        {
            // The offset is to the middle of the mark's own step: 39 for the first day, 117 for
            // the second. The centred pivot set next makes the mark sit around that point.
            var mark = UiKit.Picture(scene, row, "Day" + (i + 1), "Textures/UI/PanelInner", UiKit.Left, new Vector2((i * MarkStep) + (MarkStep / 2f), 0f), new Vector2(62f));
            RectTransform.Of(mark.Owner).Pivot = new Vector2(0.5f);
            UiKit.Label(mark.Owner, "Num", (i + 1).ToString(CultureInfo.InvariantCulture), UiStyle.Body, Color.White, UiKit.Center, new Vector2(0f, 2f), new Vector2(50f, 44f));
            var check = UiKit.Picture(scene, mark.Owner, "Check", "Textures/UI/Check", new Vector2(1f, 0f), new Vector2(4f, -4f), new Vector2(30f));
            // The tick starts hidden and gets no field of its own, so it has to be reached through
            // its mark, as the child named "Check".
            check.Owner.SetActive(false);
            // List order is day order: index 0 is day 1.
            window.mDayMarks.Add(mark);
        }

        window.mDoneColor = UiStyle.Good;
        window.mTodayColor = UiStyle.Warm;
        window.mLaterColor = UiStyle.SeaBlue;

        window.GetGiftButn = UiKit.Button(scene, panel, "Collect", ButtonLook.Primary, "Collect", UiKit.Bottom, new Vector2(0f, 60f), UiStyle.ButtonSize);

        WindowBindings.Verify(window);
        return root;
    }
}
