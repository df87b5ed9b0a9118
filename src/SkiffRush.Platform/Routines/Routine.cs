namespace SkiffRush.Platform;

/// <summary>A resumable routine of a behaviour: a body that yields what it waits for.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<WaitFor> body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }

    internal IEnumerator<WaitFor> Body { get; }

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal int ResumeFrame { get; set; }

    public bool IsRunning { get; internal set; } = true;
}
