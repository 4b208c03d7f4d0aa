using System.Collections.Concurrent;
using System.Reflection;

namespace Ironroad.Engine;

/// <summary>Which hooks a component type overrides, found once per type, so the loop only calls what exists.</summary>
[Flags]
internal enum Hooks : ushort
{
    None = 0,
    FirstFrame = 1 << 0,
    Frame = 1 << 1,
    LateFrame = 1 << 2,
    PhysicsStep = 1 << 3,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hooks> Table = new();

    public static Hooks For(Type type) => Table.GetOrAdd(type, Find);

    private static Hooks Find(Type type)
    {
        var hooks = Hooks.None;
        if (Overrides(type, "OnFirstFrame")) hooks |= Hooks.FirstFrame;
        if (Overrides(type, "OnFrame")) hooks |= Hooks.Frame;
        if (Overrides(type, "OnLateFrame")) hooks |= Hooks.LateFrame;
        if (Overrides(type, "OnPhysicsStep")) hooks |= Hooks.PhysicsStep;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
