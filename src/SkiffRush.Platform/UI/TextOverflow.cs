namespace SkiffRush.Platform;

/// <summary>What a text label does with text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Lines wrap at the rectangle's width; lines past its bottom still show.</summary>
    Wrap = 0,

    /// <summary>Lines wrap at the rectangle's width; lines that do not fit inside it are dropped.</summary>
    Truncate = 1,

    /// <summary>No wrapping (only line breaks start new lines); the text runs past the rectangle.</summary>
    Overflow = 2,
}
