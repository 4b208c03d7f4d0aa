namespace Ironroad.Server;

/// <summary>Standalone host of the game's services.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Ironroad services: nothing to host yet.");
        return 0;
    }
}
