/*
 * Finds by reflection which hook methods a component type overrides and packs the answer into one
 * bit mask. HookTable.For looks the type up in a concurrent cache, and on a miss Find probes hook
 * by hook through Overrides. Runtime tests bits of this enum in a component's mask to choose the
 * lists it joins.
 */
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
    TriggerEnter = 1 << 4,
    TriggerStay = 1 << 5,
    TriggerExit = 1 << 6,
    CollisionEnter = 1 << 7,
    CollisionExit = 1 << 8,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, Hooks> Table = new();

    public static Hooks For(Type type) => Table.GetOrAdd(type, Find);

    private static Hooks Find(Type type)
    {
        var hooks = Hooks.None;
        // The hook names are plain strings: if a method is renamed but not its string, the lookup
        // finds nothing and the bit silently stays clear.
        if (Overrides(type, "OnFirstFrame")) hooks |= Hooks.FirstFrame;
        if (Overrides(type, "OnFrame")) hooks |= Hooks.Frame;
        if (Overrides(type, "OnLateFrame")) hooks |= Hooks.LateFrame;
        if (Overrides(type, "OnPhysicsStep")) hooks |= Hooks.PhysicsStep;
        // The physics events go only to the components that listen (a trigger stay is sent every step).
        if (Overrides(type, "OnTriggerEnter", typeof(Collider))) hooks |= Hooks.TriggerEnter;
        if (Overrides(type, "OnTriggerStay", typeof(Collider))) hooks |= Hooks.TriggerStay;
        if (Overrides(type, "OnTriggerExit", typeof(Collider))) hooks |= Hooks.TriggerExit;
        if (Overrides(type, "OnCollisionEnter", typeof(Collision))) hooks |= Hooks.CollisionEnter;
        if (Overrides(type, "OnCollisionExit", typeof(Collision))) hooks |= Hooks.CollisionExit;
        return hooks;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        // An override's base definition sits in another class than the override itself, also when
        // the override is inherited from a class in between. A method declared afresh, or with
        // "new", is its own base definition and gives false.
        return method is not null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
