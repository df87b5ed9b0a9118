using SkiffRush.Data;
using SkiffRush.Platform;

namespace SkiffRush.Ads;

/// <summary>
/// The bridge to the device host (vibration, advertisements, analytics). The first one created is
/// <see cref="Instance"/>.
/// </summary>
public sealed class SSPManager : Behaviour
{
    /// <summary>Least real time between two vibrations.</summary>
    public const float SPACE_TIME = 0.1f;

    public static SSPManager? Instance;

    /// <summary>Real time of the last vibration sent.</summary>
    public float mVibratorSpaceTime;

    static SSPManager()
    {
        StaticSlots.Register(static () => Instance = null);
    }

    /// <summary>Whether the host can vibrate. No host is connected on the desktop, so it cannot.</summary>
    public bool HasVibrator => false;

    /// <summary>Vibrates for <paramref name="milliseconds"/> when the host can, the player allows it and the last vibration is more than <see cref="SPACE_TIME"/> ago.</summary>
    public static void Vibrate(long milliseconds)
    {
        var bridge = Instance;
        if (bridge == null || bridge.IsDestroyed || !bridge.HasVibrator || !LocalData.Instance.ShakeSwitch)
        {
            return;
        }

        var now = bridge.Time.RealTime;
        if (now - bridge.mVibratorSpaceTime <= SPACE_TIME)
        {
            return;
        }

        bridge.mVibratorSpaceTime = now;
        Log.Info("vibrate " + milliseconds + " ms");
    }

    protected override void OnCreated() => Instance ??= this;

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
