namespace SkiffRush.Platform;

/// <summary>One laid-out line of a label: shown characters <see cref="Start"/> up to <see cref="End"/>, its width, the y of its top and its height.</summary>
public readonly record struct TextLine(int Start, int End, float Width, float Top, float Height);
