using System.Runtime.CompilerServices;
using Ironroad.Game.Run;

namespace Ironroad.Game.Content;

/// <summary>
/// The per-run counters of the scene bundles: 0 counts as 1; 1 means the next request loads the bundle; above 1
/// means the bundle was delivered in this run and its scene opens by name at once.
/// </summary>
public static class RunCounters
{
    /// <summary>The seven counters, in the order the start-of-run reset writes them.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Keys.CounterAppActivate, Keys.CounterCitySingle,
        Keys.CounterArena1, Keys.CounterArena2, Keys.CounterArena3, Keys.CounterArena4, Keys.CounterCheckpoint1,
    ];

    private static readonly ConditionalWeakTable<Runtime, object> Settled = new();

    /// <summary>Reads a counter for a request, writing 1 first when it reads 0. Returns the value now held.</summary>
    public static int Consult(string counter)
    {
        int value = Prefs.GetInt(counter);
        if (value == 0)
        {
            Prefs.SetInt(counter, 1);
            value = 1;
        }
        return value;
    }

    /// <summary>Whether a consulted value says the bundle was already delivered in this run.</summary>
    public static bool IsDelivered(int value) => value > 1;

    /// <summary>Adds one for a scene found in a delivered bundle.</summary>
    public static void Raise(string counter) => Prefs.SetInt(counter, Prefs.GetInt(counter) + 1);

    /// <summary>Sets all seven counters to 1: the next request of each bundle loads it again.</summary>
    public static void ResetAll()
    {
        foreach (var key in All) Prefs.SetInt(key, 1);
    }

    /// <summary>
    /// Once per application run: a counter above 1 was left by an earlier run, whose delivered scenes are gone,
    /// so it is set back to 1 before any launcher consults it. Counters at 0 or 1 stay as they are.
    /// </summary>
    /// <returns>Whether this call did the settling (false when this run was already settled).</returns>
    public static bool SettleAtApplicationStart(Runtime run)
    {
        if (Settled.TryGetValue(run, out _)) return false;
        Settled.Add(run, Settled);
        foreach (var key in All)
        {
            int value = Prefs.GetInt(key);
            if (value > 1)
            {
                Prefs.SetInt(key, 1);
                Log.Info($"Counter '{key}' read {value} from an earlier run; set back to 1.");
            }
        }
        return true;
    }
}
