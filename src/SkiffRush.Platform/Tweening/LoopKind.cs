namespace SkiffRush.Platform;

/// <summary>How a looping tween starts its next pass.</summary>
public enum LoopKind
{
    /// <summary>Every pass runs from the start values to the end values again.</summary>
    Restart = 0,

    /// <summary>Passes alternate: forwards, then back to the start values, and so on.</summary>
    Yoyo = 1,
}
