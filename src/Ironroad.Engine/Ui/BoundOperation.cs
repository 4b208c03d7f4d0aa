using System.Collections.Concurrent;
using System.Reflection;

namespace Ironroad.Engine.Ui;

/// <summary>
/// An operation a widget runs on an event (a click, a change of value): <see cref="Operation"/> called by name on
/// <see cref="Target"/>, with the fixed <see cref="Argument"/> (converted to the operation's int, float or bool
/// parameter) or, with <see cref="PassValue"/>, the widget's new value.
/// </summary>
/// <remarks>
/// With <see cref="PassValue"/>, an operation whose one parameter takes the widget itself (for example
/// <c>void NitroDisable(Toggle toggle)</c>) gets the widget; otherwise it gets the value (bool, float or string).
/// A missing target is skipped. Runs on the main thread, inside the widget's event.
/// </remarks>
[Serializable]
public sealed class BoundOperation
{
    public Component? Target;
    public string Operation = "";
    public string Argument = "";
    public bool PassValue;

    private static readonly ConcurrentDictionary<(Type target, string operation, Type sender), bool> TakesSender = new();

    public BoundOperation() { }

    public BoundOperation(Component? target, string operation, string argument = "", bool passValue = false)
    {
        Target = target;
        Operation = operation;
        Argument = argument;
        PassValue = passValue;
    }

    /// <summary>Runs the operation for an event of <paramref name="sender"/> with its new <paramref name="value"/>.</summary>
    public void Invoke(Component sender, object? value)
    {
        var target = Target;
        if (target is null || !target.IsAlive || Operation.Length == 0) return;
        object? argument = Argument.Length == 0 ? null : Argument;
        if (PassValue)
            argument = TakesSender.GetOrAdd((target.GetType(), Operation, sender.GetType()), static key => FindSenderForm(key)) ? sender : value;
        if (!Messages.Call(target, Operation, argument))
            Log.Warning($"{sender}: {target} has no operation '{Operation}' for argument '{argument}'.");
    }

    /// <summary>Runs every operation of <paramref name="operations"/> in order; ones added meanwhile wait for the next event.</summary>
    public static void InvokeAll(List<BoundOperation>? operations, Component sender, object? value)
    {
        if (operations is null) return;
        int n = operations.Count;
        for (int i = 0; i < n && i < operations.Count; i++) operations[i]?.Invoke(sender, value);
    }

    private static bool FindSenderForm((Type target, string operation, Type sender) key)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        for (var t = key.target; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.operation) continue;
                var ps = m.GetParameters();
                if (ps.Length == 1 && ps[0].ParameterType != typeof(object) && ps[0].ParameterType.IsAssignableFrom(key.sender)) return true;
            }
        return false;
    }

    public override string ToString() => $"{Target?.ToString() ?? "none"}.{Operation}({(PassValue ? "value" : Argument)})";
}
