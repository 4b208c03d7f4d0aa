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
        if (args.Contains("--help"))
        {
            Console.WriteLine("Ironroad services. Flags: --realtime-port N (default 5056), --realtime-bind ADDRESS (default any), --chat-history N");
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
