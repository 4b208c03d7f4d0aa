namespace Ironroad.Content.Tests.Fixtures;

public enum Drive { Front, Rear, All }

[Flags]
public enum Lights { None = 0, Low = 1, High = 2, Fog = 4 }

/// <summary>A colour as the widget layer keeps one: four floats, stored as an array.</summary>
public struct Rgba
{
    public float r, g, b, a;
    public Rgba(float r, float g, float b, float a) { this.r = r; this.g = g; this.b = b; this.a = a; }
}

/// <summary>A struct that is not all floats: stored as an object.</summary>
public struct GearStep
{
    public int gear;
    public float ratio;
}

/// <summary>A bound widget operation in the shape the interface layer uses.</summary>
[Serializable]
public sealed class BoundOp
{
    public Component? Target;
    public string Operation = "";
    public string Argument = "";
    public bool PassValue;
}

[Serializable]
public sealed class Tuning
{
    public string label = "stock";
    public float[] curve = [0f, 0.5f, 1f];
    public Tuning? inner;
    public GameObject? partRef;
}

public sealed class Gadget : Asset;

/// <summary>A component with a field of every kind scene data stores.</summary>
public sealed class Everything : Component
{
    public bool flag;
    public byte small;
    public int count;
    public long big;
    public ulong huge;
    public float speed;
    public double precise;
    public decimal money;
    public char letter = 'a';
    public string text = "";
    public string? maybe = "set";
    public Drive drive;
    public Lights lights;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion q = Quaternion.Identity;
    public Rgba colour = new(1, 1, 1, 1);
    public GearStep step;
    public int[] numbers = [];
    public List<string> words = new();
    public List<Vector3> points = new();
    public Tuning tuning = new();
    public Tuning? noTuning;
    public List<Tuning> tunings = new();
    public GameObject? other;
    public Transform? otherTransform;
    public Everything? peer;
    public List<Component> mixed = new();
    public GameObject? template;
    public Gadget? gadget;
    public List<BoundOp> onClick = new();
    [Ironroad.Engine.DataField] private int _secret;
    public Action? notData;
    public Dictionary<string, int> alsoNotData = new();

    public int Secret { get => _secret; set => _secret = value; }

    public void Press() { }
}

/// <summary>Counts how often it is made: data must never make a type that is not registered.</summary>
public sealed class Unregistered : Component
{
    public static int Made;
    public Unregistered() => Made++;
}

/// <summary>Records, at wake, what its references read — to show they are in place before any wake.</summary>
public sealed class WakeProbe : Component
{
    public static readonly List<string> Seen = new();
    public WakeProbe? partner;
    public float value;

    protected override void OnWake() => Seen.Add($"{Name}:{partner?.Name ?? "null"}:{partner?.value ?? -1}");
}
