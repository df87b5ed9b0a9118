/*
 * Builds the online gifts pop-up and connects it to a UIOnLineGold component. Build walks a table
 * of four stages and makes one row for each, with three states stacked in the same slot:
 * countdown, claim button and claimed mark. Each pass ends by storing its parts in the window
 * fields of that stage, so the table's order decides which gift belongs to which fields. Rows
 * start in the countdown state, with the other two hidden.
 */
using System.Globalization;
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// "Prefabs/UI/UIOnLineGold": the pop-up of the four online gifts, one row each with its reward and,
/// at its right, the countdown, the claim button or the claimed mark.
/// </summary>
public static class OnLineGoldWindowTemplate
{
    public static readonly Vector2 RowSize = new(560f, 146f);
    /// <summary>
    /// Distance from one row's top to the next, 14 more than the row's height. The first row starts
    /// 150 below the panel's top, so the fourth starts at 630 and ends at 776, inside the 860-high
    /// panel.
    /// </summary>
    public const float RowStep = 160f;

    /// <summary>Where the countdown, the claim button and the claimed mark stand, from the row's right edge.</summary>
    public static readonly Vector2 SlotAt = new(-22f, 0f);

    public static SceneObject Build(Scene scene)
    {
        var root = UiKit.WindowRoot<UIOnLineGold>(nameof(UIWindowNames.UIOnLineGold), out var window);
        var panel = UiKit.ResultFrame(scene, root, "ONLINE GIFTS", UiStyle.GoldDeep, new Vector2(0f, 20f), new Vector2(640f, 860f), out _, out _);
        window.mButClose = UiKit.IconButton(scene, panel, "Close", "Textures/UI/Close", UiKit.TopRight, new Vector2(-8f, -8f), UiStyle.CloseSize);
        UiKit.Label(panel, "Hint", "Stay on board to open each gift", UiStyle.Body, UiStyle.InkSoft, UiKit.Top, new Vector2(0f, -92f), new Vector2(520f, 44f));

        // The order here must match the switch at the end of the loop. Amounts come from
        // UIOnLineGold's constants, but Minutes only feeds the "min online" caption, so changing
        // it here alters the words and not any timer.
        var stages = new (string Name, string Icon, int Amount, int Minutes)[]
        {
            ("First", "Textures/UI/Gold", UIOnLineGold.FirstGold, 1),
            ("Second", "Textures/UI/Gold", UIOnLineGold.SecondGold, 3),
            ("Third", "Textures/UI/Gold", UIOnLineGold.ThirdGold, 5),
            ("Fourth", "Textures/UI/Diamond", UIOnLineGold.FourthDiamond, 7),
        };
        for (var i = 0; i < stages.Length; i++)
        {
            var (name, icon, amount, minutes) = stages[i];
            var row = UiKit.Node(panel, name, UiKit.Top, new Vector2(0f, -150f - (i * RowStep)), RowSize);
            RectTransform.Of(row).Pivot = UiKit.Top;
            UiKit.Frame(scene, row, "Textures/UI/PanelInner", UiStyle.InnerBorder, UiStyle.Paper);
            UiKit.Picture(scene, row, "Icon", icon, UiKit.Left, new Vector2(28f, 0f), new Vector2(76f));
            // Amount and caption start at 124 and end at 314. The state slot is 212 wide and ends
            // 22 from the right edge, so it begins at 326 and leaves 12 between them.
            UiKit.Label(row, "Amount", amount.ToString(CultureInfo.InvariantCulture), UiStyle.Heading, UiStyle.GoldDeep, UiKit.Left, new Vector2(124f, 18f), new Vector2(190f, 56f), BoxAlignment.Left);
            UiKit.Label(row, "After", minutes.ToString(CultureInfo.InvariantCulture) + " min online", UiStyle.Caption, UiStyle.Muted, UiKit.Left, new Vector2(124f, -30f), new Vector2(190f, 34f), BoxAlignment.Left);

            // The countdown stays active while the claim button and the claimed mark are switched
            // off below. The three share one position, so they would cover each other if shown
            // together.
            var countDown = UiKit.Node(row, "CountDown", UiKit.Right, SlotAt, new Vector2(212f, 76f));
            UiKit.Frame(scene, countDown, "Textures/UI/CounterBar", UiStyle.PillBorder, UiStyle.InkSoft);
            UiKit.Picture(scene, countDown, "Clock", "Textures/UI/Clock", UiKit.Left, new Vector2(34f, 0f), new Vector2(60f));
            var time = UiKit.Label(countDown, "Time", "00:00", UiStyle.Counter, Color.White, UiKit.Center, new Vector2(30f, 0f), new Vector2(130f, 56f));

            var claim = UiKit.Button(scene, row, "Reward", ButtonLook.Primary, "Claim", UiKit.Right, SlotAt, new Vector2(212f, 96f), UiStyle.ButtonText);
            claim.SetActive(false);

            var complete = UiKit.Node(row, "Complete", UiKit.Right, SlotAt, new Vector2(212f, 76f));
            UiKit.Picture(scene, complete, "Check", "Textures/UI/Check", UiKit.Left, new Vector2(30f, 0f), new Vector2(60f));
            UiKit.Label(complete, "Text", "Claimed", UiStyle.Body, UiStyle.Good, UiKit.Center, new Vector2(32f, 0f), new Vector2(140f, 50f));
            complete.SetActive(false);

            // UiKit.Button returns the scene object, while the window's reward fields take the
            // Button component that it added to that object.
            var button = claim.GetComponent<Button>();
            // Index 0 fills the First fields, 1 the Second, 2 the Third, and anything else the
            // Fourth. A fifth stage would therefore overwrite the Fourth references and needs its
            // own fields and case.
            switch (i)
            {
                case 0:
                    (window.TxtFirstTime, window.BtnFirstReward, window.ObjFirstCountDown, window.ObjCompleteFirst) = (time, button, countDown, complete);
                    break;
                case 1:
                    (window.TxtSecondTime, window.BtnSecondReward, window.ObjSecondCountDown, window.ObjCompleteSecond) = (time, button, countDown, complete);
                    break;
                case 2:
                    (window.TxtThirdTime, window.BtnThirdReward, window.ObjThirdCountDown, window.ObjCompleteThird) = (time, button, countDown, complete);
                    break;
                default:
                    (window.TxtFourthTime, window.BtnFourthReward, window.ObjFourthCountDown, window.ObjCompleteFourth) = (time, button, countDown, complete);
                    break;
            }
        }

        // Over the rows, so the coins fly above everything in the pop-up.
        window.GoldOrDiamondPosition = UiKit.Node(root, "Fly", UiKit.Center, Vector2.Zero, new Vector2(10f)).Transform;

        // mUIPanel is the name passed here because this method does not assign it.
        WindowBindings.Verify(window, nameof(UIOnLineGold.mUIPanel));
        return root;
    }
}
