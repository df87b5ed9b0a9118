namespace SkiffRush.Platform;

/// <summary>
/// One letter of a laid-out label, in the label's own space: its pen position (<see cref="X"/>,
/// the top of its <see cref="Size"/>-high cell at <see cref="Top"/>) and the run that styles it
/// (-1: the label's own style).
/// </summary>
public readonly record struct GlyphPlacement(char Char, float X, float Top, float Size, int Run);
