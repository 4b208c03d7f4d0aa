using Ironroad.Engine;

namespace Ironroad.Server;

/// <summary>
/// Standalone host of the game's services. Each service reads its own flags from the command line and starts
/// itself; the process runs until Ctrl+C or SIGTERM.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Backend service alone (login, statistics, boards, analytics collector): `backend --port N --data DIR --title ID`.
        if (args.Length > 0 && args[0] == "backend") return Backend.BackendServer.RunStandaloneAsync(args[1..]).GetAwaiter().GetResult();

        if (args.Contains("--help"))
        {
            Console.WriteLine("Ironroad services. `backend --port N --data DIR --title ID` runs the backend; otherwise the relay and chat. Flags: --realtime-port N (default 5090), --realtime-bind ADDRESS (default any), --chat-port N (default 5091; the relay's port shares it), --chat-history N, --realtime-flush-ms N (fixed send passes instead of sending on every packet)");
            return 0;
        }
        try
        {
            using var realtime = RealtimeServer.Start(RealtimeOptions.FromArgs(args));
            WaitForShutdown();
            return 0;
        }
        catch (Exception e) when (e is ArgumentException or System.Net.Sockets.SocketException)
        {
            Log.Error($"Cannot start the services: {e.Message}");
            return 1;
        }
    }

    private static void WaitForShutdown()
    {
        using var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
        stop.Wait();
    }
}
