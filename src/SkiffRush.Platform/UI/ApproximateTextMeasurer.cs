namespace SkiffRush.Platform;

/// <summary>
/// Letter widths of a typical sans-serif font as shares of the font size, for laying text out
/// without a font (tests, headless runs). CJK characters are square.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float Advance(char c, float fontSize) => fontSize * Share(c);

    public float LineHeight(float fontSize) => fontSize * 1.15f;

    private static float Share(char c)
    {
        if (c >= 0x2E80)
        {
            return 1f;
        }

        return c switch
        {
            '\r' or '\n' => 0f,
            ' ' => 0.3f,
            'i' or 'j' or 'l' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' or 'I' => 0.28f,
            'm' or 'w' or 'M' or 'W' => 0.85f,
            >= '0' and <= '9' => 0.56f,
            >= 'A' and <= 'Z' => 0.66f,
            _ => 0.52f,
        };
    }
}
