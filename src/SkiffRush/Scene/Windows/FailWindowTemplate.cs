/*
 * Builds the window shown after a lost run and binds its changing parts to the UIFail component.
 * Build works down the panel: the gold of the run, a fixed set of task rows, the next-boat hint,
 * then the buttons along the bottom. Each task row carries its own UIFailTasCondition, and the
 * rows reach the window as one array. Both retry buttons are built in one place, and verification
 * comes last, when the fields are filled.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>"Prefabs/UI/UIFail": the gold kept, the tasks with their marks, the next-boat hint and the four ways on.</summary>
public static class FailWindowTemplate
{
    /// <summary>
    /// Sizes both the array and the loop, so the window gets exactly this many rows; each further
    /// one needs 78 more units of height above the hint.
    /// </summary>
    public const int TaskSlots = 3;

    public static SceneObject Build(Scene scene)
    {
        var root = UiKit.WindowRoot<UIFail>(nameof(UIWindowNames.UIFail), out var window);
        var panel = UiKit.ResultFrame(scene, root, "SHIPWRECKED", UiStyle.Danger, new Vector2(0f, 70f), new Vector2(640f, 800f), out _, out _);

        var run = UiKit.Node(panel, "RunGold", UiKit.Top, new Vector2(0f, -96f), new Vector2(360f, 64f));
        UiKit.Frame(scene, run, "Textures/UI/PanelInner", UiStyle.InnerBorder, UiStyle.Paper);
        UiKit.Picture(scene, run, "Icon", "Textures/UI/Gold", UiKit.Left, new Vector2(48f, 0f), new Vector2(48f));
        window.mGetGoldNum = UiKit.Label(run, "Num", "0", UiStyle.Heading, UiStyle.InkSoft, UiKit.Center, new Vector2(30f, 0f), new Vector2(220f, 56f));

        var slots = new UIFailTasCondition[TaskSlots];
        for (var i = 0; i < TaskSlots; i++)
        {
            // Rows step down by 78 and are 68 high, which leaves 10 between them: the offsets are
            // -186, -264 and -342.
            var slot = UiKit.Node(panel, "Task" + (i + 1), UiKit.Top, new Vector2(0f, -186f - (i * 78f)), new Vector2(540f, 68f));
            UiKit.Frame(scene, slot, "Textures/UI/PanelInner", UiStyle.InnerBorder, UiStyle.Paper);
            var task = slot.AddComponent<UIFailTasCondition>();
            task.mText = UiKit.Label(slot, "Text", string.Empty, UiStyle.Body, UiStyle.InkSoft, UiKit.Left, new Vector2(24f, 0f), new Vector2(430f, 56f), BoxAlignment.Left);
            RectTransform.Of(task.mText.Owner).Pivot = new Vector2(0f, 0.5f);
            task.mYes = UiKit.Picture(scene, slot, "Yes", "Textures/UI/Check", UiKit.Right, new Vector2(-44f, 0f), new Vector2(48f)).Owner;
            // The cross shares the tick's spot and neither is hidden here, so whatever fills the
            // row has to leave just one of them active.
            task.mNo = UiKit.Picture(scene, slot, "No", "Textures/UI/Close", UiKit.Right, new Vector2(-44f, 0f), new Vector2(44f)).Owner;
            slots[i] = task;
        }

        window.mTasConditionList = slots;

        // Between the last task and the retry buttons, so the video offer never covers it.
        var hint = UiKit.Node(panel, "NextBoat", UiKit.Center, new Vector2(0f, -80f), new Vector2(540f, 120f));
        UiKit.Frame(scene, hint, "Textures/UI/Di2", new Vector4(48f), UiStyle.White);
        window.Shadow = UiKit.Picture(scene, hint, "Shadow", "Textures/Boat/02", UiKit.Left, new Vector2(70f, 0f), new Vector2(90f, 110f));
        UiKit.Label(hint, "Text", "A new boat is within reach: visit the shop!", UiStyle.Caption + 2f, UiStyle.InkSoft, UiKit.Center, new Vector2(50f, 0f), new Vector2(400f, 90f));
        // The whole hint node is bound, not its frame, so switching it off takes the boat picture
        // and the text with it.
        window.ShadowBackGround = hint;

        window.mButAfreshGame = UiKit.Button(scene, panel, "Again", ButtonLook.Primary, "Retry", UiKit.Bottom, new Vector2(0f, 150f), UiStyle.WideButtonSize);
        // Takes the same place and size as "Again" and leaves here active like it; one of the two
        // must be hidden for the other to be usable.
        var special = UiKit.Button(scene, panel, "SpecialAgain", ButtonLook.Reward, "Retry with this boat", UiKit.Bottom, new Vector2(0f, 150f), UiStyle.WideButtonSize, UiStyle.Body);
        // Moves the caption 40 to the right to make room for the boat on the left. The lookup
        // relies on the button's caption child being named "Text"; under another name this line
        // would fail.
        RectTransform.Of(special.Transform.Find("Text")!.Owner).Place(UiKit.Center, UiKit.Center, new Vector2(40f, 4f), new Vector2(300f, 80f));
        window.TrueBoat = UiKit.Picture(scene, special, "Boat", "Textures/Boat/3", UiKit.Left, new Vector2(56f, 6f), new Vector2(70f, 100f));
        UiKit.Picture(scene, special, "Video", "Textures/UI/Video", UiKit.TopRight, new Vector2(-10f, 10f), new Vector2(48f));
        window.mButSpecialAfreshGame = special;

        window.mButBoatList = UiKit.Button(scene, panel, "Shop", ButtonLook.Secondary, "Shop", UiKit.Bottom, new Vector2(-110f, 40f), new Vector2(200f, 96f));
        window.mButMain = UiKit.Button(scene, panel, "Main", ButtonLook.Disabled, "Menu", UiKit.Bottom, new Vector2(110f, 40f), new Vector2(200f, 96f));

        WindowBindings.Verify(window);
        return root;
    }
}
