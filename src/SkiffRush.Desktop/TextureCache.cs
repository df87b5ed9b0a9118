using Raylib_cs;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>GPU textures of the game's sprites, loaded on first draw and kept on the sprite.</summary>
public sealed class TextureCache : IDisposable
{
    private readonly List<Texture2D> mLoaded = new();
    private readonly HashSet<string> mFailed = new(StringComparer.Ordinal);
    private Texture2D mSoftDot;

    /// <summary>A soft round dot for particles without a sprite.</summary>
    public Texture2D SoftDot
    {
        get
        {
            if (mSoftDot.Id == 0)
            {
                var image = Raylib.GenImageGradientRadial(64, 64, 0.2f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
                mSoftDot = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
                Raylib.SetTextureFilter(mSoftDot, TextureFilter.Bilinear);
                mLoaded.Add(mSoftDot);
            }

            return mSoftDot;
        }
    }

    /// <summary>The texture of <paramref name="sprite"/>, or an empty one (id 0) when it cannot be loaded.</summary>
    public Texture2D Get(Sprite sprite)
    {
        if (sprite.BackendHandle is Texture2D ready)
        {
            return ready;
        }

        if (mFailed.Contains(sprite.FilePath))
        {
            return default;
        }

        var texture = Raylib.LoadTexture(sprite.FilePath);
        if (texture.Id == 0)
        {
            mFailed.Add(sprite.FilePath);
            Log.Error("cannot load the picture " + sprite.FilePath);
            return default;
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        sprite.BackendHandle = texture;
        mLoaded.Add(texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in mLoaded)
        {
            Raylib.UnloadTexture(texture);
        }

        mLoaded.Clear();
    }
}
