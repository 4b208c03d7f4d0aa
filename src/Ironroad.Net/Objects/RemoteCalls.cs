/*
 * Finds and runs the methods that a received remote call names on one game object. Invoke goes
 * through the object's live components, takes the marked methods of that name from a cache that
 * Find fills by reflection, and runs the first one whose parameters TryBind can fill. Arguments
 * that fit no method are passed over silently, and the returned count shows whether anything ran.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Ironroad.Engine;

namespace Ironroad.Net;

/// <summary>Runs a received remote call on the components of one copy: only methods marked <see cref="RemoteCallAttribute"/>.</summary>
internal static class RemoteCalls
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// Keyed by concrete component type and method name; names that match nothing are cached too,
    /// as empty arrays.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>Returns how many methods ran.</summary>
    public static int Invoke(GameObject target, string method, object?[] args, RpcInfo info)
    {
        int ran = 0;
        foreach (var component in target.GetComponents<Component>())
        {
            if (!component.IsAlive) continue;
            foreach (var m in Cache.GetOrAdd((component.GetType(), method), Find))
            {
                if (!TryBind(m, args, info, out var bound)) continue;
                try { m.Invoke(component, bound); ran++; }
                catch (TargetInvocationException e) when (e.InnerException is not null)
                {
                    // A method that throws is logged and still counts as run, and the remaining
                    // components get their call.
                    RelayClient.RemoteCallLog.Write(LogLevel.Error, $"{component}.{method} (remote call) failed: {e.InnerException}");
                    ran++;
                }
                // At most one overload runs per component.
                break;
            }
        }
        return ran;
    }

    private static MethodInfo[] Find((Type type, string name) key)
    {
        var found = new List<MethodInfo>();
        // Walks from the derived type to its bases, so derived methods are tried first and private
        // methods of base classes are found as well.
        for (var t = key.type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == key.name && m.IsDefined(typeof(RemoteCallAttribute), inherit: true) && !m.IsGenericMethodDefinition)
                    found.Add(m);
        return found.ToArray();
    }

    private static bool TryBind(MethodInfo m, object?[] args, RpcInfo info, out object?[] bound)
    {
        var ps = m.GetParameters();
        // A trailing RpcInfo is filled in here and not counted against the sender's arguments.
        bool wantsInfo = ps.Length > 0 && ps[^1].ParameterType == typeof(RpcInfo);
        int expected = wantsInfo ? ps.Length - 1 : ps.Length;
        bound = new object?[ps.Length];
        if (expected != args.Length) return false;
        for (int i = 0; i < expected; i++)
        {
            if (!TryConvert(args[i], ps[i].ParameterType, out var value)) return false;
            bound[i] = value;
        }
        if (wantsInfo) bound[^1] = info;
        return true;
    }

    // Widening only: an int may fill a float or an enum parameter; nothing else is guessed.
    private static bool TryConvert(object? arg, Type to, out object? value)
    {
        value = arg;
        // Null fits only reference types and nullable value types.
        if (arg is null) return !to.IsValueType || Nullable.GetUnderlyingType(to) is not null;
        if (to.IsInstanceOfType(arg)) return true;
        if (arg is int i)
        {
            if (to == typeof(float)) { value = (float)i; return true; }
            if (to.IsEnum && Enum.GetUnderlyingType(to) == typeof(int)) { value = Enum.ToObject(to, i); return true; }
        }
        return false;
    }
}
