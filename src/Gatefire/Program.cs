namespace Gatefire;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Gatefire: the game arrives with the desktop window.");
        return 0;
    }
}
