namespace SkiffRush.Platform;

/// <summary>One pending call of a behaviour's method after a delay, once or repeating.</summary>
internal sealed class DelayedCall
{
    public Behaviour? Owner;
    public string? Method;
    public Action<Behaviour>? Invoker;
    public double Due;
    public double Rate;
    public bool Repeat;
    public bool Cancelled;

    public void Clear()
    {
        Owner = null;
        Method = null;
        Invoker = null;
        Cancelled = false;
        Repeat = false;
    }
}
