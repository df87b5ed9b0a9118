/*
 * Times how long the game's drawing backend takes per frame beside bare raylib calls that draw the
 * same scene. Run checks the option, the display, the textures and the window in that order, then
 * Measure builds the scene, steps it once and has PlainScene.Capture copy it in screen
 * coordinates. MeasureOurs then times the backend and PlainScene.Measure the bare calls, and both
 * return the median of their samples. Textures and fonts come from one cache and one library that
 * both sides share, so these must outlive the plain copy, and the window must outlive them.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SkiffRush.Composition;
using SkiffRush.Desktop;
using SkiffRush.Platform;
using GameColor = SkiffRush.Platform.Color;

namespace SkiffRush.Bench;

/// <summary>
/// Rendered frames in a real window: a busy scene (300 spinning world sprites, 50 text labels) drawn
/// through the game's backend, with bloom and lens dirt and without bloom, against a plain raylib loop
/// that draws exactly the same pictures: the same textures with the same filtering at the same place,
/// size and angle on screen, and the labels in the same font bake at the same pixel size. The game's
/// update is stepped outside the timed part; only the drawing up to the presented frame is timed, the
/// backend's as the game's window draws it (<see cref="WorldPresenter"/>). The
/// three loops take turns in rounds so that a busy machine slows them alike. Needs a display (Xvfb).
/// </summary>
public static class RenderBench
{
    private const int Sprites = 300;
    private const int Labels = 50;
    private const int Width = 540;
    private const int Height = 960;
    private const int Rounds = 5;
    /// <summary>
    /// Frames drawn at the head of every measuring call and left out of the samples: the loops
    /// count from -30, and only frames from 0 up are stored.
    /// </summary>
    private const int Warmup = 30;

    public const int DefaultFrames = 300;

    /// <summary>The three loops in turns, or only the one named by <paramref name="only"/> (bloom, no-bloom, plain), for a profiler.</summary>
    public static int Run(int frames = DefaultFrames, string? only = null)
    {
        // Checked before a window opens. Null means all three loops; the names are matched
        // case-sensitively, and anything else exits with 2.
        if (only is not (null or "bloom" or "no-bloom" or "plain"))
        {
            Console.WriteLine("usage: render [--only bloom|no-bloom|plain] [--frames N]");
            return 2;
        }

        // A skip returns 0, so a machine without a display does not turn the combined exit code of
        // the benchmarks into a failure.
        if (!DesktopApp.HasDisplay())
        {
            Console.WriteLine("render: skipped (no display; run under Xvfb)");
            return 0;
        }

        var root = AssetLoader.FindAssetRoot();
        // The ordinal sort comes before Take, so the same dozen files are picked whatever order
        // the file system lists them in. Files of 200,000 bytes or more are passed over.
        var files = root == null ? Array.Empty<string>() : Directory.GetFiles(Path.Combine(root, "Textures"), "*.png", SearchOption.AllDirectories).Where(f => new FileInfo(f).Length < 200_000).OrderBy(f => f, StringComparer.Ordinal).Take(12).ToArray();
        if (files.Length == 0)
        {
            Console.WriteLine("render: skipped (no textures under assets/Textures)");
            return 0;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(BenchWindow.Flags);
        Raylib.InitWindow(Width, Height, "SkiffRush render bench");
        // InitWindow does not throw when it fails, so the result has to be asked for before any
        // texture is loaded.
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine("render: skipped (no window)");
            return 0;
        }

        // Measure's using locals are released when it returns or throws, which is before this
        // finally closes the window. Their graphics resources need the window's context, so the
        // cleanup must stay in this order.
        try
        {
            Measure(root!, files, frames, only);
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    private static void Measure(string root, string[] files, int frames, string? only)
    {
        // The fixed seed gives the same places and spin speeds on each run, and the manual clock
        // moves 1/30 s per step however long a frame really takes.
        var scene = GameSceneFactory.Create(new SceneOptions { Clock = new ManualClock(1.0 / 30.0), Seed = 3, ScreenWidth = Width, ScreenHeight = Height, AssetRoot = root });
        var camera = SeaView.BuildCameraRig(scene);
        var post = camera.PostEffect!;
        var dirt = Directory.GetFiles(root, "LensDirt*.png", SearchOption.AllDirectories).FirstOrDefault();
        if (dirt != null)
        {
            // An asset is named by its path under the root with forward slashes and without the
            // four characters of ".png": "Textures\a.png" becomes "Textures/a".
            post.LensDirt = scene.Assets.Load<Sprite>(Path.GetRelativePath(root, dirt)[..^4].Replace('\\', '/'));
        }

        var sprites = files.Select(f => scene.Assets.Load<Sprite>(Path.GetRelativePath(root, f)[..^4].Replace('\\', '/'))).Where(s => s != null).ToArray();
        var renderers = new SpriteRenderer[Sprites];
        var speeds = new float[Sprites];
        // The sprites share the few loaded textures in turn: with 12 of them, objects 0, 12 and 24
        // show the same one. Each speed is also kept in an array, because the plain copy must turn
        // at the same rate.
        for (var i = 0; i < Sprites; i++)
        {
            var obj = new SceneObject("S" + i);
            obj.Transform.Position = new Vector3(scene.Random.Range(-25f, 25f), scene.Random.Range(-45f, 45f), 0f);
            obj.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            renderers[i] = obj.AddComponent<SpriteRenderer>();
            renderers[i].Sprite = sprites[i % sprites.Length];
            speeds[i] = scene.Random.Range(-90f, 90f);
            obj.AddComponent<Spinner>().mSpeed = speeds[i];
            scene.Add(obj);
        }

        var labels = new TextRenderer[Labels];
        for (var i = 0; i < Labels; i++)
        {
            var obj = new SceneObject("L" + i);
            obj.Transform.Position = new Vector3(scene.Random.Range(-20f, 20f), scene.Random.Range(-40f, 40f), 0f);
            labels[i] = obj.AddComponent<TextRenderer>();
            // The number makes each label's text different, from "Gold +0" to "Gold +1813".
            labels[i].Text = "Gold +" + (i * 37);
            labels[i].Height = 1.8f;
            labels[i].Color = new GameColor(1f, 0.9f, 0.3f);
            scene.Add(obj);
        }

        using var textures = new TextureCache();
        using var fonts = new FontLibrary();
        using var bloom = new BloomPass();
        fonts.Load();
        bloom.Load();
        using var target = new SceneTarget();
        var presenter = new WorldPresenter(new WorldDrawer(textures, fonts), target, bloom, textures);
        // Capture reads positions and angles as they stand after this step. From then on the two
        // sides turn separately: the scene through Spinner, the plain copy through its own angles.
        scene.StepFrames(1);
        var plain = PlainScene.Capture(camera, renderers, speeds, labels, textures, fonts, Height);
        // Profiler mode: a single loop without rounds, so a profile is not mixed with the other
        // two. The processor time spans the warm-up as well, hence the division by frames +
        // Warmup, 330 by default.
        if (only != null)
        {
            var one = new double[frames];
            post.Enabled = only == "bloom";
            var before = Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
            var median = only == "plain" ? plain.Measure(one) : MeasureOurs(scene, presenter, one, new List<double>());
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds - before) / (frames + Warmup);
            Console.WriteLine($"render --only {only}: {frames} frames, median {median:F3} ms per frame, processor time {cpu:F3} ms per frame (all threads)");
            return;
        }

        var withBloom = new List<double>();
        var withoutBloom = new List<double>();
        var plainLoop = new List<double>();
        var update = new List<double>();
        var ours = new double[frames];
        var samples = new double[frames];
        var cpuBloom = new List<double>();
        var cpuNoBloom = new List<double>();
        var cpuPlain = new List<double>();
        var process = Process.GetCurrentProcess();
        // Process keeps the figures it has read, so without Refresh a second reading would repeat
        // the first and the differences would be zero. The time is summed over all threads and can
        // exceed the time on the clock.
        double CpuMs()
        {
            process.Refresh();
            return process.TotalProcessorTime.TotalMilliseconds;
        }

        // Each round adds one median per loop to its list. The sample buffers are overwritten by
        // the next call, which is fine because only the medians are kept.
        for (var round = 0; round < Rounds; round++)
        {
            post.Enabled = true;
            var cpu = CpuMs();
            withBloom.Add(MeasureOurs(scene, presenter, ours, update));
            cpuBloom.Add((CpuMs() - cpu) / (frames + Warmup));
            post.Enabled = false;
            cpu = CpuMs();
            withoutBloom.Add(MeasureOurs(scene, presenter, ours, update));
            cpuNoBloom.Add((CpuMs() - cpu) / (frames + Warmup));
            cpu = CpuMs();
            plainLoop.Add(plain.Measure(samples));
            cpuPlain.Add((CpuMs() - cpu) / (frames + Warmup));
        }

        var shots = Environment.GetEnvironmentVariable("SKIFFRUSH_RENDER_SHOTS");
        if (!string.IsNullOrEmpty(shots))
        {
            // The last frame of each loop as a picture, to compare the look of two builds.
            Directory.CreateDirectory(shots);
            post.Enabled = true;
            // An array of one sample makes 31 frames: 30 of warm-up, then frame 0, which is saved.
            // The returned median is dropped, so the cost of reading the screen back stays out of
            // the drawing figures.
            MeasureOurs(scene, presenter, new double[1], update, Path.Combine(shots, "render-bloom.png"));
            post.Enabled = false;
            MeasureOurs(scene, presenter, new double[1], update, Path.Combine(shots, "render-no-bloom.png"));
        }

        Console.WriteLine($"render: {Sprites} sprites, {Labels} labels, {frames} frames x {Rounds} rounds each, {Width}x{Height}, window flags {BenchWindow.Flags}");
        Console.WriteLine($"  plain raylib:          median {Median(plainLoop):F3} ms per frame");
        Console.WriteLine($"  our backend, no bloom: median {Median(withoutBloom):F3} ms per frame  ratio {Median(withoutBloom) / Median(plainLoop):F2}x");
        Console.WriteLine($"  our backend, bloom:    median {Median(withBloom):F3} ms per frame  ratio {Median(withBloom) / Median(plainLoop):F2}x");
        Console.WriteLine($"  processor time per frame, all threads (the driver's too), median of the rounds; steadier than the clock on a busy machine:");
        Console.WriteLine($"    plain {Median(cpuPlain):F3} ms, no bloom {Median(cpuNoBloom):F3} ms (ratio {Median(cpuNoBloom) / Median(cpuPlain):F2}x), bloom {Median(cpuBloom):F3} ms (ratio {Median(cpuBloom) / Median(cpuPlain):F2}x); the no-bloom and bloom loops include the game's update");
        Console.WriteLine($"  (the game's update, not timed above: median {Median(update):F3} ms per frame)");
        // The three lists gain one entry each per round, so index i is the same round in all of
        // them.
        Console.WriteLine($"  per round, plain / no bloom / bloom: {string.Join("  ", plainLoop.Select((p, i) => $"{p:F2}/{withoutBloom[i]:F2}/{withBloom[i]:F2}"))}");
    }

    /// <summary>
    /// Steps and draws the scene for the warm-up plus one frame per element of samples, fills
    /// samples with drawing times and returns their median. The median update time is appended to
    /// update, one entry per call.
    /// </summary>
    private static double MeasureOurs(Scene scene, WorldPresenter presenter, double[] samples, List<double> update, string? shot = null)
    {
        var frames = samples.Length;
        var updates = new double[frames];
        for (var f = -Warmup; f < frames; f++)
        {
            var stepStart = Stopwatch.GetTimestamp();
            scene.StepFrames(1);
            // One timestamp ends the update and starts the drawing, so neither figure includes the
            // other.
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            presenter.Present(RenderWorld.Of(scene).DrawList, new Letterbox(0, 0, Width, Height));
            // The picture must be read before EndDrawing swaps the buffers. The image lives
            // outside the garbage collector's reach and has to be unloaded by hand.
            if (shot != null && f == frames - 1)
            {
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, shot);
                Raylib.UnloadImage(image);
            }

            // EndDrawing sends the batched draws and presents the frame, so it belongs inside the
            // timed part.
            Raylib.EndDrawing();
            if (f >= 0)
            {
                samples[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                updates[f] = Stopwatch.GetElapsedTime(stepStart, start).TotalMilliseconds;
            }
        }

        update.Add(Median(updates));
        return Median(samples);
    }

    /// <summary>
    /// Takes the element at half the length of a sorted copy: the middle one for 5 values, the
    /// upper of the two middle ones for 4 (index 2). The caller's data keeps its order; an empty
    /// sequence would throw.
    /// </summary>
    internal static double Median(IEnumerable<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>The bench scene as a plain raylib program would hold it: each sprite's texture, place, size, angle and spin, each label's font, text, place and size.</summary>
    private sealed class PlainScene
    {
        /// <summary>
        /// The sprite arrays share one index and the label arrays another. The textures and fonts
        /// are borrowed from the cache and library, so nothing here releases them.
        /// </summary>
        private readonly Texture2D[] mTextures;
        /// <summary>
        /// X and Y hold the sprite's centre, not its corner; the origin passed when drawing makes
        /// up for that.
        /// </summary>
        private readonly Rectangle[] mDestinations;
        /// <summary>
        /// Degrees, moved on by every drawn frame including the warm-up, and carried over from one
        /// round to the next.
        /// </summary>
        private readonly float[] mAngles;
        /// <summary>
        /// Degrees per frame, not per second: a speed of 90 becomes -3 at 30 steps a second.
        /// </summary>
        private readonly float[] mSpins;
        private readonly Font[] mFonts;
        private readonly string[] mTexts;
        private readonly Vector2[] mLabelPositions;
        private readonly float[] mLabelSizes;
        private readonly Raylib_cs.Color[] mLabelColors;

        private PlainScene(int sprites, int labels)
        {
            mTextures = new Texture2D[sprites];
            mDestinations = new Rectangle[sprites];
            mAngles = new float[sprites];
            mSpins = new float[sprites];
            mFonts = new Font[labels];
            mTexts = new string[labels];
            mLabelPositions = new Vector2[labels];
            mLabelSizes = new float[labels];
            mLabelColors = new Raylib_cs.Color[labels];
        }

        public static PlainScene Capture(Camera camera, SpriteRenderer[] sprites, float[] speeds, TextRenderer[] labels, TextureCache textures, FontLibrary fonts, int height)
        {
            // The camera's screen point counts y from the bottom and raylib from the top, so y is
            // flipped: 900 in a window 960 high becomes 60.
            Vector2 Project(Vector3 world)
            {
                var s = camera.WorldToScreenPoint(world);
                return new Vector2(s.X, height - s.Y);
            }

            var plain = new PlainScene(sprites.Length, labels.Length);
            var corners = new Vector3[4];
            for (var i = 0; i < sprites.Length; i++)
            {
                sprites[i].GetWorldCorners(corners);
                var bl = Project(corners[0]);
                var br = Project(corners[1]);
                var tl = Project(corners[3]);
                var tr = Project(corners[2]);
                // The mean of the corners is the centre at any angle, and the edge lengths give
                // the unrotated size, so the rotation can be kept apart from the rectangle.
                var center = (bl + br + tl + tr) * 0.25f;
                var width = Vector2.Distance(bl, br);
                var heightOnScreen = Vector2.Distance(bl, tl);
                plain.mTextures[i] = textures.Get(sprites[i].Sprite!);
                plain.mDestinations[i] = new Rectangle(center.X, center.Y, width, heightOnScreen);
                // The angle of the bottom edge with y pointing down, which is the clockwise sense
                // raylib draws in: a right corner 10 pixels right of and 10 below the left one
                // gives 45 degrees.
                plain.mAngles[i] = MathF.Atan2(br.Y - bl.Y, br.X - bl.X) * (180f / MathF.PI);
                // The world turns counter-clockwise with y up; the screen's y points down.
                plain.mSpins[i] = -speeds[i] / 30f;
            }

            for (var i = 0; i < labels.Length; i++)
            {
                var p = labels[i].Transform.Position;
                var anchor = Project(p);
                // Projects a second point one label height along the camera's up direction; the
                // distance on screen is the text size in pixels, used both to choose the font and
                // to draw.
                var pixels = Vector2.Distance(anchor, Project(p + (camera.Transform.Up * labels[i].Height)));
                var font = fonts.For(labels[i].Text, pixels);
                var size = Raylib.MeasureTextEx(font, labels[i].Text, pixels, 0f);
                plain.mFonts[i] = font;
                plain.mTexts[i] = labels[i].Text;
                plain.mLabelSizes[i] = pixels;
                // DrawTextEx places text by its top left corner, so half the measured size is
                // taken off: a 100 by 20 text anchored at (270, 480) starts at (220, 470).
                plain.mLabelPositions[i] = new Vector2(anchor.X - (size.X * 0.5f), anchor.Y - (size.Y * 0.5f));
                plain.mLabelColors[i] = WorldDrawer.ToRay(labels[i].Color);
            }

            return plain;
        }

        /// <summary>
        /// Mirrors the frame loop of MeasureOurs with the same warm-up, but has no scene to step;
        /// turning the sprites is part of the timed work here.
        /// </summary>
        public double Measure(double[] samples)
        {
            var frames = samples.Length;
            for (var f = -Warmup; f < frames; f++)
            {
                var start = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(20, 110, 140, 255));
                for (var i = 0; i < mTextures.Length; i++)
                {
                    var t = mTextures[i];
                    var d = mDestinations[i];
                    mAngles[i] += mSpins[i];
                    // An origin of half the size puts the sprite's centre on the destination point
                    // and makes it turn about that centre.
                    Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), d, new Vector2(d.Width * 0.5f, d.Height * 0.5f), mAngles[i], Raylib_cs.Color.White);
                }

                // Labels are drawn after the sprites, so they lie on top.
                for (var i = 0; i < mTexts.Length; i++)
                {
                    Raylib.DrawTextEx(mFonts[i], mTexts[i], mLabelPositions[i], mLabelSizes[i], 0f, mLabelColors[i]);
                }

                Raylib.EndDrawing();
                if (f >= 0)
                {
                    samples[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
            }

            return Median(samples);
        }
    }

    /// <summary>
    /// Turns its object by speed times frame time, so at 1/30 s a speed of 90 gives 3 degrees a
    /// step, the same amount the plain copy adds with the opposite sign.
    /// </summary>
    private sealed class Spinner : Behaviour
    {
        public float mSpeed;

        protected override void OnFrame() => Transform.RotateZ(mSpeed * Time.DeltaTime);
    }
}
