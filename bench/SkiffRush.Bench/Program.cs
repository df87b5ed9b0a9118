namespace SkiffRush.Bench;

/// <summary>
/// Runs the benchmarks: all of them by default, or the ones named (core, contacts, tweens, match, replay; ui, the UI pass alone, runs only when named; render needs a display and runs only when named, render --only bloom|no-bloom|plain runs one of its loops, for a profiler, as does the balancing run: balance [level numbers] [--workers N] [--out DIR], the soak: soak [minutes], and the data fuzz: fuzz [cases]).
/// "play [LEVEL] [SEED] [--cold] [--paced]" plays a real level from its start and reports every frame's cost and allocation; it runs when named.
/// Options: --frames N (frames measured), --missiles N[,N...] (the match's loads; 60, 120 and 240 by default, with the growth over the first).
/// Exit code 1 when a steady state allocated.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == BalanceBot.WorkerCommand)
        {
            return BalanceBot.Work();
        }

        if (args.Length > 0 && args[0] == "frame")
        {
            return FixedFrame.Run(args[1..]);
        }

        var frames = 10000;
        var framesGiven = false;
        var loads = new List<int>();
        var workers = Math.Min(6, Environment.ProcessorCount);
        var outDir = Environment.CurrentDirectory;
        var chosen = new List<string>();
        string? renderOnly = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0)
            {
                frames = n;
                framesGiven = true;
                i++;
            }
            else if (args[i] == "--missiles" && i + 1 < args.Length)
            {
                // One load or several, comma-separated: "--missiles 60,120,240".
                foreach (var part in args[i + 1].Split(','))
                {
                    if (int.TryParse(part, out var load) && load > 0)
                    {
                        loads.Add(load);
                    }
                }

                i++;
            }
            else if (args[i] == "--workers" && i + 1 < args.Length && int.TryParse(args[i + 1], out var w) && w > 0)
            {
                workers = w;
                i++;
            }
            else if (args[i] == "--only" && i + 1 < args.Length)
            {
                renderOnly = args[i + 1];
                i++;
            }
            else if (args[i] == "--out" && i + 1 < args.Length)
            {
                outDir = args[i + 1];
                i++;
            }
            else
            {
                chosen.Add(args[i]);
            }
        }

        bool Wants(string name) => chosen.Count == 0 || chosen.Contains(name);
        var result = 0;
        if (Wants("core"))
        {
            result |= CoreRuntimeBench.Run(frames);
        }

        if (Wants("contacts"))
        {
            result |= ContactBench.Run();
        }

        if (Wants("tweens"))
        {
            result |= TweenBench.Run();
        }

        // A real level from its first frame of play, after the code warming the window does (none with --cold): play [LEVEL] [SEED] (--frames counts its frames when given).
        var playAt = chosen.IndexOf("play");
        if (playAt >= 0)
        {
            var level = playAt + 1 < chosen.Count && int.TryParse(chosen[playAt + 1], out var l) ? l : PlayBench.DefaultLevel;
            var seed = playAt + 2 < chosen.Count && int.TryParse(chosen[playAt + 2], out var s) ? s : 1;
            result |= PlayBench.Run(level, framesGiven ? frames : PlayBench.DefaultFrames, seed, cold: chosen.Contains("--cold"), paced: chosen.Contains("--paced"));
        }

        // The progress store's cost on the frame thread; it writes to a temporary folder, so it runs when named.
        if (chosen.Contains("store"))
        {
            result |= StoreBench.Run();
        }

        if (Wants("match"))
        {
            result |= MatchBench.Run(frames, loads.Count > 0 ? loads : MatchBench.DefaultLoads);
        }

        if (Wants("replay"))
        {
            result |= ReplayBench.Run(frames);
        }

        // The UI pass alone, on the main menu and in a match; it runs when named.
        if (chosen.Contains("ui"))
        {
            result |= UiBench.Run(framesGiven ? frames : 3000);
        }

        // The data fuzz with many cases: fuzz [cases] (the tests run a few hundred).
        var fuzz = chosen.IndexOf("fuzz");
        if (fuzz >= 0)
        {
            var cases = fuzz + 1 < chosen.Count && long.TryParse(chosen[fuzz + 1], out var n) && n > 0 ? n : 20000;
            return DataFuzzBench.Run(cases);
        }

        // The balancing run plays every level (or the level numbers after "balance") with the planner and the human-like bot
        // on worker processes (--workers N, 6 at most by default) and writes difficulty.md and difficulty.png into --out DIR
        // (the current directory by default); it runs when asked for by name.
        if (chosen.Contains("balance"))
        {
            var levels = new List<int>();
            foreach (var name in chosen)
            {
                if (int.TryParse(name, out var id))
                {
                    levels.Add(id);
                }
            }

            result |= BalanceBot.Run(levels, outDir, workers);
        }

        // The soak: the bot plays every level in turn through the menus for an hour of game time (or the minutes after "soak", then a seed).
        var soak = chosen.IndexOf("soak");
        if (soak >= 0)
        {
            var minutes = 60.0;
            if (soak + 1 < chosen.Count && !double.TryParse(chosen[soak + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out minutes))
            {
                Console.WriteLine("usage: soak [minutes] [seed]");
                return 2;
            }

            var soakSeed = 1;
            if (soak + 2 < chosen.Count && !int.TryParse(chosen[soak + 2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out soakSeed))
            {
                Console.WriteLine("usage: soak [minutes] [seed]");
                return 2;
            }

            return Soak.Run(minutes, Console.Out, soakSeed);
        }

        // A screenshot of a chosen moment played by the bot in the window: showcase swarm|laser LEVEL [SEED] PATH.
        var at = chosen.IndexOf("showcase");
        if (at >= 0)
        {
            var rest = chosen.Skip(at + 1).ToList();
            if (rest.Count < 3 || !int.TryParse(rest[1], out var level))
            {
                Console.WriteLine("usage: showcase swarm|laser LEVEL [SEED] PATH");
                return 2;
            }

            var seed = rest.Count > 3 && int.TryParse(rest[2], out var s) ? s : 1;
            return Showcase.Run(rest[0], level, seed, rest[^1]);
        }

        // The rendered benchmark needs a display; it runs when asked for by name.
        if (chosen.Contains("render"))
        {
            result |= RenderBench.Run(framesGiven ? frames : RenderBench.DefaultFrames, renderOnly);
        }

        // An empty window, one frame, closed: the floor for the game's start-up time.
        if (chosen.Contains("empty-window"))
        {
            result |= BenchWindow.Empty();
        }

        return result;
    }
}
