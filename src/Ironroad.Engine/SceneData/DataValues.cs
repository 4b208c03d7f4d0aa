using System.Collections;

namespace Ironroad.Engine.SceneData;

/// <summary>Equality of stored values as scene data sees them: references and assets by identity, the rest by content.</summary>
internal static class DataValues
{
    public static bool Equal(object? a, object? b, DataType t, int depth = 0)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null || b is null) return false;
        if (depth > 64) return false;
        switch (t.Kind)
        {
            case DataKind.ObjectRef:
            case DataKind.ComponentRef:
            case DataKind.Asset:
                return false;
            case DataKind.Array:
            case DataKind.List:
            {
                var la = (IList)a;
                var lb = (IList)b;
                if (la.Count != lb.Count) return false;
                var e = t.Element;
                for (int i = 0; i < la.Count; i++)
                    if (!Equal(la[i], lb[i], e, depth + 1)) return false;
                return true;
            }
            case DataKind.Struct:
            case DataKind.Record:
                if (a.GetType() != b.GetType()) return false;
                foreach (var f in t.Fields)
                    if (!Equal(f.GetValue(a), f.GetValue(b), DataType.Of(f.FieldType), depth + 1)) return false;
                return true;
            case DataKind.Float:
                // NaN equals NaN here: a stored NaN reads back as NaN.
                return a.Equals(b);
            default:
                return a.Equals(b);
        }
    }
}
