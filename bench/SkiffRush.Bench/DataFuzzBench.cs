using System.Diagnostics;
using SkiffRush.Fuzz;

namespace SkiffRush.Bench;

/// <summary>
/// "fuzz [cases]": the data fuzz of the tests with many more cases: the table reader, the checker and
/// the layout reader each <c>cases</c> times, and the play of checked data (the slow one) a twentieth
/// of that. Prints what each property did; exit code 1 at the first failing case (its seed is printed).
/// </summary>
public static class DataFuzzBench
{
    public static int Run(long cases)
    {
        var plays = Math.Max(10, cases / 20);
        using var assets = new FuzzAssets();
        var steps = new (string Name, Func<string> Run)[]
        {
            ("table reader", () => { DataFuzz.TableReader(cases); return cases + " texts"; }),
            ("layout reader", () => { DataFuzz.LayoutReading(cases); return cases + " layouts"; }),
            ("checker", () => { DataFuzz.Checker(assets, cases); return cases + " edited data sets"; }),
            ("checked data plays", () => plays + " edited data sets, " + DataFuzz.CheckedDataPlays(assets, plays) + " passed the check and played 300 frames"),
        };

        foreach (var (name, run) in steps)
        {
            var clock = Stopwatch.StartNew();
            try
            {
                var what = run();
                Console.WriteLine($"fuzz {name}: ok, {what} in {clock.Elapsed.TotalSeconds:F1} s");
            }
            catch (Exception e)
            {
                Console.WriteLine($"fuzz {name}: FAILED after {clock.Elapsed.TotalSeconds:F1} s");
                Console.WriteLine(e.Message);
                if (e.InnerException != null)
                {
                    Console.WriteLine(e.InnerException.Message);
                }
                return 1;
            }
        }

        return 0;
    }
}
