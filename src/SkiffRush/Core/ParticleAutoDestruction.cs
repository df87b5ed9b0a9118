using SkiffRush.Platform;

namespace SkiffRush.Core;

/// <summary>Returns a particle effect to its pool once all of its emitters have stopped.</summary>
public sealed class ParticleAutoDestruction : Behaviour
{
    public List<ParticleEmitter> mParticleSystems = new();

    protected override void OnFirstFrame()
    {
        mParticleSystems.Clear();
        Owner.GetComponentsInChildren(mParticleSystems);
    }

    protected override void OnFrame()
    {
        for (var i = 0; i < mParticleSystems.Count; i++)
        {
            if (!mParticleSystems[i].HasStopped)
            {
                return;
            }
        }

        PoolManager.Instance.ReturnGameObject(Owner);
    }
}
