/*
 * Builds the window that offers diamonds for a video and binds it to UILookAd. Build adds the
 * close button, the owned counter and the prize, then puts the video button and the waiting text
 * on one spot. The text starts hidden, so the window first appears with the offer.
 */
using System.Numerics;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Composition;

/// <summary>
/// "Prefabs/UI/UILookAd": the free-diamonds pop-up: the diamonds owned, the prize, and the video
/// button, or the time left until the next video in its place.
/// </summary>
public static class LookAdWindowTemplate
{
    public static SceneObject Build(Scene scene)
    {
        var root = UiKit.WindowRoot<UILookAd>(nameof(UIWindowNames.UILookAd), out var window);
        var panel = UiKit.ResultFrame(scene, root, "FREE DIAMONDS", UiStyle.SeaBlue, new Vector2(0f, 20f), new Vector2(640f, 700f), out _, out _);
        window.mButClose = UiKit.IconButton(scene, panel, "Close", "Textures/UI/Close", UiKit.TopRight, new Vector2(-8f, -8f), UiStyle.CloseSize);

        window.DiamNum = UiKit.Counter(scene, panel, "Owned", "Textures/UI/Diamond", UiKit.Top, new Vector2(0f, -96f), new Vector2(210f, 64f), out _);
        UiKit.Picture(scene, panel, "Prize", "Textures/UI/Pack3", UiKit.Center, new Vector2(0f, 90f), new Vector2(190f));
        UiKit.Label(panel, "Caption", "Watch a short video for " + UILookAd.AWARD + " diamonds", UiStyle.Body, UiStyle.InkSoft, UiKit.Center, new Vector2(0f, -40f), new Vector2(540f, 44f));

        // The returned value label is dropped because its text, the prize, is set once here; the
        // button is what the window needs, and it comes through the out argument. The caption
        // above reads the same AWARD, so both show one number.
        UiKit.ValueButton(scene, panel, "LookAd", ButtonLook.Reward, "Watch video", "Textures/UI/Video", "+" + UILookAd.AWARD, UiKit.Center, new Vector2(0f, -180f), new Vector2(300f, 130f), out var video);
        window.mButLookAd = video;

        var wait = UiKit.Label(panel, "NotLook", string.Empty, UiStyle.Body, UiStyle.SeaBlue, UiKit.Center, new Vector2(0f, -180f), new Vector2(540f, 110f));
        wait.Overflow = TextOverflow.Wrap;
        // Shares the button's centre, so showing this text calls for hiding the button, and the
        // other way round.
        wait.Owner.SetActive(false);
        window.NotLook = wait;

        WindowBindings.Verify(window);
        return root;
    }
}
