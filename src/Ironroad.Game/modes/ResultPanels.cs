using System.Globalization;
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>The steps the survival and arena managers share: the win bonus, the panel figures, the revive's first steps.</summary>
internal static class ResultPanels
{
    public const int WinBonus = 5000;
    public const float PanelDelay = 0.5f;
    public const int ReviveHealth = 25;

    public static void PayWinBonus() => Prefs.SetFloat(Keys.DriftCoin, Prefs.GetFloat(Keys.DriftCoin) + WinBonus);

    public static void Show(Text? label, int value)
    {
        if (label.Alive()) label!.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    public static int Frag => CarDamage.manage is { IsAlive: true } car ? car.frag : 0;

    /// <summary>Revive steps 1 to 3: 25 more health and its label, the engine toggled back on, no longer wrecked.</summary>
    public static void RevivePlayerCar()
    {
        var car = CarDamage.manage;
        if (!car.Alive()) return;
        car!.energy += ReviveHealth;
        Show(car.energyBarProgress, car.energy);
        car.StartEngine();
        car.isDead = false;
    }

    public static void SetActive(GameObject? obj, bool active)
    {
        if (obj.Alive()) obj!.SetActive(active);
    }
}
