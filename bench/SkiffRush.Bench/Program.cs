namespace SkiffRush.Bench;

/// <summary>
/// Runs the benchmarks: all of them by default, or the ones named (core, contacts, tweens, match; render needs a display and runs only when named, as does the balancing run: balance [level numbers] [--workers N] [--out DIR]).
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

        var frames = 10000;
        var workers = Math.Min(6, Environment.ProcessorCount);
        var outDir = Environment.CurrentDirectory;
        var chosen = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0)
            {
                frames = n;
                i++;
            }
            else if (args[i] == "--workers" && i + 1 < args.Length && int.TryParse(args[i + 1], out var w) && w > 0)
            {
                workers = w;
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

        if (Wants("match"))
        {
            result |= MatchBench.Run(frames);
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

        return result;
    }
}
