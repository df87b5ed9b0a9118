namespace SkiffRush.Platform;

/// <summary>
/// How wide letters are and how tall a line is, at a font size in reference pixels. The headless
/// build guesses (<see cref="ApproximateTextMeasurer"/>); the desktop measures its real font.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Called with a text as shown (tags removed) before its letters are measured.</summary>
    void Prepare(string text)
    {
    }

    /// <summary>How far the pen moves after <paramref name="c"/>.</summary>
    float Advance(char c, float fontSize);

    /// <summary>The distance from one line to the next at single spacing.</summary>
    float LineHeight(float fontSize);
}
