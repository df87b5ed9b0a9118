namespace SkiffRush.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var frames = 10000;
        for (var i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out var n) && n > 0)
            {
                frames = n;
            }
        }

        return CoreRuntimeBench.Run(frames);
    }
}
