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

    protected override void OnAfterFrame()
    {
        if (mSource == null)
        {
            return;
        }

        var color = mSource.Color;
        foreach (var tile in mTiles)
        {
            tile.Color = color;
        }
    }
}
