using System.Numerics;

namespace SkiffRush.Platform;

/// <summary>
/// How one playing voice should sound: its volume (0 to 1, the source's volume times a one-shot's
/// scale), whether it loops, whether it is muted (it keeps playing silently), how positional it is
/// (0 flat, 1 fully placed at <see cref="Position"/>) and where its source is in the world.
/// </summary>
public readonly record struct AudioVoiceSettings(float Volume, bool Loop, bool Mute, float SpatialBlend, Vector3 Position);
