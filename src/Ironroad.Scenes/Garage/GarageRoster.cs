using Ironroad.Game.Run;

namespace Ironroad.Scenes.Garage;

/// <summary>
/// The sixteen cars of the garage and their economy. A first run starts with 10000 coins: the cheap town cars
/// are in reach at once, the middle of the roster after a few races, the top cars only with a high rating.
/// Cars 7, 13 and 14 are owned from the start whatever their price.
/// </summary>
internal static class GarageRoster
{
    private readonly record struct Car(string Name, int Price, int Rating, int Energy, int Speed, int Tier, int MaxEngine, int MaxHandling, int MaxBrake);

    private static readonly Car[] Cars =
    [
        new("Hevy666", 4000, 0, 10, 200, 1, 10, 10, 10),
        new("HotRodd 1937", 8000, 0, 15, 210, 1, 10, 10, 10),
        new("Buggy GTR", 12000, 20, 20, 215, 2, 10, 10, 10),
        new("GT 350", 18000, 40, 25, 235, 2, 10, 10, 10),
        new("Rasta 1970", 9500, 0, 20, 220, 1, 10, 10, 10),
        new("Cuda Killer", 22000, 60, 30, 245, 2, 10, 10, 10),
        new("BMW i8", 45000, 150, 40, 270, 3, 12, 12, 10),
        new("Lambo LP-750", 60000, 200, 45, 300, 3, 12, 12, 10),
        new("The Bison Monster", 30000, 100, 60, 190, 2, 10, 10, 10),
        new("Tesla T", 40000, 120, 35, 260, 3, 10, 10, 10),
        new("TownCar", 7000, 0, 25, 180, 1, 10, 10, 10),
        new("Ikarus280", 15000, 30, 80, 150, 1, 10, 10, 10),
        new("ChevyGodlenWings", 26000, 80, 35, 240, 2, 10, 10, 10),
        new("RollsRoyce", 70000, 250, 50, 250, 3, 10, 10, 10),
        new("Vetty", 55000, 180, 40, 280, 3, 12, 10, 10),
        new("F1", 120000, 400, 30, 340, 4, 15, 12, 10),
    ];

    public const int Count = 16;

    public static string NameOf(int index) => Cars[index].Name;

    /// <summary>The roster entry of car <paramref name="index"/>, without its showroom objects.</summary>
    public static CarSetting Entry(int index)
    {
        var c = Cars[index];
        int tier = c.Tier;
        return new CarSetting
        {
            name = c.Name,
            price = c.Price,
            CarRating = c.Rating,
            energy = c.Energy,
            nitroPrice = 1000 * tier,
            turboPrice = 500 * tier,
            _ABSPrice = 500 * tier,
            WheelSusspensionPrice = [800 * tier],
            TCSPrice = [600 * tier],
            ESPPrice = [700 * tier],
            TractionPrice = [600 * tier],
            WheelDrivePrice = [1500 * tier],
            carPower = new CarPower
            {
                maxUpgradeLevel = c.MaxEngine,
                maxUpgradeLevelHandling = c.MaxHandling,
                maxUpgradeLevelBrake = c.MaxBrake,
                engine = Prices(c.MaxEngine, 400 * tier),
                handling = Prices(c.MaxHandling, 300 * tier),
                brake = Prices(c.MaxBrake, 250 * tier),
                speed = c.Speed,
            },
        };
    }

    /// <summary>Level prices that grow with the level: step × (L + 1), rounded to 50 coins.</summary>
    private static int[] Prices(int maxLevel, int step)
    {
        var prices = new int[maxLevel];
        for (int l = 0; l < maxLevel; l++) prices[l] = (step * (l + 1) + 25) / 50 * 50;
        return prices;
    }
}
