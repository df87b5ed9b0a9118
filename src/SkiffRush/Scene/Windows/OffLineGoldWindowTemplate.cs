/*
 * Builds the pop-up that pays out gold earned while away and wires its parts to a UIOffLineGold
 * component. Build makes the framed panel, then the amount, then two alternative sets of buttons
 * at the same height: a single Collect, visible from the start, and a hidden pair made of a plain
 * Collect and the video button. The binding check comes last, when the fields have been filled.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// "Prefabs/UI/UIOffLineGold": the welcome-back pop-up: the chest, the gold earned while away and
/// Collect; after six hours away, Collect beside the video that triples the gold.
/// </summary>
public static class OffLineGoldWindowTemplate
{
    public static SceneObject Build(Scene scene)
    {
        var root = UiKit.WindowRoot<UIOffLineGold>(nameof(UIWindowNames.UIOffLineGold), out var window);
        var panel = UiKit.ResultFrame(scene, root, "WELCOME BACK", UiStyle.Warm, new Vector2(0f, 20f), new Vector2(640f, 700f), out _, out _);
        window.mButClose = UiKit.IconButton(scene, panel, "Close", "Textures/UI/Close", UiKit.TopRight, new Vector2(-8f, -8f), UiStyle.CloseSize);

        UiKit.Picture(scene, panel, "Chest", "Textures/UI/Chest", UiKit.Center, new Vector2(0f, 150f), new Vector2(170f));
        UiKit.Label(panel, "Caption", "Your crew kept sailing while you were away", UiStyle.Body, UiStyle.InkSoft, UiKit.Center, new Vector2(0f, 30f), new Vector2(540f, 44f));
        var amount = UiKit.Node(panel, "Gold", UiKit.Center, new Vector2(0f, -50f), new Vector2(400f, 96f));
        UiKit.Frame(scene, amount, "Textures/UI/PanelInner", UiStyle.InnerBorder, UiStyle.Paper);
        UiKit.Picture(scene, amount, "Icon", "Textures/UI/Gold", UiKit.Left, new Vector2(60f, 0f), new Vector2(68f));
        window.GoldNamber = UiKit.Label(amount, "Num", "0", UiStyle.Title, UiStyle.GoldDeep, UiKit.Center, new Vector2(40f, 0f), new Vector2(260f, 86f));

        // Sits in the middle, where it would overlap the pair below, so only one of the two sets
        // should be active at a time.
        window.mButGetGoldInlessGold = UiKit.Button(scene, panel, "Collect", ButtonLook.Primary, "Collect", UiKit.Center, new Vector2(0f, -210f), UiStyle.ButtonSize);

        window.GetGold = UiKit.Button(scene, panel, "CollectOnce", ButtonLook.Secondary, "Collect", UiKit.Center, new Vector2(-150f, -210f), new Vector2(270f, 130f), UiStyle.Body);
        window.GetGold.SetActive(false);
        // At 270 wide and 150 off centre, the pair spans -285 to -15 and 15 to 285, leaving 30
        // between them. The returned value label is dropped because "x3" is fixed text; only the
        // button object is kept.
        UiKit.ValueButton(scene, panel, "LookAD", ButtonLook.Reward, "Triple it", "Textures/UI/Video", "x3", UiKit.Center, new Vector2(150f, -210f), new Vector2(270f, 130f), out var video);
        video.SetActive(false);
        window.LookAD = video;

        WindowBindings.Verify(window);
        return root;
    }
}
