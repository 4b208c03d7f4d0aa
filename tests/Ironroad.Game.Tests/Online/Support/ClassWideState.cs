using System.Reflection;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.Online.Support;

/// <summary>
/// The class-wide state one copy of the game keeps (every mutable static field of the game's code, the player
/// vehicle registry and the preference store), saved and put back so that several players can run in one process:
/// each player's frames run with its own copy, as if it were the only game on its machine.
/// </summary>
public sealed class ClassWideState
{
    private static readonly FieldInfo[] Fields = Collect();
    private readonly object?[] _values = new object?[Fields.Length];
    private PreferenceStore? _store;

    private static FieldInfo[] Collect()
    {
        var fields = new List<FieldInfo>();
        var types = new List<Type>(typeof(MainMenuManager).Assembly.GetTypes()) { typeof(PlayerVehicle) };
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsLiteral) fields.Add(f);
        }
        return fields.ToArray();
    }

    public void Capture()
    {
        for (int i = 0; i < Fields.Length; i++) _values[i] = Fields[i].GetValue(null);
        _store = Prefs.Store;
    }

    public void Restore()
    {
        for (int i = 0; i < Fields.Length; i++) Fields[i].SetValue(null, _values[i]);
        if (_store is not null) Prefs.Store = _store;
    }
}
