namespace SkiffRush.Platform;

/// <summary>
/// Recolours an <see cref="IColored"/> or a colour reached through a getter and setter. A fade moves
/// only the alpha and leaves red, green and blue as they are each frame.
/// </summary>
internal sealed class ColorTween : TweenNode
{
    internal IColored? mColored;
    internal Func<Color>? mGetter;
    internal Action<Color>? mSetter;
    internal bool mAlphaOnly;
    internal Color mTo;
    private Color mFrom;

    internal override void Clear()
    {
        base.Clear();
        mColored = null;
        mGetter = null;
        mSetter = null;
    }

    internal override void ReturnToPool(TweenSystem system) => system.mColorNodes.Return(this);

    protected override bool TargetsAlive() => !(mColored is Component c && c.IsDestroyed) && base.TargetsAlive();

    protected override void Capture() => mFrom = Read();

    protected override void Apply(float t)
    {
        Color value;
        if (mAlphaOnly)
        {
            value = Read().WithAlpha(t >= 1f ? mTo.A : t == 0f ? mFrom.A : mFrom.A + ((mTo.A - mFrom.A) * t));
        }
        else
        {
            value = t >= 1f ? mTo : t == 0f ? mFrom : Color.LerpUnclamped(mFrom, mTo, t);
        }

        if (mColored != null)
        {
            mColored.Color = value;
        }
        else
        {
            mSetter!(value);
        }
    }

    private Color Read() => mColored != null ? mColored.Color : mGetter!();
}
