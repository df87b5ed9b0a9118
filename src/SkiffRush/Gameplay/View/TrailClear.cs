using SkiffRush.Core;
using SkiffRush.Platform;

namespace SkiffRush.Gameplay;

/// <summary>Wipes the trail next to it when a match starts, so the boat's jump back to the origin leaves no streak.</summary>
public sealed class TrailClear : Behaviour
{
    public TrailRenderer? mTrail;

    protected override void OnFirstFrame()
    {
        mTrail = Owner.GetComponent<TrailRenderer>();
        // Trails live for the run (pooled, never destroyed): the registration is kept.
        EventManager.Instance.AddListening(EventEnum.StartGameEvent, OnStartGameEvent);
    }

    private void OnStartGameEvent(EventParams? param)
    {
        if (Owner.ActiveInHierarchy && mTrail != null)
        {
            mTrail.Clear();
        }
    }
}
