/*
 * Builds the victory window in one pass and hands its parts to the UIWin component through fields,
 * so the window itself looks nothing up here. The root comes first because the rest hangs below
 * it, then the frame, whose ribbon places the glow, and the binding check closes the build.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>"Prefabs/UI/UIWin": the title with its glow, the gold won counting up, and the ways to multiply it.</summary>
public static class WinWindowTemplate
{
    public static SceneObject Build(Scene scene)
    {
        var root = UiKit.WindowRoot<UIWin>(nameof(UIWindowNames.UIWin), out var window);
        var panel = UiKit.ResultFrame(scene, root, "VICTORY!", UiStyle.GoldDeep, new Vector2(0f, 20f), new Vector2(640f, 660f), out _, out var ribbon);
        window.TransTitle = ribbon.Transform;

        var glow = UiKit.Node(root, "TitleGlow", UiKit.Center, ribbon.Transform.LocalPosition.AsVector2() + new Vector2(0f, 10f), new Vector2(420f, 90f));
        window.TxtTitleEffect = UiKit.Label(glow, "VICTORY!", UiStyle.Heading, UiStyle.Gold);
        window.TransTitleEffect = glow.Transform;

        window.DiamNum = UiKit.Counter(scene, root, "Diamond", "Textures/UI/Diamond", UiKit.TopRight, new Vector2(-UiStyle.Margin, -UiStyle.Margin), new Vector2(210f, 64f), out var diamond);
        // With the pivot in its own top-right corner, the counter's edges sit 28 in from the
        // screen corner.
        RectTransform.Of(diamond).Pivot = UiKit.TopRight;

        UiKit.Picture(scene, panel, "Chest", "Textures/UI/Chest", UiKit.Center, new Vector2(0f, 150f), new Vector2(180f));
        UiKit.Label(panel, "Caption", "Gold earned", UiStyle.Body, UiStyle.InkSoft, UiKit.Center, new Vector2(0f, 40f), new Vector2(400f, 44f));
        var amount = UiKit.Node(panel, "Gold", UiKit.Center, new Vector2(0f, -30f), new Vector2(400f, 90f));
        UiKit.Picture(scene, amount, "Icon", "Textures/UI/Gold", UiKit.Left, new Vector2(50f, 0f), new Vector2(64f));
        // The starting "0" matches the counter's initial value, whose setter skips an equal number
        // and would not draw it.
        var label = UiKit.Label(UiKit.Node(amount, "Num", UiKit.Center, new Vector2(40f, 0f), new Vector2(280f, 86f)), "0", UiStyle.Title, UiStyle.GoldDeep);
        var counter = label.Owner.AddComponent<DynamicNumberText>();
        counter.mText = label;
        window.mGetGoldNum = counter;

        // Centres 300 apart and widths of 270 leave 30 between the two buttons.
        window.mAdDoubleNum = UiKit.ValueButton(scene, panel, "AdDouble", ButtonLook.Reward, "Watch video", "Textures/UI/Video", "x2", UiKit.Center, new Vector2(-150f, -170f), new Vector2(270f, 130f), out var video);
        window.mButAdDouble = video;
        window.mDiamoudConsume = UiKit.ValueButton(scene, panel, "DiamondDouble", ButtonLook.Secondary, "x2", "Textures/UI/Diamond", "0", UiKit.Center, new Vector2(150f, -170f), new Vector2(270f, 130f), out var diamonds);
        // Found by child name: without a "Text" child this throws before Verify can name the
        // field.
        window.mDiamoudDoubleNum = diamonds.Transform.Find("Text")!.Owner.GetComponent<TextLabel>();
        window.mButDiamoudDouble = diamonds;

        // MenuFocus finds this button by the field's name, or else by "Close", for Backspace and
        // gamepad B.
        window.mButClose = UiKit.Button(scene, root, "Close", ButtonLook.Primary, "Continue", UiKit.Center, new Vector2(0f, -420f), UiStyle.ButtonSize);

        WindowBindings.Verify(window);
        return root;
    }
}
