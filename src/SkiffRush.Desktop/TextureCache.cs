using System.Runtime.CompilerServices;
using Raylib_cs;
using SkiffRush.Platform;
using Image = Raylib_cs.Image;

namespace SkiffRush.Desktop;

/// <summary>
/// GPU textures of the game's sprites, kept on the sprite: the pictures a loading step knows of are
/// decoded beside each other and uploaded at once (<see cref="Preload"/>); any other is loaded on its
/// first draw. Pictures are drawn with bilinear filtering from the one size they have: building
/// mipmaps at run time cost more than it bought for pictures drawn near their own size.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Textures that can be made without allocating: a picture first drawn in the middle of a match must not.</summary>
    private const int BoxesMadeAhead = 512;

    private readonly List<Texture2D> mLoaded = new(BoxesMadeAhead);
    private readonly object[] mBoxes = MakeBoxes();
    private int mBoxesUsed;
    private readonly HashSet<string> mFailed = new(StringComparer.Ordinal);
    private readonly List<Sprite> mPending = new();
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
                Raylib.SetTextureWrap(mSoftDot, TextureWrap.Clamp);
                mLoaded.Add(mSoftDot);
            }

            return mSoftDot;
        }
    }

    /// <summary>Every texture loaded so far, in the order they were.</summary>
    public IReadOnlyList<Texture2D> Loaded => mLoaded;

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

        return Upload(sprite, Raylib.LoadImage(sprite.FilePath));
    }

    /// <summary>
    /// Loads the textures of <paramref name="sprites"/> that are not loaded yet: the files are read
    /// and decoded on worker threads (or were, in <paramref name="decoded"/>), then uploaded here, on
    /// the thread that owns the window.
    /// </summary>
    public int Preload(IReadOnlyList<Sprite> sprites, DecodedPictures? decoded = null)
    {
        decoded?.Finish();
        mPending.Clear();
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (sprite.BackendHandle is not Texture2D && !mFailed.Contains(sprite.FilePath) && !mPending.Contains(sprite))
            {
                mPending.Add(sprite);
            }
        }

        var images = new Image[mPending.Count];
        Parallel.For(0, images.Length, i =>
        {
            if (decoded == null || !decoded.TryTake(mPending[i].FilePath, out images[i]))
            {
                images[i] = Raylib.LoadImage(mPending[i].FilePath);
            }
        });
        for (var i = 0; i < images.Length; i++)
        {
            Upload(mPending[i], images[i]);
        }

        var count = mPending.Count;
        mPending.Clear();
        return count;
    }

    /// <summary>Uploads <paramref name="image"/>, decoded elsewhere, as the texture of <paramref name="sprite"/>, and frees the image.</summary>
    internal Texture2D Adopt(Sprite sprite, Image image) => Upload(sprite, image);

    private Texture2D Upload(Sprite sprite, Image image)
    {
        if (!Raylib.IsImageValid(image))
        {
            mFailed.Add(sprite.FilePath);
            Log.Error("cannot load the picture " + sprite.FilePath);
            return default;
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            mFailed.Add(sprite.FilePath);
            Log.Error("cannot load the picture " + sprite.FilePath);
            return default;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        sprite.BackendHandle = Box(texture);
        mLoaded.Add(texture);
        return texture;
    }

    private static object[] MakeBoxes()
    {
        var boxes = new object[BoxesMadeAhead];
        for (var i = 0; i < boxes.Length; i++)
        {
            boxes[i] = default(Texture2D);
        }

        return boxes;
    }

    /// <summary>The texture as the sprite keeps it: in one of the boxes made ahead while they last.</summary>
    private object Box(Texture2D texture)
    {
        if (mBoxesUsed == mBoxes.Length)
        {
            return texture;
        }

        var box = mBoxes[mBoxesUsed++];
        Unsafe.Unbox<Texture2D>(box) = texture;
        return box;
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
