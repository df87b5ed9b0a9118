using System.Collections.Concurrent;
using System.Diagnostics;
using Raylib_cs;
using SkiffRush.Platform;
using Image = Raylib_cs.Image;

namespace SkiffRush.Desktop;

/// <summary>
/// Readies, from the second frame on, the pictures play draws but the menus do not (boats, missiles,
/// props, effects, the lens dirt of the invincible camera), so that a level's first frames find them loaded: a few are taken from the assets
/// folder each frame, decoded on a worker thread, and uploaded within a small time budget per frame.
/// </summary>
public sealed class TextureWarmer : IDisposable
{
    public static readonly IReadOnlyList<string> WorldFolders = new[] { "Textures/Boat", "Textures/Missile", "Textures/Obj", "Textures/Effect", "Textures/InvincibleEffect", "Textures/Bg" };

    /// <summary>Pictures taken from the assets folder per frame.</summary>
    private const int PicturesPerFrame = 6;

    /// <summary>Upload time per frame, in milliseconds.</summary>
    private const double UploadBudgetMs = 1.0;

    private readonly TextureCache mTextures;
    private readonly AssetLoader mAssets;
    private readonly Queue<string> mFolders = new(WorldFolders);
    private readonly Queue<string> mPictures = new();
    private readonly ConcurrentQueue<(Sprite Sprite, Image Image)> mDecoded = new();
    private int mDecoding;
    private volatile bool mClosed;

    public TextureWarmer(TextureCache textures, AssetLoader assets)
    {
        mTextures = textures;
        mAssets = assets;
    }

    /// <summary>Whether every picture of <see cref="WorldFolders"/> is loaded.</summary>
    public bool Done => mFolders.Count == 0 && mPictures.Count == 0 && Volatile.Read(ref mDecoding) == 0 && mDecoded.IsEmpty;

    /// <summary>One frame's share: the next pictures to decode, and the decoded ones uploaded until the budget is spent.</summary>
    public void Step()
    {
        if (Done)
        {
            return;
        }

        var start = Stopwatch.GetTimestamp();
        while (mDecoded.TryDequeue(out var decoded))
        {
            if (decoded.Sprite.BackendHandle is Texture2D)
            {
                // Drawn meanwhile: its first draw loaded it.
                Raylib.UnloadImage(decoded.Image);
            }
            else
            {
                mTextures.Adopt(decoded.Sprite, decoded.Image);
            }

            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= UploadBudgetMs)
            {
                break;
            }
        }

        if (mPictures.Count == 0 && mFolders.Count > 0)
        {
            var folder = mFolders.Dequeue();
            foreach (var name in mAssets.PictureNames(folder))
            {
                mPictures.Enqueue(folder + "/" + name);
            }
        }

        var batch = new List<Sprite>(PicturesPerFrame);
        while (batch.Count < PicturesPerFrame && mPictures.Count > 0)
        {
            var sprite = mAssets.Load<Sprite>(mPictures.Dequeue());
            if (sprite != null && sprite.BackendHandle is not Texture2D)
            {
                batch.Add(sprite);
            }
        }

        if (batch.Count > 0)
        {
            StartDecoding(batch);
        }
    }

    public void Dispose()
    {
        mClosed = true;
        while (mDecoded.TryDequeue(out var decoded))
        {
            Raylib.UnloadImage(decoded.Image);
        }
    }

    // Its own method, so that the closure is made only when there is something to decode.
    private void StartDecoding(List<Sprite> batch)
    {
        Interlocked.Increment(ref mDecoding);
        Task.Run(() => Decode(batch));
    }

    private void Decode(List<Sprite> batch)
    {
        try
        {
            foreach (var sprite in batch)
            {
                if (mClosed)
                {
                    return;
                }

                mDecoded.Enqueue((sprite, Raylib.LoadImage(sprite.FilePath)));
            }
        }
        finally
        {
            Interlocked.Decrement(ref mDecoding);
        }
    }
}
