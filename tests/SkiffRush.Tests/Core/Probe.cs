using SkiffRush.Platform;

namespace SkiffRush.Tests.Core;

/// <summary>Counts the activation calls of the object it sits on.</summary>
public sealed class Probe : Behaviour
{
    public int Activations;
    public int Deactivations;

    protected override void OnActivated() => Activations++;

    protected override void OnDeactivated() => Deactivations++;
}
