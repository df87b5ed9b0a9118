using SkiffRush.Platform;

namespace SkiffRush.Core;

/// <summary>Returns a particle effect to its pool once all of its emitters have stopped.</summary>
public sealed class ParticleAutoDestruction : Behaviour
{
    public List<ParticleEmitter> mParticleSystems = new();

    // A copy is made at a loading step and first seen in play: its list gets room for every emitter then.
    protected override void OnCreated()
    {
        Owner.GetComponentsInChildren(mParticleSystems, includeInactive: true);
        mParticleSystems.Clear();
    }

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
