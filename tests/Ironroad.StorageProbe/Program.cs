/*
 * Drives a preference store from the command line and reports through standard output and the exit
 * code. Main opens the store before it looks at the command, so even an unknown command ends with
 * 3 when the store is in use. Write parses one assignment and Describe formats one stored value in
 * the same type:value form.
 */
using System.Globalization;
using Ironroad.Engine;

namespace Ironroad.StorageProbe;

/// <summary>
/// Opens a preference store in a process of its own:
///   write DB KEY=int:5 KEY=float:1.5 KEY=string:text … [--hang]   writes, prints "written", then waits to be killed
///   read DB                                                         prints every key as KEY=type:value, sorted
///   hold DB                                                         prints "opened", closes when stdin ends
/// Exit codes: 0 done, 3 the store is in use by another process, 2 bad arguments.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Keeps log lines below error level off the console, where the caller reads the results.
        Log.ConsoleLevel = LogLevel.Error;
        if (args.Length < 2) return Usage();
        try
        {
            using var store = PreferenceStore.Open(args[1]);
            switch (args[0])
            {
                case "write":
                    // Assignments are applied from left to right, so those before a malformed one
                    // have already been set when the usage error returns.
                    for (int i = 2; i < args.Length; i++)
                        if (args[i] != "--hang" && !Write(store, args[i])) return Usage();
                    Console.Out.WriteLine("written");
                    Console.Out.Flush();
                    // Sleeps inside the using scope, so the store is still open and undisposed
                    // when the process is killed.
                    if (Array.IndexOf(args, "--hang") >= 0) Thread.Sleep(Timeout.Infinite);
                    return 0;
                case "read":
                    // Nothing is sorted here; the printed order is the one Snapshot yields.
                    foreach (var (key, value) in store.Snapshot())
                        Console.Out.WriteLine($"{key}={Describe(value)}");
                    return 0;
                case "hold":
                    Console.Out.WriteLine("opened");
                    Console.Out.Flush();
                    // Blocks until the caller closes standard input; returning then disposes the
                    // store.
                    Console.In.ReadToEnd();
                    return 0;
                default:
                    return Usage();
            }
        }
        catch (PreferenceStoreInUseException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }
    }

    private static bool Write(PreferenceStore store, string assignment)
    {
        // The colon is sought after the equals sign, so a key may hold one: "a:b=int:5" gives key
        // "a:b", type "int" and text "5". Math.Max keeps the start index valid when there is no
        // equals sign, which the next line refuses.
        int eq = assignment.IndexOf('='), colon = assignment.IndexOf(':', Math.Max(eq, 0));
        if (eq <= 0 || colon < 0) return false;
        var key = assignment[..eq];
        var type = assignment[(eq + 1)..colon];
        var text = assignment[(colon + 1)..];
        switch (type)
        {
            case "int": store.SetInt(key, int.Parse(text, CultureInfo.InvariantCulture)); return true;
            case "float": store.SetFloat(key, float.Parse(text, CultureInfo.InvariantCulture)); return true;
            case "string": store.SetString(key, text); return true;
            // The text is ignored, but the colon is still required, as in "KEY=delete:".
            case "delete": store.DeleteKey(key); return true;
            default: return false;
        }
    }

    /// <summary>
    /// The "R" format makes a float's text parse back to the same value.
    /// </summary>
    private static string Describe(object value) => value switch
    {
        int i => "int:" + i.ToString(CultureInfo.InvariantCulture),
        float f => "float:" + f.ToString("R", CultureInfo.InvariantCulture),
        _ => "string:" + value,
    };

    private static int Usage()
    {
        Console.Error.WriteLine("usage: write DB KEY=int|float|string|delete:VALUE… [--hang] | read DB | hold DB");
        return 2;
    }
}
