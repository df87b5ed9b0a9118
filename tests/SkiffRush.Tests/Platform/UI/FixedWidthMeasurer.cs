using SkiffRush.Platform;

namespace SkiffRush.Tests.Platform.UI;

/// <summary>Every letter half the font size wide, lines one font size apart: layouts that can be checked by hand.</summary>
public sealed class FixedWidthMeasurer : ITextMeasurer
{
    public float Share { get; init; } = 0.5f;

    public float Advance(char c, float fontSize) => c == '\r' ? 0f : fontSize * Share;

    public float LineHeight(float fontSize) => fontSize;
}
