using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SkiffRush.Composition;
using SkiffRush.Desktop;
using SkiffRush.Platform;
using GameColor = SkiffRush.Platform.Color;

namespace SkiffRush.Bench;

/// <summary>
/// Rendered frames in a real window: a busy scene through the game's backend (300 world sprites,
/// trails, 50 text labels, bloom with lens dirt) against a plain raylib loop drawing the same number
/// of sprites and labels. Prints both median frame times and their ratio. Needs a display (Xvfb).
/// </summary>
public static class RenderBench
{
    private const int Sprites = 300;
    private const int Labels = 50;
    private const int Trails = 20;
    private const int Width = 540;
    private const int Height = 960;

    public static int Run(int frames = 300)
    {
        if (!DesktopApp.HasDisplay())
        {
            Console.WriteLine("render: skipped (no display; run under Xvfb)");
            return 0;
        }

        var root = AssetLoader.FindAssetRoot();
        var files = root == null ? Array.Empty<string>() : Directory.GetFiles(Path.Combine(root, "Textures"), "*.png", SearchOption.AllDirectories).Where(f => new FileInfo(f).Length < 200_000).OrderBy(f => f, StringComparer.Ordinal).Take(12).ToArray();
        if (files.Length == 0)
        {
            Console.WriteLine("render: skipped (no textures under assets/Textures)");
            return 0;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "SkiffRush render bench");
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine("render: skipped (no window)");
            return 0;
        }

        try
        {
            var ours = MeasureOurs(root!, files, frames);
            var plain = MeasurePlain(files, frames);
            Console.WriteLine($"render: {Sprites} sprites, {Trails} trails, {Labels} labels, bloom on, {frames} frames each, {Width}x{Height}");
            Console.WriteLine($"  our backend:  median {ours:F3} ms per frame");
            Console.WriteLine($"  plain raylib: median {plain:F3} ms per frame");
            Console.WriteLine($"  ratio:        {ours / plain:F2}x");
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    private static double MeasureOurs(string root, string[] files, int frames)
    {
        var scene = GameSceneFactory.Create(new SceneOptions { Clock = new ManualClock(1.0 / 30.0), Seed = 3, ScreenWidth = Width, ScreenHeight = Height, AssetRoot = root });
        var camera = SeaView.BuildCameraRig(scene);
        var post = camera.PostEffect!;
        post.Enabled = true;
        var dirt = Directory.GetFiles(root, "LensDirt*.png", SearchOption.AllDirectories).FirstOrDefault();
        if (dirt != null)
        {
            post.LensDirt = scene.Assets.Load<Sprite>(Path.GetRelativePath(root, dirt)[..^4].Replace('\\', '/'));
        }

        var sprites = files.Select(f => scene.Assets.Load<Sprite>(Path.GetRelativePath(root, f)[..^4].Replace('\\', '/'))).Where(s => s != null).ToArray();
        for (var i = 0; i < Sprites; i++)
        {
            var obj = new SceneObject("S" + i);
            obj.Transform.Position = new Vector3(scene.Random.Range(-25f, 25f), scene.Random.Range(-45f, 45f), 0f);
            // Drawn at about the on-screen size of the plain loop's sprites.
            obj.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = sprites[i % sprites.Length];
            obj.AddComponent<Spinner>().mSpeed = scene.Random.Range(-90f, 90f);
            if (i < Trails)
            {
                var trail = obj.AddComponent<TrailRenderer>();
                trail.Time = 1f;
                trail.StartWidth = 1.5f;
                trail.EndWidth = 0f;
                obj.AddComponent<Circler>();
            }

            scene.Add(obj);
        }

        for (var i = 0; i < Labels; i++)
        {
            var obj = new SceneObject("L" + i);
            obj.Transform.Position = new Vector3(scene.Random.Range(-20f, 20f), scene.Random.Range(-40f, 40f), 0f);
            var text = obj.AddComponent<TextRenderer>();
            text.Text = "Gold +" + (i * 37);
            text.Height = 1.8f;
            text.Color = new GameColor(1f, 0.9f, 0.3f);
            scene.Add(obj);
        }

        using var textures = new TextureCache();
        using var fonts = new FontLibrary();
        using var bloom = new BloomPass();
        fonts.Load();
        bloom.Load();
        var drawer = new WorldDrawer(textures, fonts);
        var target = Raylib.LoadRenderTexture(Width, Height);
        var samples = new double[frames];
        for (var f = -30; f < frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            scene.StepFrames(1);
            var world = RenderWorld.Of(scene);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(20, 110, 140, 255));
            drawer.Draw(world.DrawList, Width, Height);
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            bloom.Composite(target, new Rectangle(0, 0, Width, Height), post, textures);
            Raylib.EndDrawing();
            if (f >= 0)
            {
                samples[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }

        Raylib.UnloadRenderTexture(target);
        Array.Sort(samples);
        return samples[frames / 2];
    }

    private static double MeasurePlain(string[] files, int frames)
    {
        var textures = files.Select(Raylib.LoadTexture).ToArray();
        var random = new GameRandom(3);
        var positions = new Vector2[Sprites];
        var angles = new float[Sprites];
        for (var i = 0; i < Sprites; i++)
        {
            positions[i] = new Vector2(random.Range(0f, Width), random.Range(0f, Height));
            angles[i] = random.Range(0f, 360f);
        }

        var font = Raylib.GetFontDefault();
        var samples = new double[frames];
        for (var f = -30; f < frames; f++)
        {
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(20, 110, 140, 255));
            for (var i = 0; i < Sprites; i++)
            {
                var t = textures[i % textures.Length];
                angles[i] += 1f;
                Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(positions[i].X, positions[i].Y, t.Width * 0.4f, t.Height * 0.4f), new Vector2(t.Width * 0.2f, t.Height * 0.2f), angles[i], Raylib_cs.Color.White);
            }

            for (var i = 0; i < Labels; i++)
            {
                Raylib.DrawTextEx(font, "Gold +" + (i * 37), new Vector2(20 + (i % 5 * 100), 20 + (i / 5 * 90)), 20, 1, Raylib_cs.Color.Gold);
            }

            Raylib.EndDrawing();
            if (f >= 0)
            {
                samples[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }

        foreach (var t in textures)
        {
            Raylib.UnloadTexture(t);
        }

        Array.Sort(samples);
        return samples[frames / 2];
    }

    private sealed class Spinner : Behaviour
    {
        public float mSpeed;

        protected override void OnFrame() => Transform.RotateZ(mSpeed * Time.DeltaTime);
    }

    private sealed class Circler : Behaviour
    {
        private float mAngle;

        protected override void OnFrame()
        {
            mAngle += Time.DeltaTime * 2f;
            Transform.Position += new Vector3(MathF.Cos(mAngle), MathF.Sin(mAngle), 0f) * (Time.DeltaTime * 15f);
        }
    }
}
