using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.UI;

/// <summary>A pooled HUD pickup (flying coin, jumping coin, rising diamond): ends its flight by going back to the pool.</summary>
public sealed class UIPooledFlight : Behaviour
{
    /// <summary>Gives the object back to the pool; made once per copy, so a flight's end costs nothing.</summary>
    public Action? ReturnToPool;

    protected override void OnCreated() => ReturnToPool = Return;

    private void Return()
    {
        Tweens.KillTweensOf(Transform);
        PoolManager.Instance.ReturnGameObject(Owner);
    }
}
