using SkiffRush.Platform;

namespace SkiffRush.Composition;

/// <summary>
/// The sea is one picture in the middle with tiles round it; what tints the middle one (the
/// invincible sea colour) is copied to the tiles, so a wider view never shows an untinted tile.
/// </summary>
public sealed class SeaTileTint : Behaviour
{
    public SpriteRenderer? mSource;
    public readonly List<SpriteRenderer> mTiles = new();

    private Color mCopied = Color.White;

    protected override void OnAfterFrame()
    {
        if (mSource == null || mSource.Color == mCopied)
        {
            return;
        }

        // Only while the tint moves: most frames the sea keeps its colour.
        var color = mSource.Color;
        mCopied = color;
        foreach (var tile in mTiles)
        {
            tile.Color = color;
        }
    }
}
