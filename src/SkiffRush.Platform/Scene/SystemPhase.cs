namespace SkiffRush.Platform;

/// <summary>Where in a frame an engine system runs.</summary>
public enum SystemPhase
{
    /// <summary>After the input poll, before any fixed step.</summary>
    FrameStart = 0,

    /// <summary>At the end of each fixed step, after the behaviours' fixed steps (trigger contacts).</summary>
    FixedStep = 1,

    /// <summary>After the delayed calls of a frame (tweens).</summary>
    AfterDelayedCalls = 2,

    /// <summary>At the very end of a frame, after the after-frame updates (trails, particles).</summary>
    FrameEnd = 3,
}
