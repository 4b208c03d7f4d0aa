using Ironroad.Engine;
using LiteNetLib;

namespace Ironroad.Net.Diagnostics;

/// <summary>
/// Routes LiteNetLib's own diagnostics ("[NM] DataReceived: bad!" for every junk datagram) into the game's log
/// through a limiter, instead of straight to the console where a flood of junk would write a line each.
/// </summary>
public sealed class NetLibraryLog : INetLogger
{
    private static readonly NetLibraryLog Instance = new();
    private readonly LogLimiter _limiter = new("network library messages", burst: 5);

    private NetLibraryLog() { }

    /// <summary>Installs the bridge (once per process; clients and the server share it).</summary>
    public static void Install()
    {
        if (NetDebug.Logger != Instance) NetDebug.Logger = Instance;
    }

    /// <summary>Writes the summary of suppressed lines when a window is over (called from periodic work).</summary>
    public static void Flush() => Instance._limiter.Flush();

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        string text;
        try { text = args.Length == 0 ? str : string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args); }
        catch (FormatException) { text = str; }
        var ours = level switch { NetLogLevel.Error => LogLevel.Error, NetLogLevel.Warning => LogLevel.Warning, _ => LogLevel.Debug };
        _limiter.Write(ours, "LiteNetLib: " + text);
    }
}
