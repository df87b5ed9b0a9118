using System.Globalization;
using System.Numerics;
using SkiffRush.Data;
using SkiffRush.Desktop;
using SkiffRush.Gameplay;
using SkiffRush.Platform;

namespace SkiffRush.Bench;

/// <summary>
/// Plays a level in the real window with the balancing bot at the helm and saves a screenshot of a
/// chosen moment: "swarm" waits for invincible mode with missiles swarming round the boat, "laser"
/// for the laser bar of a special level close behind the boat among the rocks. Needs a display (Xvfb).
/// </summary>
public static class Showcase
{
    private const int MaxFrames = 30 * 180;

    public static int Run(string moment, int level, int seed, string path)
    {
        if (!DesktopApp.HasDisplay())
        {
            Console.WriteLine("showcase: skipped (no display; run under Xvfb)");
            return 0;
        }

        var data = Path.Combine(Path.GetTempPath(), "skiffrush-showcase-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var options = DesktopOptions.Parse(
            new[] { "--level", level.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--screenshot", path, "--frames", MaxFrames.ToString(CultureInfo.InvariantCulture) },
            out var error);
        if (options == null)
        {
            Console.WriteLine("showcase: " + error);
            return 1;
        }

        var pilot = new BotPilot();
        var frame = 0;
        var invincibleFrames = 0;
        var taken = false;
        var started = false;
        var invincibleStarts = 0;
        var mostNear = 0;
        bool Direct(Scene scene)
        {
            frame++;
            var game = GameManager.Instance;
            var boat = game.mBoatContro;
            if (game.mGameState != GameState.InGame || boat == null)
            {
                // The match is over before the moment came: keep its last frame.
                return started;
            }

            started = true;

            var level = LevelManager.Instance;
            var special = LevelForm.GetLevelDataById(game.CurLevel)?.type == 1;
            if (frame % 3 == 0)
            {
                InputManager.mDirection = pilot.Steer(scene, boat, level, special);
            }

            invincibleFrames = boat.mIsInvincibleActive ? invincibleFrames + 1 : 0;
            if (invincibleFrames == 1)
            {
                invincibleStarts++;
            }

            var near = invincibleFrames > 0 ? MissilesNear(boat.Transform.Position, 40f) : 0;
            mostNear = Math.Max(mostNear, near);
            taken = moment switch
            {
                "swarm" => invincibleFrames > 20 && near >= 4,
                "laser" => LaserGap(level, boat) is float gap && gap < 30f && frame > 90,
                _ => false,
            };
            return taken;
        }

        var app = new DesktopApp(options) { Director = Direct, Clock = new ManualClock(1.0 / 30.0) };
        var code = app.Run();
        Console.WriteLine("showcase: " + frame + " frames, invincible " + invincibleStarts + " times, at most " + mostNear + " missiles near while invincible");
        Console.WriteLine(taken ? "showcase: " + moment + " saved to " + path + " at frame " + frame : "showcase: the moment did not come; the last frame is saved to " + path);
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }

        return code;
    }

    private static int MissilesNear(Vector3 at, float reach)
    {
        var count = 0;
        foreach (var missile in MissileManager.Instance.mMissileList)
        {
            if (missile != null && Vector3.Distance(missile.Transform.Position, at) < reach)
            {
                count++;
            }
        }

        return count;
    }

    private static float? LaserGap(LevelManager level, BoatController boat)
    {
        var laser = level.Owner.GetComponentInChildren<LaserBar>();
        return laser == null ? null : boat.Transform.Position.Y - laser.Transform.Position.Y;
    }
}
