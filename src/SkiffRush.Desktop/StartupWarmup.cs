using SkiffRush.Desktop.Replays;
using SkiffRush.Platform;

namespace SkiffRush.Desktop;

/// <summary>
/// While the window opens, a worker builds a throwaway copy of the game as the window will run it
/// (no window, no sound, no files, a fresh progress) and steps its first frames, so the code of the
/// scene's construction and of its first frames is compiled by the time the real scene is built.
/// The pictures the copy loads are decoded meanwhile, for the real scene's loading step to upload
/// (<see cref="Pictures"/>). The copy logs nothing. The real scene must be built only once
/// <see cref="Wait"/> returns: both scenes use the game's statics, which each new scene empties.
/// </summary>
public sealed class StartupWarmup
{
    /// <summary>Frames the copy steps: the first builds the windows, the second runs them as every later frame does.</summary>
    public const int Frames = 2;

    private readonly Task mWork;

    internal StartupWarmup(Task work, DecodedPictures? pictures = null)
    {
        mWork = work;
        Pictures = pictures;
    }

    /// <summary>The pictures of the copy's scene, decoded or being decoded; the caller frees what its loading step leaves.</summary>
    public DecodedPictures? Pictures { get; }

    public static StartupWarmup Start(DesktopOptions options, int width, int height)
    {
        var pictures = new DecodedPictures();
        return new(Task.Run(() => Run(options, width, height, pictures.Decode)), pictures);
    }

    /// <summary>
    /// Waits for the copy to be done. A copy that failed is only a warm-up lost: the game goes on,
    /// and the failure is logged when <paramref name="report"/> is set (a game that stops anyway
    /// has its own reason to give).
    /// </summary>
    public void Wait(bool report = true)
    {
        try
        {
            mWork.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            if (report)
            {
                Log.Warning("the start-up warm-up failed, the first frame will be slower: " + e.Message);
            }
        }
    }

    /// <summary>Builds the copy and steps it on the calling thread; <paramref name="loaded"/> hears the files of the pictures its scene loaded, once built and once stepped.</summary>
    internal static void Run(DesktopOptions options, int width, int height, Action<IReadOnlyList<string>>? loaded = null)
    {
        Log.MuteThisThread(true);
        try
        {
            var header = ReplayHeader.For(options, 1, new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local), new MemoryKeyValueStore());
            var box = Letterbox.Fit(width, height);
            var game = new HeadlessGame(header, box);
            var sprites = new List<Sprite>();
            Tell(game.Scene, sprites, loaded);
            for (var i = 0; i < Frames; i++)
            {
                game.Step(new ReplayFrame(box, default, false));
            }

            Tell(game.Scene, sprites, loaded);
        }
        finally
        {
            Log.MuteThisThread(false);
        }
    }

    private static void Tell(Scene scene, List<Sprite> sprites, Action<IReadOnlyList<string>>? loaded)
    {
        if (loaded == null)
        {
            return;
        }

        sprites.Clear();
        scene.Assets.CollectLoaded(sprites);
        var files = new string[sprites.Count];
        for (var i = 0; i < files.Length; i++)
        {
            files[i] = sprites[i].FilePath;
        }

        loaded(files);
    }
}
