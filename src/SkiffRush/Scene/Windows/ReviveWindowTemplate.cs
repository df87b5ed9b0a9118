/*
 * Builds the revive prompt shown after the boat goes down and links it to a UIRevive component.
 * Build makes the framed panel first, then the currency counters, the countdown badge, the run's
 * gold, two revive buttons side by side, a tappable line of text and the refusal button. Numbers
 * shown here are starting texts; the labels that hold them are stored on the window so it can
 * replace them. The binding check closes the method.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>"Prefabs/UI/UIRevive": the countdown in its badge, the gold of the run, the two ways to sail on and the way out.</summary>
public static class ReviveWindowTemplate
{
    public static SceneObject Build(Scene scene)
    {
        var root = UiKit.WindowRoot<UIRevive>(nameof(UIWindowNames.UIRevive), out var window);
        var panel = UiKit.ResultFrame(scene, root, "SAIL ON?", UiStyle.SeaBlue, new Vector2(0f, 40f), new Vector2(640f, 720f), out _, out _);

        // The counters hang on the root, not the panel, so they keep to the screen's corners.
        // Being made after the frame, they are drawn over its dim backdrop.
        window.GoldNum = UiKit.Counter(scene, root, "Gold", "Textures/UI/Gold", UiKit.TopLeft, new Vector2(UiStyle.Margin, -UiStyle.Margin), new Vector2(210f, 64f), out var gold);
        RectTransform.Of(gold).Pivot = UiKit.TopLeft;
        window.DiamNum = UiKit.Counter(scene, root, "Diamond", "Textures/UI/Diamond", UiKit.TopRight, new Vector2(-UiStyle.Margin, -UiStyle.Margin), new Vector2(210f, 64f), out var diamond);
        RectTransform.Of(diamond).Pivot = UiKit.TopRight;

        var badge = UiKit.Picture(scene, panel, "Countdown", "Textures/UI/RoundBlue", UiKit.Center, new Vector2(0f, 150f), new Vector2(210f));
        window.NumDown = UiKit.Label(badge.Owner, "Num", "5", UiStyle.Huge + 30f, Color.White, UiKit.Center, new Vector2(0f, 6f), new Vector2(180f, 150f));
        UiKit.Label(panel, "Hint", "Your boat went down!", UiStyle.Body, UiStyle.InkSoft, UiKit.Center, new Vector2(0f, 10f), new Vector2(560f, 44f));

        var run = UiKit.Node(panel, "RunGold", UiKit.Center, new Vector2(0f, -56f), new Vector2(360f, 64f));
        UiKit.Frame(scene, run, "Textures/UI/PanelInner", UiStyle.InnerBorder, UiStyle.Paper);
        UiKit.Picture(scene, run, "Icon", "Textures/UI/Gold", UiKit.Left, new Vector2(48f, 0f), new Vector2(48f));
        window.mGetGoldNum = UiKit.Label(run, "Num", "0", UiStyle.Heading, UiStyle.InkSoft, UiKit.Center, new Vector2(30f, 0f), new Vector2(220f, 56f));

        UiKit.ValueButton(scene, panel, "LookAdRevive", ButtonLook.Reward, "Revive", "Textures/UI/Video", "Free", UiKit.Center, new Vector2(-150f, -190f), new Vector2(270f, 130f), out var video);
        window.mButLookAdRevive = video;
        // The value label is kept here because the diamond price can change, whereas the video
        // button's "Free" is fixed and its label is dropped.
        window.mDiamoudCount = UiKit.ValueButton(scene, panel, "DiamondRevive", ButtonLook.Primary, "Revive", "Textures/UI/Diamond", "0", UiKit.Center, new Vector2(150f, -190f), new Vector2(270f, 130f), out var diamonds);
        window.mButDiamoudRevive = diamonds;

        var more = UiKit.Label(panel, "Continue", "Watch a short video to keep sailing", UiStyle.Caption, UiStyle.SeaBlue, UiKit.Center, new Vector2(0f, -290f), new Vector2(560f, 40f));
        // UiKit.Label turns pointer catching off, so it must be turned back on for this text to
        // work as a link. The listener then goes on the same object.
        more.CatchesPointer = true;
        PointerListener.Get(more.Owner);
        window.mGoContinue = more.Owner;

        // Placed on the root, below the panel: the panel's lower edge is at 40 - 360 = -320 and
        // the button's upper edge at -440 + 48 = -392.
        window.mButClose = UiKit.Button(scene, root, "Close", ButtonLook.Disabled, "No thanks", UiKit.Center, new Vector2(0f, -440f), new Vector2(280f, 96f), UiStyle.Body);

        WindowBindings.Verify(window);
        return root;
    }
}
