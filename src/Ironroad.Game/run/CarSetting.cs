namespace Ironroad.Game.Run;

/// <summary>
/// One roster entry: name, prices, rating needed, energy and upgrade limits of a car, and its showroom car in
/// the garage. Every value is scene data; the roster's position is the car index.
/// </summary>
[Serializable]
public sealed class CarSetting
{
    public string name = "Car 1";
    public int price = 20000;
    public int nitroPrice = 1000;
    public int turboPrice = 500;
    public int _ABSPrice = 500;

    // The first element of each is the coin price of the part.
    public int[] WheelSusspensionPrice = [];
    public int[] TCSPrice = [];
    public int[] ESPPrice = [];
    public int[] TractionPrice = [];
    public int[] WheelDrivePrice = [];

    public int energy;
    public int CarRating;

    /// <summary>The showroom car; absent for a downloaded car whose template has not arrived.</summary>
    public GameObject? car;

    /// <summary>Materials the palette paints; any of them may be absent.</summary>
    public Material? body;
    public Material? wheel;
    public Material? detail;

    /// <summary>The car's palette; entries 0 to 8 are used, 0 being the colour of a car never painted.</summary>
    public Color[] Colors = [];

    /// <summary>The first element is the marker shown only for the cars owned from the start.</summary>
    public GameObject?[] achievements_ = [];

    public CarPower carPower = new();

    /// <summary>Owned, in memory for this menu visit.</summary>
    public bool Bought;
}
