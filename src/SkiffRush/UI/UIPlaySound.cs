using System.Numerics;
using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>
/// The click sound and press feedback of a button: a click plays the button sound (with the
/// <see cref="Trigger.OnClick"/> trigger); a press shrinks the button a little and the release
/// brings it back, in unscaled time, and then calls the release action a window gave it.
/// </summary>
public sealed class UIPlaySound : Behaviour, IPointerHandler
{
    public Trigger mTrigger = Trigger.OnClick;
    public SoundId mSoundId = SoundId.normal;
    public float mVolume = 1f;
    public bool mIsScale = true;
    public Transform? mTrans;
    public Action? fun;

    public enum Trigger
    {
        OnClick = 0,
        OnPress = 1,
        OnRelease = 2,
    }

    public enum SoundId
    {
        normal = 10,
        Back = 11,
    }

    public bool IsCanPlay => true;

    /// <summary>Sets the action run after the release feedback (a window restarting a button's idle pulse).</summary>
    public void GetAction(Action action) => fun = action;

    void IPointerHandler.OnPointerClick(Vector2 position)
    {
        if (mTrigger == Trigger.OnClick)
        {
            SoundManager.Instance.PlayButSound((int)mSoundId, mVolume);
        }
    }

    void IPointerHandler.OnPointerPress(Vector2 position)
    {
        if (!mIsScale)
        {
            return;
        }

        var node = Node;
        Tweens.KillTweensOf(node);
        Tweens.Scale(node, 0.95f, 0.01f).SetRealTime();
    }

    void IPointerHandler.OnPointerRelease(Vector2 position)
    {
        if (!mIsScale)
        {
            return;
        }

        var node = Node;
        Tweens.KillTweensOf(node);
        Tweens.Scale(node, 1f, 0.01f).SetRealTime();
        fun?.Invoke();
    }

    protected override void OnFirstFrame() => mTrans = Transform;

    protected override void OnCopied(Component original, ObjectCopyMap map) => fun = null;

    private Transform Node => mTrans ?? Transform;
}
