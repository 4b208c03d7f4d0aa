namespace Ironroad.Game.Run;

/// <summary>
/// A per-car key family ("Engine" + car index). The sixteen roster keys are built once, so the garage's
/// per-frame reads allocate nothing; other indices are built on demand.
/// </summary>
public sealed class PerCarKey
{
    public const int RosterSize = 16;
    private readonly string[] _keys = new string[RosterSize];

    public PerCarKey(string prefix)
    {
        Prefix = prefix;
        for (int i = 0; i < RosterSize; i++) _keys[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public string Prefix { get; }

    public string this[int index] => (uint)index < RosterSize
        ? _keys[index]
        : Prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static readonly PerCarKey Engine = new(Keys.Engine);
    public static readonly PerCarKey Handling = new(Keys.Handling);
    public static readonly PerCarKey Brake = new(Keys.Brake);
    public static readonly PerCarKey BoughtCar = new(Keys.BoughtCar);
}
