using System.Globalization;

namespace Ironroad.Engine;

/// <summary>
/// Drives a game from a line-based script: load scenes, run time, press inputs, click widgets, send operations,
/// move the wall clock, set and check preferences, widgets, texts, objects, the log and scenes, and wait in
/// wall-clock time for any check to hold. A failed check or an unknown command stops the run with the line.
/// Other layers add commands, checks and dump sections (analytics events, for one).
/// </summary>
public sealed partial class ScenarioRunner
{
    private readonly HeadlessHost _host;
    private readonly Dictionary<string, Action<IReadOnlyList<string>>> _commands = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Func<IReadOnlyList<string>, string?>> _checks = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Func<object?>> _dumpSections = new(StringComparer.Ordinal);

    /// <summary>The last log line written before this runner was made: log checks look only at lines after it.</summary>
    private readonly string? _lineBeforeStart;

    public ScenarioRunner(HeadlessHost host)
    {
        _host = host;
        var lines = Log.RecentLines();
        _lineBeforeStart = lines.Length > 0 ? lines[^1] : null;
    }

    private Runtime Game => _host.Runtime;

    /// <summary>Adds a command: its handler gets the words after the command name.</summary>
    public void AddCommand(string name, Action<IReadOnlyList<string>> handler) => _commands[name] = handler;

    /// <summary>Adds a check for "assert NAME ...": it returns null when it holds, else what differed.</summary>
    public void AddCheck(string name, Func<IReadOnlyList<string>, string?> check) => _checks[name] = check;

    /// <summary>Adds a section to the JSON dump.</summary>
    public void AddDumpSection(string name, Func<object?> section) => _dumpSections[name] = section;

    internal IReadOnlyDictionary<string, Func<object?>> DumpSections => _dumpSections;

    public void RunFile(string path) => Run(File.ReadAllText(path), Path.GetFileName(path));

    private string _file = "script";

    public void Run(string script, string file = "script")
    {
        _file = file;
        foreach (var line in ScenarioLine.Parse(script, file))
        {
            if (Game.QuitRequested) break;
            try
            {
                Execute(line);
            }
            catch (ScenarioException) { throw; }
            catch (Exception e) when (e is ArgumentException or FormatException or InvalidOperationException or KeyNotFoundException or OverflowException)
            {
                throw new ScenarioException(file, line.Number, e.Message);
            }
        }
    }

    private void Execute(ScenarioLine line)
    {
        var a = line.Args;
        Game.MakeCurrent();
        switch (line.Command)
        {
            case "load": Need(a, 1); Game.Scenes.LoadNow(a[0]); break;
            case "wait": Need(a, 1); _host.RunSeconds(Number(a[0])); break;
            case "frames": Need(a, 1); for (int i = 0, n = int.Parse(a[0], CultureInfo.InvariantCulture); i < n; i++) _host.Step(); break;
            case "hold": Need(a, 1); Game.Input.Press(a[0]); break;
            case "release": Need(a, 1); Game.Input.Release(a[0]); break;
            case "tap": Need(a, 1); Game.Input.Press(a[0]); _host.Step(); Game.Input.Release(a[0]); break;
            case "axis": Need(a, 2); Game.Input.SetAxis(a[0], Number(a[1])); break;
            case "click": Need(a, 1); Widgets.Click(Object(a[0])); break;
            case "toggle": Need(a, 2); Widgets.SetToggle(Object(a[0]), Flag(a[1])); break;
            case "slider": Need(a, 2); Widgets.SetSlider(Object(a[0]), Number(a[1])); break;
            case "type": Need(a, 2); Widgets.Type(Object(a[0]), a[1]); break;
            case "set": Need(a, 3); SetPref(a[0], a[1], a[2]); break;
            case "get": Need(a, 1); Log.Info($"pref {a[0]} = {PrefText(a[0])}"); break;
            case "send": Need(a, 2); Send(a[0], a[1], a.Count > 2 ? a[2] : null); break;
            case "await": Need(a, 2); Await(line, a); break;
            case "within": Need(a, 2); Within(line, a); break;
            case "clock": Need(a, 1); MoveClock(a[0]); break;
            case "focus": Need(a, 1); Game.RaiseFocusChanged(Flag(a[0])); break;
            case "timescale": Need(a, 1); Game.Clock.TimeScale = Number(a[0]); break;
            case "seed": Need(a, 1); GameRandom.Seed(int.Parse(a[0], CultureInfo.InvariantCulture)); break;
            case "quit": Game.QuitRequested = true; break;
            case "assert": Need(a, 1); Assert(line, a); break;
            default:
                if (_commands.TryGetValue(line.Command, out var handler)) { handler(a); break; }
                throw new ArgumentException($"unknown command '{line.Command}'");
        }
    }

