namespace SkiffRush.Desktop;

/// <summary>The font files the game draws its text from: the Latin one and the CJK one, each none when not installed.</summary>
public sealed record FontPaths(string? Latin, string? Cjk);
