namespace SkiffRush.Bench;

/// <summary>
/// Runs the benchmarks: all of them by default, or the ones named (core, contacts, tweens, match; render needs a display and runs only when named, as does the balancing bot: balance [level numbers]).
/// Exit code 1 when a steady state allocated.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "frame")
        {
            return FixedFrame.Run(args[1..]);
        }

        var frames = 10000;
        var chosen = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0)
            {
                frames = n;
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

        if (Wants("match"))
        {
            result |= MatchBench.Run(frames);
        }

        // The balancing bot plays every level three times (or the level numbers after "balance"); it runs when asked for by name.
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

            result |= BalanceBot.Run(levels);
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
            result |= RenderBench.Run();
        }

        // An empty window, one frame, closed: the floor for the game's start-up time.
        if (chosen.Contains("empty-window"))
        {
            result |= BenchWindow.Empty();
        }

        return result;
    }
}