    private void Assert(ScenarioLine line, IReadOnlyList<string> a)
    {
        var difference = Check(a[0], a.Skip(1).ToArray());
        if (difference is not null) throw new ScenarioException(_file, line.Number, difference);
    }

    /// <summary>"within SECONDS CHECK ARGS…": runs the game for at most that long (game time, frame by frame) until
    /// the check holds, or fails with what still differed at the end.</summary>
    private void Within(ScenarioLine line, IReadOnlyList<string> a)
    {
        var seconds = Number(a[0]);
        if (seconds < 0f) throw new ArgumentException("the wait must not be negative");
        var check = a[1];
        var rest = a.Skip(2).ToArray();
        var frames = (long)MathF.Round(seconds / _host.FrameTime);
        string? difference = null;
        for (long i = 0; (difference = Check(check, rest)) is not null && i < frames && !Game.QuitRequested; i++) _host.Step();
        if (difference is not null) throw new ScenarioException(_file, line.Number, $"not within {a[0]} s of play: {difference}");
    }

    /// <summary>"await SECONDS CHECK ARGS…": runs frames until the check holds, in wall-clock time, or fails with
    /// what still differed when the time ran out.</summary>
    private void Await(ScenarioLine line, IReadOnlyList<string> a)
    {
        var seconds = Number(a[0]);
        if (seconds < 0f) throw new ArgumentException("the wait must not be negative");
        var check = a[1];
        var rest = a.Skip(2).ToArray();
        string? difference = null;
        if (_host.RunUntil(() => (difference = Check(check, rest)) is null, TimeSpan.FromSeconds(seconds))) return;
        throw new ScenarioException(_file, line.Number, $"not within {a[0]} s: {difference}");
    }

    /// <summary>
    /// Sends a named message to the one component of the object that has the operation. An object whose
    /// components share the name is an error unless the script names one ("OBJECT:Component"): a script step
    /// reaches one handler, exactly as the widget bound to it does.
    /// </summary>
    private void Send(string target, string operation, string? argument)
    {
        var colon = target.LastIndexOf(':');
        var obj = Object(colon < 0 ? target : target[..colon]);
        var componentName = colon < 0 ? null : target[(colon + 1)..];
        var answering = new List<Component>();
        foreach (var c in obj.Components)
            if ((componentName is null || c.GetType().Name == componentName) && Messages.Has(c.GetType(), operation)) answering.Add(c);
        if (answering.Count == 0)
            throw new ArgumentException(componentName is null
                ? $"no component of \"{obj.Name}\" has the operation '{operation}'"
                : $"\"{obj.Name}\" has no component {componentName} with the operation '{operation}'");
        if (answering.Count > 1)
            throw new ArgumentException($"several components of \"{obj.Name}\" have the operation '{operation}' " +
                $"({string.Join(", ", answering.Select(c => c.GetType().Name))}): name one as \"{obj.Name}:{answering[0].GetType().Name}\"");
        Messages.Call(answering[0], operation, argument);
    }

    /// <summary>"clock SECONDS" moves the wall clock the game reads (daily reward) by that much; "clock reset" puts it back.</summary>
    private static void MoveClock(string what)
    {
        if (what.Equals("reset", StringComparison.OrdinalIgnoreCase)) { WallClock.Offset = TimeSpan.Zero; return; }
        WallClock.Offset += TimeSpan.FromSeconds(Number(what));
    }

    private static string PrefText(string key)
    {
        var snapshot = Prefs.Store.Snapshot();
        if (!snapshot.TryGetValue(key, out var value)) return "0";
        return value switch
        {
            float f => f.ToString("R", CultureInfo.InvariantCulture),
            IFormattable fm => fm.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
    }

    private static void SetPref(string type, string key, string value)
    {
        switch (type.ToLowerInvariant())
        {
            case "int": Prefs.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture)); break;
            case "float": Prefs.SetFloat(key, Number(value)); break;
            case "string": Prefs.SetString(key, value); break;
            default: throw new ArgumentException($"pref type must be int, float or string, not '{type}'");
        }
    }

    private GameObject Object(string pathOrName)
        => Game.Find(pathOrName, includeInactive: true) ?? throw new ArgumentException($"no object \"{pathOrName}\"");

    private static float Number(string text)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v : throw new FormatException($"'{text}' is not a number");

    private static bool Flag(string text) => text.ToLowerInvariant() switch
    {
        "on" or "true" or "1" or "yes" => true,
        "off" or "false" or "0" or "no" => false,
        _ => throw new FormatException($"'{text}' is not on/off or true/false"),
    };

    private static string? Need(IReadOnlyList<string> args, int count)
        => args.Count >= count ? null : throw new ArgumentException($"expected {count} argument(s), got {args.Count}");
}
