namespace SkiffRush.Platform;

/// <summary>
/// A stretch of a label's shown text in one style: characters <see cref="Start"/> to
/// <see cref="Start"/> + <see cref="Length"/>, in <see cref="Color"/> when <see cref="HasColor"/>
/// (else the label's colour), at <see cref="Size"/> reference pixels when above 0 (else the label's size).
/// </summary>
public readonly record struct TextRun(int Start, int Length, Color Color, bool HasColor, float Size)
{
    public int End => Start + Length;
}
