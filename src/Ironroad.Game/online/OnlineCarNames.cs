namespace Ironroad.Game.Online;

/// <summary>
/// The template names under which cars are created as networked objects: the eleven downloaded cars by their
/// network car name, the built-in cars as "Cars/" followed by their scene template's name.
/// </summary>
public static class OnlineCarNames
{
    public const string HotRodd = "hotrodd";
    public const string Buggy = "buggy";
    public const string Gt500 = "gt500";
    public const string Ig8 = "ig8";
    public const string Lambo = "lambo";
    public const string ModelT = "modelt";
    public const string TownCar = "towncar";
    public const string Bus = "karus_bus";
    public const string Boss = "boss";
    public const string Vetty = "vetty";
    public const string Formula = "formula";

    public const string BuiltInPrefix = "Cars/";

    /// <summary>The network car name of a downloaded car, or null for a built-in car (0, 4, 5, 8, 12) or an unknown index.</summary>
    public static string? Downloaded(int carIndex) => carIndex switch
    {
        1 => HotRodd,
        2 => Buggy,
        3 => Gt500,
        6 => Ig8,
        7 => Lambo,
        9 => ModelT,
        10 => TownCar,
        11 => Bus,
        13 => Boss,
        14 => Vetty,
        15 => Formula,
        _ => null,
    };

    public static bool IsBuiltIn(int carIndex) => carIndex is 0 or 4 or 5 or 8 or 12;
}
