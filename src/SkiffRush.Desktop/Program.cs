namespace SkiffRush.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("SkiffRush");
        return 0;
    }
}
