namespace SkiffRush.Desktop.Replays;

/// <summary>
/// One host frame as a recording keeps it: the play area in the window, the input the window gave,
/// and whether the window was without the focus (which pauses a match).
/// </summary>
public readonly record struct ReplayFrame(Letterbox Box, FrameInput Input, bool WindowAway);
