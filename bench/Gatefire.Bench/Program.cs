namespace Gatefire.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("benchmarks arrive with the engine");
        return 0;
    }
}
