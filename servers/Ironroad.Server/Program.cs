namespace Ironroad.Server;

/// <summary>Standalone host of the game's services.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Backend service alone (login, statistics, boards, analytics collector): `backend --port N --data DIR --title ID`.
        if (args.Length > 0 && args[0] == "backend") return Backend.BackendServer.RunStandaloneAsync(args[1..]).GetAwaiter().GetResult();

        Console.WriteLine("Ironroad services: nothing to host yet.");
        return 0;
    }
}
