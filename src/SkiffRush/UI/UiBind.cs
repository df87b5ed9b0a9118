using System.Numerics;
using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>The small chores every window and cell does: a button's click, a label's text, a tip from the prompt table.</summary>
public static class UiBind
{
    /// <summary>Gives <paramref name="button"/> its click through its pointer listener (replacing an earlier one).</summary>
    public static void Click(SceneObject? button, Action<SceneObject> onClick)
    {
        if (button != null)
        {
            PointerListener.Get(button).OnClick = onClick;
        }
    }

    /// <summary>Writes <paramref name="text"/> on <paramref name="label"/>, when there is one.</summary>
    public static void Text(TextLabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    /// <summary>Shows the prompt <paramref name="promptId"/> as a tip.</summary>
    public static void Tip(int promptId) => UITextTips.Instance?.ShopTextTips(PromptInformationForm.GetPromptInformationById(promptId));

    /// <summary>
    /// A button that breathes to draw the eye: its tweens stopped, its scale set to <paramref name="from"/>
    /// and grown to <paramref name="to"/> over half a second, back and forth for ever.
    /// </summary>
    public static void Breathe(SceneObject? button, float from, float to)
    {
        if (button == null)
        {
            return;
        }

        var t = button.Transform;
        Tweens.KillTweensOf(t);
        t.LocalScale = new Vector3(from, from, from);
        Tweens.Scale(t, to, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopKind.Yoyo);
    }
}
