namespace Ironroad.Engine;

/// <summary>
/// A named axis driven by keys, eased like a game-pad stick: it moves towards the keys' target at
/// <see cref="Sensitivity"/> units per second, falls back to 0 at <see cref="Gravity"/> units per second when no key
/// is held, and with <see cref="Snap"/> jumps to 0 first when the target reverses.
/// </summary>
public sealed class AxisSettings
{
    public AxisSettings(string name, string[] positive, string[] negative)
    {
        Name = name;
        Positive = Canon(positive);
        Negative = Canon(negative);
    }

    public string Name { get; }
    public string[] Positive { get; }
    public string[] Negative { get; }
    public float Sensitivity { get; set; } = 3f;
    public float Gravity { get; set; } = 3f;
    public bool Snap { get; set; } = true;
    /// <summary>Values closer to 0 than this read as 0.</summary>
    public float Dead { get; set; } = 0.001f;

    /// <summary>The eased value (what <c>GetAxis</c> reads from the keys).</summary>
    internal float Value;

    /// <summary>-1, 0 or 1 from the keys held now.</summary>
    internal float Raw;

    /// <summary>The keyboard axes every game has: arrows and WASD.</summary>
    public static AxisSettings[] Defaults() =>
    [
        new("Horizontal", ["RightArrow", "D"], ["LeftArrow", "A"]),
        new("Vertical", ["UpArrow", "W"], ["DownArrow", "S"]),
    ];

    /// <summary>Moves the value one frame of <paramref name="dt"/> seconds towards the keys' target.</summary>
    internal void Step(float target, float dt)
    {
        Raw = target;
        if (target != 0f)
        {
            if (Snap && Value != 0f && MathF.Sign(Value) != MathF.Sign(target)) Value = 0f;
            Value = MathX.MoveTowards(Value, target, Sensitivity * dt);
        }
        else
        {
            Value = MathX.MoveTowards(Value, 0f, Gravity * dt);
        }
    }

    internal float Read() => MathF.Abs(Value) < Dead ? 0f : Value;

    private static string[] Canon(string[] keys)
    {
        var result = new string[keys.Length];
        for (int i = 0; i < keys.Length; i++) result[i] = KeyNames.Canonical(keys[i]);
        return result;
    }
}
