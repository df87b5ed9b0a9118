namespace SkiffRush.Platform;

/// <summary>A delayed call: a tween that animates nothing and runs its completion callback at the end.</summary>
internal sealed class DelayNode : TweenNode
{
    internal override void ReturnToPool(TweenSystem system) => system.mDelayNodes.Return(this);

    protected override void Apply(float t)
    {
    }
}
