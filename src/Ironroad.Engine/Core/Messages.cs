/*
 * Invokes instance methods by name on arbitrary objects, choosing an overload by the argument
 * given. Call and Has share one cache keyed by type and name, filled by Find with methods of at
 * most one parameter. Call first seeks a candidate whose parameter TryConvert can satisfy, then
 * falls back to a parameterless one.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ironroad.Engine;

/// <summary>Calls operations by name (messages, delayed calls, bound widget operations), looked up once per type.</summary>
public static class Messages
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>Calls <paramref name="method"/> on <paramref name="target"/> if it has one. Returns whether it did.</summary>
    /// <remarks>An operation with one parameter gets <paramref name="argument"/> (converted when it is a number);
    /// one without parameters is called when no argument is given or no one-parameter form exists.</remarks>
    public static bool Call(object target, string method, object? argument = null)
    {
        var candidates = Cache.GetOrAdd((target.GetType(), method), Find);
        if (candidates.Length == 0) return false;
        MethodInfo? chosen = null;
        object?[]? args = null;
        // Candidates run from the most derived class upwards and the first fit wins, so a
        // subclass's method comes before its base's.
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length == 1 && argument is not null && TryConvert(argument, ps[0].ParameterType, out var converted))
            {
                chosen = m; args = [converted]; break;
            }
        }
        if (chosen is null)
            foreach (var m in candidates)
                if (m.GetParameters().Length == 0) { chosen = m; args = null; break; }
        if (chosen is null) return false;
        try
        {
            chosen.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // A method that throws still counts as called: the error is logged and the result is
            // true.
            Log.Error($"{target}.{method} failed: {e.InnerException}");
        }
        return true;
    }

    /// <summary>
    /// True means only that a candidate exists; Call can still return false, for instance when the
    /// sole form needs a parameter and no argument is given.
    /// </summary>
    public static bool Has(Type type, string method) => Cache.GetOrAdd((type, method), Find).Length > 0;

    private static MethodInfo[] Find((Type type, string name) key)
    {
        var found = new List<MethodInfo>();
        // Walks the base types one at a time because reflection on a derived type leaves out its
        // bases' private methods. Comparing base definitions keeps an overridden method from being
        // listed again at each level.
        for (var t = key.type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == key.name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition && !found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition()))
                    found.Add(m);
        return found.ToArray();
    }

    private static bool TryConvert(object value, Type to, out object? converted)
    {
        converted = value;
        if (to.IsInstanceOfType(value)) return true;
        try
        {
            // Enum names must match in case; an unknown name throws ArgumentException, which ends
            // as false below.
            if (to.IsEnum && value is string s) { converted = Enum.Parse(to, s); return true; }
            if (value is IConvertible && (to.IsPrimitive || to == typeof(string)))
            {
                // Also turns text into numbers, "12" into 12, with a point as decimal separator in
                // every locale. Fractions going to an integer round half to even, so 2.5 gives 2.
                converted = Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException) { }
        return false;
    }
}
