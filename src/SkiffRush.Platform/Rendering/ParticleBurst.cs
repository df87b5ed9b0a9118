namespace SkiffRush.Platform;

/// <summary><see cref="Count"/> particles emitted at once, <see cref="Time"/> seconds into each play (each cycle when looping).</summary>
public readonly record struct ParticleBurst(float Time, int Count);
