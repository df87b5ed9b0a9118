using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// A pressable control: while interactable, a click calls its click listeners in the order they
/// were added, and (with <see cref="TintOnPress"/>) its graphic darkens while held. A button that
/// is not interactable still stops the pointer but does nothing.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    private readonly List<Action> mClickListeners = new();
    private Graphic? mTinted;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted while pressed; the first graphic of the object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool TintOnPress { get; set; } = true;

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public int ClickListenerCount => mClickListeners.Count;

    public void AddClickListener(Action listener)
    {
        if (listener != null)
        {
            mClickListeners.Add(listener);
        }
    }

    public void RemoveClickListener(Action listener) => mClickListeners.Remove(listener);

    public void RemoveAllClickListeners() => mClickListeners.Clear();

    /// <summary>Calls the click listeners as a click would, if interactable.</summary>
    public void Click()
    {
        if (!Interactable)
        {
            return;
        }

        // Listeners may add or remove listeners; this click calls the ones there were.
        var count = mClickListeners.Count;
        for (var i = 0; i < count && i < mClickListeners.Count; i++)
        {
            try
            {
                mClickListeners[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, "a click listener of " + Name + " failed");
            }
        }
    }

    void IPointerHandler.OnPointerPress(Vector2 position)
    {
        if (!Interactable || !TintOnPress)
        {
            return;
        }

        mTinted = TargetGraphic ?? Owner.GetComponent<Graphic>();
        if (mTinted != null)
        {
            mTinted.StateTint = PressedTint;
        }
    }

    void IPointerHandler.OnPointerRelease(Vector2 position) => Untint();

    void IPointerHandler.OnPointerClick(Vector2 position) => Click();

    protected override void OnDeactivated() => Untint();

    protected internal override void OnCopied(Component original, ObjectCopyMap map)
    {
        mTinted = null;
        for (var i = 0; i < mClickListeners.Count; i++)
        {
            mClickListeners[i] = DelegateCopy.Remap(mClickListeners[i], map)!;
        }
    }

    private void Untint()
    {
        if (mTinted != null)
        {
            mTinted.StateTint = Color.White;
            mTinted = null;
        }
    }
}
