/*
 * Builds the briefing window shown before a run and fills the fields of its UIGameTips component.
 * Build makes the frame and the boat card, hands the panel and the component to BuildTargets and
 * BuildHearts for the two grids, then adds the buttons and the tutorial parts. The helpers return
 * nothing: their results are the fields they set on the shared component. Verification therefore
 * has to stay after both calls and after the last assignment in Build.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// "Prefabs/UI/UIGameTips": the briefing pop-up: the boat in use, up to three targets, the heart
/// slots with the buttons that fill them, and Play; with the second tutorial's pointer on the
/// extra-life button.
/// </summary>
public static class GameTipsWindowTemplate
{
    /// <summary>
    /// The number of heart slots built, not the lives a boat has. BuildHearts binds the hearts to
    /// six separate fields, so a smaller number would run past the array there, and a larger one
    /// would leave hearts without a field.
    /// </summary>
    public const int Hearts = 6;

    public static SceneObject Build(Scene scene)
    {
        var root = UiKit.WindowRoot<UIGameTips>(nameof(UIWindowNames.UIGameTips), out var tips);
        var panel = UiKit.ResultFrame(scene, root, "READY TO SAIL?", UiStyle.SeaBlue, new Vector2(0f, 10f), new Vector2(640f, 920f), out _, out _);
        tips.mButClose = UiKit.IconButton(scene, panel, "Close", "Textures/UI/Close", UiKit.TopRight, new Vector2(-8f, -8f), UiStyle.CloseSize);

        var boat = UiKit.Node(panel, "Boat", UiKit.Top, new Vector2(0f, -100f), new Vector2(560f, 170f));
        UiKit.Frame(scene, boat, "Textures/UI/PanelInner", UiStyle.InnerBorder, UiStyle.Paper);
        tips.BoatIcon = UiKit.Picture(scene, boat, "Icon", "Textures/Boat/1", UiKit.Left, new Vector2(90f, 0f), new Vector2(110f, 150f));
        tips.BoatName = UiKit.Label(boat, "Name", "Boat", UiStyle.Heading, UiStyle.InkSoft, UiKit.Center, new Vector2(70f, 20f), new Vector2(340f, 60f));
        UiKit.Label(boat, "Caption", "your boat", UiStyle.Caption, UiStyle.Muted, UiKit.Center, new Vector2(70f, -34f), new Vector2(340f, 36f));

        BuildTargets(scene, panel, tips);
        BuildHearts(scene, panel, tips);

        // The call gives back the price label, which is what changes, and passes the button itself
        // out through the last argument.
        tips.HealthCost = UiKit.ValueButton(scene, panel, "HealthAdd", ButtonLook.Secondary, "Extra life", "Textures/UI/Gold", "100", UiKit.Bottom, new Vector2(-140f, 170f), new Vector2(260f, 124f), out var add);
        tips.HealthAdd = add;
        var ad = UiKit.Button(scene, panel, "AD", ButtonLook.Reward, "All lives", UiKit.Bottom, new Vector2(140f, 170f), new Vector2(260f, 124f), UiStyle.Body);
        // The caption moves right and shrinks to 170 wide so that the video icon fits at the left
        // edge. It is found by its child name "Text", which the button must keep.
        RectTransform.Of(ad.Transform.Find("Text")!.Owner).Place(UiKit.Center, UiKit.Center, new Vector2(24f, 4f), new Vector2(170f, 60f));
        UiKit.Picture(scene, ad, "Video", "Textures/UI/Video", UiKit.Left, new Vector2(46f, 2f), new Vector2(56f));
        tips.AD = ad;

        tips.Play = UiKit.Button(scene, panel, "Play", ButtonLook.Primary, "PLAY", UiKit.Bottom, new Vector2(0f, 36f), new Vector2(320f, 116f), UiStyle.Heading);

        // The second tutorial takes the place of the video button, which it hides, and points at the extra life.
        var teach = UiKit.Node(panel, "Teach2", UiKit.Bottom, new Vector2(140f, 170f), new Vector2(260f, 124f));
        UiKit.Frame(scene, teach, "Textures/UI/CounterBar", UiStyle.PillBorder, UiStyle.HudBacking);
        var teachText = UiKit.Label(teach, "Text", "Buy a spare life before you sail!", UiStyle.Body, UiStyle.Gold, UiKit.Center, new Vector2(20f, 0f), new Vector2(200f, 110f));
        teachText.Overflow = TextOverflow.Wrap;
        teach.SetActive(false);
        tips.Teach2Panel = teach;
        // The hand hangs from the panel, not from the tutorial node, so showing one does not show
        // the other; both start hidden and are switched separately.
        var hand = UiKit.Picture(scene, panel, "Hand", "Textures/UI/Hand", UiKit.Bottom, new Vector2(-20f, 150f), new Vector2(100f));
        hand.Owner.SetActive(false);
        tips.Hand = hand.Transform;

        // The three names passed are members that this template leaves unset; the other bound
        // members must be filled before this line.
        WindowBindings.Verify(tips, nameof(UIGameTips.uilic), nameof(UIGameTips.IsHealthAdd), nameof(UIGameTips.IsAD));
        return root;
    }

    /// <summary>
    /// Builds the row of goals and binds each goal's icon and text to its numbered fields.
    /// </summary>
    private static void BuildTargets(Scene scene, SceneObject panel, UIGameTips tips)
    {
        UiKit.Label(panel, "Goals", "Goals", UiStyle.Body, UiStyle.Muted, UiKit.Top, new Vector2(0f, -290f), new Vector2(300f, 40f));
        var goals = UiKit.Node(panel, "GoalGrid", UiKit.Top, new Vector2(0f, -330f), new Vector2(600f, 170f));
        // One fixed row with the children aligned to the top: three cells of 130 with two gaps of
        // 50 take 490 of the node's 600 width. The cells are 96 high in a node of 170, and the 74
        // left over is where the texts hang.
        var grid = goals.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(130f, 96f);
        grid.Spacing = new Vector2(50f, 5f);
        grid.ChildAlignment = BoxAlignment.Top;
        grid.Constraint = GridConstraint.FixedRows;
        grid.ConstraintCount = 1;
        tips.GoalGridGroup = grid;

        // Each goal is its icon, with its text hanging below it: hiding the icon hides the whole goal.
        var heads = new Image[3];
        var texts = new TextLabel[3];
        for (var i = 0; i < 3; i++)
        {
            // The zero offset is enough because the grid places its children.
            var goal = UiKit.Node(goals, "Goal" + (i + 1), UiKit.TopLeft, Vector2.Zero, new Vector2(130f, 96f));
            heads[i] = UiKit.Picture(scene, goal, "Textures/LevelIcon/DCunhuo");
            texts[i] = UiKit.Label(goal, "Text", string.Empty, UiStyle.Caption, UiStyle.InkSoft, UiKit.Bottom, new Vector2(0f, -74f), new Vector2(160f, 70f));
            texts[i].Overflow = TextOverflow.Wrap;
        }

        // The component has numbered fields instead of a list, so another goal needs new fields
        // there as well as a longer loop here.
        tips.Head1 = heads[0];
        tips.Head2 = heads[1];
        tips.Head3 = heads[2];
        tips.Target1Text = texts[0];
        tips.Target2Text = texts[1];
        tips.Target3Text = texts[2];
    }

    /// <summary>
    /// Builds the empty slots and, inside each, a full heart. Slots go into the HealthMax list and
    /// hearts into the numbered fields, both from left to right, so HealthMax[0] is the parent of
    /// Health1.
    /// </summary>
    private static void BuildHearts(Scene scene, SceneObject panel, UIGameTips tips)
    {
        var row = UiKit.Node(panel, "Hearts", UiKit.Top, new Vector2(0f, -540f), new Vector2(Hearts * 76f, 64f));

        // The slots of the boat's lives sit in the middle, however many there are.
        var grid = row.AddComponent<GridLayout>();
        // Cell width plus gap, 64 + 12, is the 76 used for the row's width and the slot offsets;
        // change them together.
        grid.CellSize = new Vector2(64f, 60f);
        grid.Spacing = new Vector2(12f, 0f);
        grid.Constraint = GridConstraint.FixedRows;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = BoxAlignment.Center;
        var filled = new SceneObject[Hearts];
        for (var i = 0; i < Hearts; i++)
        {
            var slot = UiKit.Picture(scene, row, "Slot" + (i + 1), "Textures/UI/HeartEmpty", UiKit.Left, new Vector2((i * 76f) + 38f, 0f), new Vector2(64f, 60f));
            RectTransform.Of(slot.Owner).Pivot = new Vector2(0.5f);
            // A hidden slot hides its heart too, so a life shows as full only when both the slot
            // and the heart are active.
            slot.Owner.SetActive(false);
            tips.HealthMax.Add(slot.Owner);
            var heart = UiKit.Picture(scene, slot.Owner, "Heart", "Textures/UI/HeartFull", UiKit.Center, Vector2.Zero, new Vector2(64f, 60f));
            heart.Owner.SetActive(false);
            // Width and height start at zero, so activating the heart is not enough to make it
            // visible: its scale has to be raised too.
            heart.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            filled[i] = heart.Owner;
        }

        tips.Health1 = filled[0];
        tips.Health2 = filled[1];
        tips.Health3 = filled[2];
        tips.Health4 = filled[3];
        tips.Health5 = filled[4];
        tips.Health6 = filled[5];
    }
}
