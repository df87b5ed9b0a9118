using Raylib_cs;
using Image = Raylib_cs.Image;

namespace SkiffRush.Desktop;

/// <summary>
/// Pictures read and decoded off the window's thread before the textures that need them are made:
/// the loading step takes each by its file, uploads it, and what it did not take is freed.
/// </summary>
public sealed class DecodedPictures : IDisposable
{
    private readonly Dictionary<string, Image> mImages = new(StringComparer.Ordinal);
    private readonly List<Task> mWork = new();
    private readonly object mGate = new();
    private bool mDisposed;

    /// <summary>Starts decoding the files of <paramref name="paths"/> not asked for yet, on workers.</summary>
    public void Decode(IReadOnlyList<string> paths)
    {
        var fresh = new List<string>();
        lock (mGate)
        {
            foreach (var path in paths)
            {
                if (!mDisposed && !mImages.ContainsKey(path) && !fresh.Contains(path))
                {
                    fresh.Add(path);
                }
            }

            if (fresh.Count == 0)
            {
                return;
            }

            foreach (var path in fresh)
            {
                // Known from now on, so that the same file is not decoded twice.
                mImages.Add(path, default);
            }

            mWork.Add(Task.Run(() => Parallel.ForEach(fresh, path =>
            {
                var image = Raylib.LoadImage(path);
                lock (mGate)
                {
                    if (!mDisposed && mImages.ContainsKey(path))
                    {
                        mImages[path] = image;
                    }
                    else
                    {
                        Raylib.UnloadImage(image);
                    }
                }
            })));
        }
    }

    /// <summary>Waits for every decoding started.</summary>
    public void Finish()
    {
        Task[] work;
        lock (mGate)
        {
            work = mWork.ToArray();
        }

        Task.WaitAll(work);
    }

    /// <summary>The decoded picture of <paramref name="path"/>, now the caller's to free, when it was decoded here (call <see cref="Finish"/> first).</summary>
    public bool TryTake(string path, out Image image)
    {
        lock (mGate)
        {
            if (mImages.Remove(path, out image) && Decoded(image))
            {
                return true;
            }

            image = default;
            return false;
        }
    }

    private static unsafe bool Decoded(in Image image) => image.Data != null;

    public void Dispose()
    {
        Finish();
        lock (mGate)
        {
            mDisposed = true;
            foreach (var image in mImages.Values)
            {
                if (Decoded(image))
                {
                    Raylib.UnloadImage(image);
                }
            }

            mImages.Clear();
        }
    }
}
