/*
 * Turns the program's arguments into an immutable record that the rest of start-up reads. Parse
 * takes an optional leading verb, then walks the options from left to right, replacing the record
 * with an updated copy at each one, so a repeated option keeps its last value. Arguments it does
 * not know are collected in Rest, which GameBoot.Start hands to the settings loader. A missing or
 * malformed value ends parsing with an ArgumentException.
 */
using System.Globalization;

namespace Ironroad;

/// <summary>What the player or a script asked of the executable.</summary>
public sealed record CommandLine
{
    public string Verb { get; init; } = "play";
    public bool Headless { get; init; }
    /// <summary>Run the script in a window rather than headless.</summary>
    public bool Window { get; init; }
    /// <summary>
    /// Null when --frames was not given, which differs from an explicit 0.
    /// </summary>
    public long? Frames { get; init; }
    public string? Script { get; init; }
    public string? Dump { get; init; }
    public string? Screenshot { get; init; }
    public string? OutDir { get; init; }
    public string? DataFolder { get; init; }
    public string? StartScene { get; init; }
    /// <summary>Everything not understood here, passed on to the settings (--set key=value and friends).</summary>
    public IReadOnlyList<string> Rest { get; init; } = [];

    public const string Usage = """
        ironroad [options]                 play in a window
        ironroad --headless [options]      play without a window at a fixed frame time
        ironroad build-content [--out DIR] write the built-in scenes and every bundle
        ironroad serve-content             serve the bundle folder over HTTP
        ironroad --help                    print this text
        options:
          --frames N          stop after N frames
          --script FILE       drive the game with a scenario script (headless unless --window)
          --window            run the script in a window (its "screenshot FILE" command writes PNGs)
          --dump FILE         write the final state as JSON
          --screenshot PATH   write a PNG after --frames frames, then quit (window)
          --scene NAME        start in this scene instead of the first one
          --data DIR          use this data folder
          --set KEY=VALUE     override a setting (every setting also has its own option: docs/settings.md)
        exit codes: 0 done, 1 failed (a script check, a file that cannot be written), 2 wrong command line,
          3 no window can be opened
        """;

    public static CommandLine Parse(string[] args)
    {
        var line = new CommandLine();
        var rest = new List<string>();
        int i = 0;
        // Only the first argument can be the verb, and taking it moves i past it. With
        // "serve-content --data d" the loop starts at 1; a bare word further on lands in Rest.
        if (args.Length > 0 && !args[0].StartsWith('-')) line = line with { Verb = args[i++] };
        for (; i < args.Length; i++)
        {
            // Advances the loop's own i, so the value is not read again as an option. The next
            // argument is taken as it stands, even with a leading dash. On failure i has not
            // moved, so the message names the option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--help" or "-h": line = line with { Verb = "help" }; break;
                case "--headless": line = line with { Headless = true }; break;
                case "--frames":
                    var v = Value();
                    // NumberStyles.None admits digits only: "120" and "0" parse, while "-5", "+5",
                    // "1,000" and " 5" throw, as does a number too large for a long.
                    line = line with { Frames = long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw new ArgumentException($"--frames needs a whole number, not '{v}'") };
                    break;
                case "--script": line = line with { Script = Value() }; break;
                // Leaves Headless alone; it is weighed against Script only after the loop, so the
                // two options may come in either order.
                case "--window": line = line with { Window = true }; break;
                case "--dump": line = line with { Dump = Value() }; break;
                case "--screenshot": line = line with { Screenshot = Value() }; break;
                case "--out": line = line with { OutDir = Value() }; break;
                case "--data": line = line with { DataFolder = Value() }; break;
                case "--scene": line = line with { StartScene = Value() }; break;
                // Option and value arrive as separate entries in their given order: "--set a=b"
                // adds "--set", then "a=b".
                default: rest.Add(args[i]); break;
            }
        }
        // A script runs headless unless it asks for the window.
        if (line.Script is not null && !line.Window) line = line with { Headless = true };
        return line with { Rest = rest };
    }
}
