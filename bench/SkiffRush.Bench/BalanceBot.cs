/*
 * Measures level difficulty with a parent process that hands out matches and child processes that
 * play them. Run lists one job per level, pilot and seed; RunJobs starts copies of the same
 * program, and in each copy Work reads a job, plays it through Play and prints one marked line
 * back. The parent groups the answers into a LevelRow per level, from which Table, Checks and the
 * chart are made. The game is reached through static instances, so Run calls Build before it reads
 * the level table, and Play builds a new scene for each match.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using SkiffRush.Composition;
using SkiffRush.Data;
using SkiffRush.Gameplay;
using SkiffRush.Platform;
using SkiffRush.UI;

namespace SkiffRush.Bench;

/// <summary>
/// The balancing run: plays levels of the real game headless with three pilots, the planner
/// (<see cref="BotPilot"/>, which knows every missile's law and plays far ahead) and the human-like
/// <see cref="HumanPilot"/> at the skills of <see cref="HumanSkill.All"/>, each with the boat a player
/// would own by then (<see cref="BoatFor"/>), on <see cref="PlannerSeeds"/> and <see cref="HumanSeeds"/> seeds a level. It prints a table
/// of each level's win rate and median survival time for every pilot, checks the difficulty targets,
/// and writes the table and a chart of it (<see cref="DifficultyChart"/>). A run stops at the first
/// death (no revive taken) or after <see cref="MaxSeconds"/>. The matches are shared among worker
/// processes, one scene each, because the game's singletons are static. With BOTDEBUG=1 it also
/// prints every run, and where the boat, the nearest missile and rock and the laser were when it ended.
/// </summary>
public static class BalanceBot
{
    /// <summary>
    /// Counted in game time, not on the wall clock: Play turns it into 150 * 30 = 4500 frames.
    /// </summary>
    public const float MaxSeconds = 150f;
    /// <summary>Matches a level for the planner, and for each skill of the human-like bot (rates worth reading need more of those).</summary>
    public const int PlannerSeeds = 10;
    public const int HumanSeeds = 30;
    /// <summary>
    /// Serves as a job field, as a key of LevelRow.Results and as a word in the request line, which
    /// Work splits on spaces, so a pilot's name must not contain one.
    /// </summary>
    public const string Planner = "planner";
    /// <summary>
    /// The argument RunJobs starts each child process with; the child is then expected to answer
    /// jobs on its standard streams as Work does.
    /// </summary>
    public const string WorkerCommand = "balance-worker";

    /// <summary>
    /// The planner steers on frames 0, 3, 6 and so on; on the frames between, Play leaves
    /// InputManager.mDirection alone.
    /// </summary>
    private const int RescanFrames = 3;
    /// <summary>
    /// Tells an answer apart from other lines a worker prints on the same stream, such as the
    /// trace; RunJobs reads past lines that don't start with it.
    /// </summary>
    private const string ResultMark = "@@";
    /// <summary>
    /// Child processes inherit the environment, so the switch acts on both sides: the parent adds
    /// the runs to its table, and the process that plays prints the closing positions.
    /// </summary>
    private static readonly bool Debug = Environment.GetEnvironmentVariable("BOTDEBUG") == "1";

    // BOTTRACE=1 makes a worker print the boat's position every 10 frames ("T x y"), to draw the line a pilot sails.
    private static readonly bool Trace = Environment.GetEnvironmentVariable("BOTTRACE") == "1";

    /// <summary>
    /// The order here is the order of the table's columns. It has to stay above Playing, because
    /// static fields are initialised in textual order and Playing's initializer reads it.
    /// </summary>
    public static readonly string[] Pilots = { Planner, HumanSkill.Steady.Name, HumanSkill.New.Name };

    // BOTPILOTS=steady,new plays only those pilots (the others show 0 runs): quicker while tuning.
    private static readonly string[] Playing = (Environment.GetEnvironmentVariable("BOTPILOTS") ?? string.Join(',', Pilots)).Split(',');

    /// <summary>
    /// An empty list stands for the whole level table; the worker count is the number of
    /// processors, capped at six.
    /// </summary>
    public static int Run() => Run(Array.Empty<int>(), Environment.CurrentDirectory, Math.Min(6, Environment.ProcessorCount));

    /// <summary>
    /// Plays the levels named in <paramref name="levels"/>, or every level of the table when none is
    /// named, on <paramref name="workers"/> worker processes, and writes the table and the chart into
    /// <paramref name="outDir"/>.
    /// </summary>
    public static int Run(IReadOnlyList<int> levels, string outDir, int workers)
    {
        var clock = Stopwatch.StartNew();
        // Composes the game in the parent as well, before the level and boat tables are read
        // below; the returned scene is not needed.
        Build(1);
        // A copy, so the caller's list is left as it was. Named levels keep the caller's order,
        // which is also the order in which Checks looks for neighbours; only the full table is
        // sorted.
        var chosen = new List<int>(levels);
        if (chosen.Count == 0)
        {
            chosen.AddRange(LevelForm.mLevelDataIdList);
            chosen.Sort();
        }

        var jobs = new List<Job>();
        foreach (var pilot in Pilots.Where(p => Playing.Contains(p)))
        {
            foreach (var id in chosen)
            {
                for (var seed = 1; seed <= SeedsFor(pilot); seed++)
                {
                    jobs.Add(new Job(id, pilot, seed));
                }
            }
        }

        // Long matches first, so that no worker is left with one at the end.
        jobs.Sort((a, b) => Cost(b).CompareTo(Cost(a)));
        Console.WriteLine("balance: " + chosen.Count + " levels, " + PlannerSeeds + " seeds for the planner and " + HumanSeeds + " for each human-like skill, at most " + MaxSeconds.ToString(CultureInfo.InvariantCulture) + " s a match, " + workers + " workers");
        Console.WriteLine("  planner: 24 headings 1.6 s ahead every 3 frames, with every missile's law and the whole course");
        foreach (var skill in HumanSkill.All)
        {
            Console.WriteLine("  " + skill.Describe());
        }

        // Blocks until the worker threads have finished.
        var results = RunJobs(jobs, workers);
        var rows = new List<LevelRow>();
        foreach (var id in chosen)
        {
            var data = LevelForm.GetLevelDataById(id);
            // A level that is missing from the table has null data and is shown as an ordinary
            // level with no tasks.
            var row = new LevelRow(id, data?.type == 1, BoatFor(id), Tasks(data), new Dictionary<string, PilotResult>(), OpenWater(id));
            foreach (var pilot in Pilots)
            {
                // Answers come in as matches end, so they are put back in seed order to make the
                // detail lines comparable between runs.
                var runs = results.Where(r => r.Level == id && r.Pilot == pilot).OrderBy(r => r.Seed).ToList();
                // Only "won" counts as a win. Other outcomes still count as runs, and their
                // seconds enter the median, including the 0 of a refused or failed match.
                row.Results[pilot] = new PilotResult(runs.Count(r => r.Outcome == "won"), runs.Count, Median(runs.Select(r => r.Seconds).ToList()), runs);
            }

            rows.Add(row);
        }

        var table = Table(rows);
        Console.Write(table);
        var checks = Checks(rows);
        Console.Write(checks);
        Directory.CreateDirectory(outDir);
        var tablePath = Path.Combine(outDir, "difficulty.md");
        var chartPath = Path.Combine(outDir, "difficulty.png");
        var settings = new StringBuilder();
        settings.Append("Pilots: the planner (24 headings 1.6 s ahead every 3 frames, with every missile's law and the whole course) and the human-like bot:\n\n");
        foreach (var skill in HumanSkill.All)
        {
            settings.Append("- ").Append(skill.Describe()).Append('\n');
        }

        // The fenced block keeps the padded columns aligned when the file is rendered.
        File.WriteAllText(tablePath, "# Difficulty by level\n\n" + PlannerSeeds + " seeds a level for the planner, " + HumanSeeds + " for each human-like skill, at most " + MaxSeconds.ToString(CultureInfo.InvariantCulture) + " s a match.\n\n" + settings + "\n```\n" + table + checks + "```\n");
        DifficultyChart.Write(chartPath, rows, Pilots);
        Console.WriteLine("balance: table " + tablePath + ", chart " + chartPath + "; " + results.Count + " matches in " + clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s");
        // Missed targets show up in the text only; they do not change the return value.
        return 0;
    }

    /// <summary>The worker's side: plays each job read from the standard input and answers with one line.</summary>
    public static int Work()
    {
        string? line;
        // Null means the parent has closed the stream, which is how a worker learns that no jobs
        // are left.
        while ((line = Console.In.ReadLine()) != null)
        {
            var parts = line.Split(' ');
            // A request has three fields with single spaces between them, such as "12 planner 7";
            // a line of any other shape is passed over without an answer.
            if (parts.Length != 3 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var level) || !int.TryParse(parts[2], CultureInfo.InvariantCulture, out var seed))
            {
                continue;
            }

            RunResult result;
            try
            {
                result = Play(level, seed, parts[1]);
            }
            catch (Exception e)
            {
                // An exception costs only this match: it becomes an "error" answer carrying the
                // exception's type name, so the parent still gets its line and the worker goes on
                // to the next job.
                result = new RunResult("error", string.Empty, "error", 0, e.GetType().Name);
            }

            // The field order is a contract with RunJobs, which reads outcome, seconds and
            // progress at positions 3, 4 and 5. Tabs separate the fields because the progress text
            // contains spaces.
            Console.Out.WriteLine(ResultMark + string.Join('\t', level, parts[1], seed, result.Outcome, result.Seconds, result.Progress));
            // The parent sends the next job only after it has read this line, so the line must not
            // linger in a buffer.
            Console.Out.Flush();
        }

        return 0;
    }

    /// <summary>
    /// With all three pilots playing, a level makes 10 + 30 + 30 = 70 matches.
    /// </summary>
    public static int SeedsFor(string pilot) => pilot == Planner ? PlannerSeeds : HumanSeeds;

    /// <summary>
    /// A rough length used only to order the queue: the longest time among the level's two timed
    /// task kinds, at least 30, doubled for the planner. A 90 s survival level gives 180 for the
    /// planner and 90 for a human-like pilot; a level without data gives 60 and 30.
    /// </summary>
    private static float Cost(Job job)
    {
        var data = LevelForm.GetLevelDataById(job.Level);
        var seconds = 30f;
        foreach (var task in data?.mTasConditionList ?? new List<LevelData.TasCondition>())
        {
            if (task.id == (int)TasCondition.SurvivalTime || task.id == (int)TasCondition.AssignTimeToEndPoint)
            {
                seconds = MathF.Max(seconds, task.param);
            }
        }

        return seconds * (job.Pilot == Planner ? 2f : 1f);
    }

    /// <summary>
    /// Runs one thread per worker, and each thread owns one child process and talks to it in
    /// lockstep: one request, one answer. The threads draw from a shared queue, so a worker with
    /// short matches simply takes more of them. Both the queue and the results are touched only
    /// under gate while the threads run.
    /// </summary>
    private static List<MatchOutcome> RunJobs(List<Job> jobs, int workers)
    {
        var queue = new Queue<Job>(jobs);
        var results = new List<MatchOutcome>();
        var gate = new object();
        var self = Environment.ProcessPath ?? "dotnet";
        // When the current process is the dotnet host, the child needs the assembly's path as its
        // first argument, quoted in case it contains spaces. When it is the program's own
        // executable, no prefix is needed.
        var prefix = Path.GetFileNameWithoutExtension(self) == "dotnet" ? "\"" + typeof(BalanceBot).Assembly.Location + "\" " : string.Empty;
        var threads = new List<Thread>();
        // Zero or a negative count still gives one worker, so the queue gets played.
        for (var w = 0; w < Math.Max(1, workers); w++)
        {
            var thread = new Thread(() =>
            {
                var info = new ProcessStartInfo(self, prefix + WorkerCommand)
                {
                    RedirectStandardInput = true,
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                using var process = Process.Start(info)!;
                // The error stream is read and dropped, because a redirected pipe that nobody
                // reads can fill up and block the child.
                process.ErrorDataReceived += (_, _) => { };
                process.BeginErrorReadLine();
                while (true)
                {
                    Job job;
                    // Testing and dequeuing share one lock; otherwise two threads could both see
                    // the last job and one would dequeue from an empty queue.
                    lock (gate)
                    {
                        if (queue.Count == 0)
                        {
                            break;
                        }

                        job = queue.Dequeue();
                    }

                    process.StandardInput.WriteLine(job.Level.ToString(CultureInfo.InvariantCulture) + " " + job.Pilot + " " + job.Seed.ToString(CultureInfo.InvariantCulture));
                    process.StandardInput.Flush();
                    string? line;
                    while ((line = process.StandardOutput.ReadLine()) != null && !line.StartsWith(ResultMark, StringComparison.Ordinal))
                    {
                    }

                    // The output ended without an answer, so the child is gone. The job in hand is
                    // recorded as an error and this thread stops; jobs still queued are left to
                    // the other threads.
                    if (line == null)
                    {
                        lock (gate)
                        {
                            results.Add(new MatchOutcome(job.Level, job.Pilot, job.Seed, "error", 0, "worker ended"));
                        }

                        break;
                    }

                    // For example "time 45/60" is the sixth field of a timed level's answer, after
                    // level, pilot, seed, outcome and seconds. The first three are not read back,
                    // since the job in hand already holds them.
                    var f = line[ResultMark.Length..].Split('\t');
                    lock (gate)
                    {
                        results.Add(new MatchOutcome(job.Level, job.Pilot, job.Seed, f[3], int.Parse(f[4], CultureInfo.InvariantCulture), f.Length > 5 ? f[5] : string.Empty));
                    }
                }

                // Closing the input ends the loop in Work, so it must come before the wait; a
                // child still waiting for a request would not exit.
                process.StandardInput.Close();
                process.WaitForExit();
            });
            thread.Start();
            threads.Add(thread);
        }

        foreach (var thread in threads)
        {
            // Once the threads are joined nothing else writes to results, so it can be returned
            // without the lock.
            thread.Join();
        }

        return results;
    }

    /// <summary>
    /// Sorts the given list in place, so callers pass one they don't need in its old order. 10, 20,
    /// 40 gives 20; 10, 20, 40, 60 gives (20 + 40) / 2 = 30; an empty list gives 0.
    /// </summary>
    private static float Median(List<int> values)
    {
        if (values.Count == 0)
        {
            return 0f;
        }

        values.Sort();
        var mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2f;
    }

    /// <summary>
    /// Builds the short form from the level's table entry without starting the level, such as
    /// "time60,gold20".
    /// </summary>
    private static string Tasks(LevelData? data)
    {
        if (data == null)
        {
            return string.Empty;
        }

        var text = new StringBuilder();
        foreach (var task in data.mTasConditionList)
        {
            if (text.Length > 0)
            {
                text.Append(',');
            }

            // For UseProp only the remainder by 1000 is shown, so a param of 2003 appears as 3.
            var target = task.id == (int)TasCondition.UseProp ? task.param % 1000 : task.param;
            text.Append(Short((TasCondition)task.id)).Append(target);
        }

        return text.ToString();
    }

    /// <summary>
    /// The pad widths match the heading's columns and have to change together with it. Padding
    /// doesn't cut, so a longer task list pushes the rest of its row to the right. A pilot's cell
    /// reads like "7/10, 62 s".
    /// </summary>
    private static string Table(List<LevelRow> rows)
    {
        var text = new StringBuilder();
        text.Append("level | kind    | boat | tasks                | open | ");
        foreach (var pilot in Pilots)
        {
            text.Append((pilot + " won, median").PadRight(20)).Append(" | ");
        }

        text.Append('\n');
        foreach (var row in rows)
        {
            // Open water is NaN for an ordinary level, so that column is filled with blanks there.
            text.Append(row.Level.ToString(CultureInfo.InvariantCulture).PadLeft(5)).Append(" | ")
                .Append((row.Special ? "special" : "level").PadRight(7)).Append(" | ")
                .Append(row.Boat.ToString(CultureInfo.InvariantCulture).PadLeft(4)).Append(" | ")
                .Append(row.Tasks.PadRight(20)).Append(" | ")
                .Append(row.Special ? row.OpenWater.ToString("0.0", CultureInfo.InvariantCulture).PadLeft(4) : "    ").Append(" | ");
            foreach (var pilot in Pilots)
            {
                var r = row.Results[pilot];
                text.Append((r.Won + "/" + r.Runs + ", " + r.Median.ToString("0", CultureInfo.InvariantCulture) + " s").PadRight(20)).Append(" | ");
            }

            text.Append('\n');
            if (Debug)
            {
                foreach (var pilot in Pilots)
                {
                    text.Append("        ").Append(pilot).Append(':');
                    foreach (var run in row.Results[pilot].Detail)
                    {
                        text.Append(" | ").Append(run.Outcome).Append(' ').Append(run.Seconds).Append("s ").Append(run.Progress);
                    }

                    text.Append('\n');
                }
            }
        }

        return text.ToString();
    }

    /// <summary>The difficulty targets, one line for every level that misses one.</summary>
    private static string Checks(List<LevelRow> rows)
    {
        var text = new StringBuilder();
        var misses = 0;
        void Miss(int level, string what)
        {
            misses++;
            text.Append("  level ").Append(level).Append(": ").Append(what).Append('\n');
        }

        var ordinary = rows.Where(r => !r.Special).ToList();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var steady = row.Results[HumanSkill.Steady.Name];
            // Whole-number arithmetic keeps the limit exact: 24 of 30 gives 240 < 240 and passes,
            // 23 of 30 gives 230 and misses. A pilot left out of the run has 0 < 0, so it raises
            // no miss here or in the two similar tests below.
            if (row.Level <= 5 && row.Results[HumanSkill.New.Name].Won * 10 < row.Results[HumanSkill.New.Name].Runs * 8)
            {
                Miss(row.Level, "new wins less than 80 %");
            }

            // With 30 runs, 9 wins are enough and 8 are reported.
            if (steady.Won * 10 < steady.Runs * 3)
            {
                Miss(row.Level, "steady wins less than 30 %");
            }

            if (row.Special && row.OpenWater < 3f)
            {
                Miss(row.Level, "less than 3 s of open water ahead of the start");
            }

            // Asked of ordinary levels only; with 10 runs, 8 wins are enough.
            if (!row.Special && row.Results[Planner].Won * 10 < row.Results[Planner].Runs * 8)
            {
                Miss(row.Level, "planner wins less than 80 %");
            }
        }

        // Spikes are looked for along the ordinary levels, each beside its ordinary neighbours, and
        // along the special levels as a series of their own, where the first and the last have one neighbour.
        float Rate(LevelRow r) => 100f * r.Results[HumanSkill.Steady.Name].Won / Math.Max(1, r.Results[HumanSkill.Steady.Name].Runs);
        // The first and last ordinary levels have one neighbour and are not tested. With
        // neighbours at 60 and 70 the mean is 65, so a level is reported below 45 but not at 45.
        for (var i = 1; i + 1 < ordinary.Count; i++)
        {
            var mean = (Rate(ordinary[i - 1]) + Rate(ordinary[i + 1])) / 2f;
            if (Rate(ordinary[i]) < mean - 20f)
            {
                Miss(ordinary[i].Level, "steady win rate more than 20 points below its neighbours' mean");
            }
        }

        var special = rows.Where(r => r.Special).ToList();
        // A lone special level is skipped: it has no neighbour, and Average throws on an empty
        // sequence.
        for (var i = 0; i < special.Count && special.Count > 1; i++)
        {
            var neighbours = special.Where((_, j) => j == i - 1 || j == i + 1).ToList();
            var mean = neighbours.Average(Rate);
            if (Rate(special[i]) < mean - 20f)
            {
                Miss(special[i].Level, neighbours.Count == 1 ? "steady win rate more than 20 points below its one special neighbour's" : "steady win rate more than 20 points below its special neighbours' mean");
            }
        }

        // The heading is put together last, because the count is known only after all the tests
        // have run.
        return "checks: " + (misses == 0 ? "all targets met" : misses + " missed") + "\n" + text;
    }

    /// <summary>
    /// Seconds of open water straight ahead of a special level's start: how long the boat, sailing
    /// straight up at its normal speed, keeps clear of the layout's rocks, islands and coasts.
    /// </summary>
    public static float OpenWater(int levelId)
    {
        var data = LevelForm.GetLevelDataById(levelId);
        if (data?.type != 1)
        {
            // Ordinary levels and unknown ids have no figure; Table leaves the column blank and
            // Checks tests special levels only.
            return float.NaN;
        }

        var scene = Build(1);
        var game = GameManager.Instance;
        var boatId = BoatFor(levelId);
        // Boat and level are chosen beforehand because StartGame takes neither as an argument.
        LocalData.Instance.AddNewBoat(boatId);
        LocalData.Instance.BoatId = boatId;
        game.CurLevel = levelId;
        if (!game.StartGame())
        {
            return 0f;
        }

        var level = LevelManager.Instance;
        // The layout appears over several frames, and the end point's arrival is taken as the sign
        // that it is there. The cap of 400 frames, about 13 s of game time, keeps a level without
        // an end point from looping forever.
        for (var i = 0; i < 400 && !level.mObjList.Any(o => o.CompareTag("EndPoint")); i++)
        {
            InputManager.mDirection = new Vector2(0f, BotPilot.StickLength);
            scene.StepFrames(1);
        }

        var boat = game.mBoatContro!;
        // Distances count from the origin rather than from the boat, which has sailed on during
        // the frames above.
        var start = new Vector2(0f, 0f);
        // Every shape is widened by this much, so the boat can be treated as a point moving along
        // a vertical line.
        var lane = 2.5f;
        var first = float.MaxValue;
        var colliders = new List<Collider2D>();
        scene.FindComponents(colliders);
        foreach (var collider in colliders)
        {
            var owner = collider.Owner;
            if (!collider.Enabled || !owner.ActiveInHierarchy || (owner.Tag != "Obstacle" && owner.Tag != "Coast"))
            {
                continue;
            }

            var t = collider.Transform;
            var scale = t.LossyScale;
            var centre = new Vector2(t.Position.X, t.Position.Y) + (collider.Offset * new Vector2(scale.X, scale.Y));
            // Leaves out shapes more than 5 units behind the start, and those beyond 5000, where
            // the ordinary field's obstacles are moved out of play.
            if (centre.Y < start.Y - 5f || centre.Y > 5000f)
            {
                continue;
            }

            if (collider is CircleCollider2D circle)
            {
                // Finds where the line enters the widened circle. A rock of radius 2.5 gives r =
                // 5; with its centre 3 to the side and 40 ahead, the entry is at 40 - sqrt(25 - 9)
                // = 36.
                var r = (circle.Radius * MathF.Max(scale.X, scale.Y)) + lane;
                var dx = centre.X - start.X;
                if (MathF.Abs(dx) < r)
                {
                    first = MathF.Min(first, centre.Y - MathF.Sqrt((r * r) - (dx * dx)) - start.Y);
                }
            }
            else if (collider is BoxCollider2D box)
            {
                // A box is met at its near edge. One of 10 by 6 has widened halves of 7.5 and 5.5,
                // so with its centre 4 to the side and 40 ahead it is met at 34.5.
                var half = (box.Size * new Vector2(scale.X, scale.Y) * 0.5f) + new Vector2(lane);
                if (MathF.Abs(centre.X - start.X) < half.X)
                {
                    first = MathF.Min(first, centre.Y - half.Y - start.Y);
                }
            }
        }

        var speed = BoatForm.GetBoatDataById(boatId)?.normalSpeed ?? boat.mNormalSpeed;
        // A start inside a widened shape gives 0, and the divisor is at least 1. 36 units at speed
        // 9 make 4 s; with nothing in the lane, first is still float.MaxValue and the result is
        // huge.
        return MathF.Max(0f, first) / MathF.Max(1f, speed);
    }

    /// <summary>
    /// Makes a fresh game on a memory-only store with the Teach1Key and Teach3Key flags already
    /// set. The manual clock moves 1/30 s a frame, so matches run as fast as the machine allows,
    /// and the frame counts elsewhere in this class depend on that step.
    /// </summary>
    private static Scene Build(int seed)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(GameManager.Teach1Key, 1);
        store.SetInt(GameManager.Teach3Key, 1);
        var scene = GameSceneFactory.Create(new SceneOptions { Clock = new ManualClock(1.0 / 30.0), Seed = (ulong)seed, Store = store });
        GameComposition.Build(scene);
        scene.StepFrames(1);
        return scene;
    }

    /// <summary>
    /// Plays one match from a new scene to its end and reports how it ended. It sets the boat and
    /// level, starts the game, then alternates between steering and stepping one frame until the
    /// state leaves InGame or the frames run out.
    /// </summary>
    private static RunResult Play(int levelId, int seed, string pilotName)
    {
        var scene = Build(seed);
        var game = GameManager.Instance;
        var data = LevelForm.GetLevelDataById(levelId);
        var kind = data?.type == 1 ? "special" : "level";
        var boatId = BoatFor(levelId);
        LocalData.Instance.AddNewBoat(boatId);
        LocalData.Instance.BoatId = boatId;
        game.CurLevel = levelId;
        if (!game.StartGame())
        {
            // StartGame turned the level down, so there is no match to time.
            return new RunResult(kind, string.Empty, "refused", 0, string.Empty);
        }

        var level = LevelManager.Instance;
        var tasks = Describe(level.mTasDataList, progress: false);
        var boat = game.mBoatContro;
        // A skill's name gets a HumanPilot instead, seeded like the match. Pilots remember things
        // between calls, so each match has its own.
        var pilot = pilotName == Planner ? new BotPilot() : null;
        var skill = HumanSkill.All.FirstOrDefault(s => s.Name == pilotName);
        var human = skill != null ? new HumanPilot(skill, seed) : null;
        var frames = (int)(MaxSeconds * 30f);
        for (var i = 0; i < frames && game.mGameState == GameState.InGame && boat != null; i++)
        {
            if (human != null)
            {
                human.Frame(scene, boat, level, kind == "special");
            }
            else if (pilot != null && i % RescanFrames == 0)
            {
                InputManager.mDirection = pilot.Steer(scene, boat, level, kind == "special");
            }

            // Measured before the step, while the match is still on; the step that ends it may
            // change the missile list.
            var near = float.MaxValue;
            foreach (var m in MissileManager.Instance.mMissileList)
            {
                near = MathF.Min(near, Vector3.Distance(m.Transform.Position, boat.Transform.Position));
            }

            scene.StepFrames(1);
            if (Trace && i % 10 == 0)
            {
                Console.WriteLine("T " + boat.Transform.Position.X.ToString("0.0", CultureInfo.InvariantCulture) + " " + boat.Transform.Position.Y.ToString("0.0", CultureInfo.InvariantCulture));
            }

            // Happens at most once, since the loop ends as soon as the state leaves InGame; a
            // match that runs out of time prints nothing here.
            if (Debug && game.mGameState != GameState.InGame)
            {
                var rock = float.MaxValue;
                var circles = new List<CircleCollider2D>();
                scene.FindComponents(circles);
                foreach (var c in circles)
                {
                    if (c.Owner.CompareTag("Obstacle") && c.Owner.ActiveInHierarchy)
                    {
                        rock = MathF.Min(rock, Vector3.Distance(c.Transform.Position, boat.Transform.Position) - c.Radius);
                    }
                }

                var laser = level.Owner.GetComponentInChildren<LaserBar>();
                Console.WriteLine("  boat " + boat.Transform.Position + " laser " + (laser?.Transform.Position.ToString() ?? "none") + " speed " + (laser?.mSpeed ?? 0f) + " boat speed " + boat.mCurSpeed);
                Console.WriteLine("  end at frame " + i + ": nearest rock " + rock.ToString("0.00", CultureInfo.InvariantCulture) + " nearest missile " + near.ToString("0.00", CultureInfo.InvariantCulture) + ", meter " + RiskAreaController.Instance.mCurInRiskAreaTime.ToString("0.00", CultureInfo.InvariantCulture) + " in ring " + RiskAreaController.Instance.mInRiskAreaMissileCount);
            }
        }

        // Still being InGame here means the frames ran out. Of the remaining endings, an open
        // revive window marks a death, and anything else is a loss.
        var outcome = game.mGameState switch
        {
            GameState.GameWin => "won",
            GameState.InGame => "time-out",
            _ => IsOpen(UIWindowNames.UIRevive) ? "died" : "lost",
        };
        return new RunResult(kind, tasks, outcome, level.mSurvivalTime, Describe(level.mTasDataList, progress: true));
    }

    /// <summary>
    /// Without progress the text is like "time60,gold20", with it like "time 45/60 gold 3/20".
    /// </summary>
    private static string Describe(List<TasData> tasks, bool progress)
    {
        var text = new StringBuilder();
        foreach (var task in tasks)
        {
            if (text.Length > 0)
            {
                text.Append(progress ? " " : ",");
            }

            text.Append(Short(task.mTasCondition));
            if (progress)
            {
                text.Append(' ').Append(task.mCurValue).Append('/');
            }

            text.Append(task.mTargetValue);
        }

        return text.ToString();
    }

    private static string Short(TasCondition kind) => kind switch
    {
        TasCondition.SurvivalTime => "time",
        TasCondition.DestroyMissile => "kill",
        TasCondition.CollectGold => "gold",
        TasCondition.UseProp => "prop",
        TasCondition.TriggerInvincible => "inv",
        TasCondition.DiscoverIsland => "isle",
        TasCondition.AssignTimeToEndPoint => "flag",
        _ => kind.ToString(),
    };

    /// <summary>
    /// The boat a player would sail by this level: the best one the level awards before it buy, boats
    /// bought in order and the gold picked up in matches left out.
    /// </summary>
    public static int BoatFor(int levelId)
    {
        // Adds up the awards of the levels with a lower id. With awards of 100 and 150 before
        // level 3 and boats priced 0, 200 and 400, the 250 gold buys the second boat and the
        // remaining 50 does not reach the third.
        var gold = 0;
        foreach (var id in LevelForm.mLevelDataIdList)
        {
            if (id < levelId)
            {
                gold += LevelForm.GetLevelDataById(id)?.award ?? 0;
            }
        }

        var boat = BoatForm.mBoatIdList.Count > 0 ? BoatForm.mBoatIdList[0] : 1;
        foreach (var id in BoatForm.mBoatIdList)
        {
            var price = BoatForm.GetBoatDataById(id)?.goldPrice ?? int.MaxValue;
            // Stops at the first boat that is too dear, even if a later one costs less; a boat
            // without data counts as unaffordable.
            if (price > gold)
            {
                break;
            }

            gold -= price;
            boat = id;
        }

        return boat;
    }

    /// <summary>
    /// A window that is not in mMemoryWindows counts as closed.
    /// </summary>
    private static bool IsOpen(UIWindowNames id) =>
        UIWindowManager.Instance.mMemoryWindows.TryGetValue((int)id, out var window) && window.mIsOpen;

    /// <summary>
    /// Kind and Tasks stay inside the worker: Work sends only the last three fields, and the parent
    /// works out the other two from the level table.
    /// </summary>
    private readonly record struct RunResult(string Kind, string Tasks, string Outcome, int Seconds, string Progress);

    private readonly record struct Job(int Level, string Pilot, int Seed);
}
