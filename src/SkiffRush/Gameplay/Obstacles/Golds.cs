using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>A group of coins: one coin on each anchor, put back whenever the group comes into play.</summary>
public sealed class Golds : Behaviour
{
    public const string GoldName = "Gold";

    /// <summary>The anchors, one per coin (set on the template).</summary>
    public Transform[] Trans = Array.Empty<Transform>();

    protected override void OnActivated()
    {
        foreach (var anchor in Trans)
        {
            if (anchor == null)
            {
                continue;
            }

            var coin = anchor.ChildCount > 0
                ? anchor.GetChild(0).Owner
                : PoolManager.Instance.GetGameObject(GoldName, anchor, ResourceType.Obj);
            if (coin != null)
            {
                coin.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            }
        }
    }
}
