using Ironroad.Engine.Ui;
using Ironroad.Game.Run;

namespace Ironroad.Game.Garage;

/// <summary>
/// Upgrade levels in the garage: the start-up loaders that flag and preview the saved levels, the per-frame level
/// and price labels, and the purchase of the next level of engine, handling and brakes. Sits beside the main-menu
/// controller, which calls it in its fixed order and forwards its buttons here.
/// </summary>
/// <remarks>The controller may call these before this component's own wake has run.</remarks>
public class GarageUpgrades : Component
{
    /// <summary>Cars from this index on get the saved levels' bonus rows at start-up too.</summary>
    public const int FirstCarWithStartupBonus = 6;
    public const string MaxText = "MAX";

    private MainMenuManager? _menu;
    private LevelLabel _engineLevel, _handlingLevel, _brakeLevel;
    private NumberLabel _enginePrice = new("", "$"), _handlingPrice = new("", "$"), _brakePrice = new("", "$");

    private MainMenuManager? Menu => _menu.Alive() ? _menu : _menu = GetComponent<MainMenuManager>();

    public virtual void LoadEngineAtStartup() => LoadAtStartup(UpgradeFamily.Engine);
    public virtual void LoadHandlingAtStartup() => LoadAtStartup(UpgradeFamily.Handling);
    public virtual void LoadBrakeAtStartup() => LoadAtStartup(UpgradeFamily.Brake);

    /// <summary>Per frame: engine level and price labels.</summary>
    public virtual void LoadUpgrade() => RefreshLabels(UpgradeFamily.Engine);
    public virtual void LoadUpgradeHandling() => RefreshLabels(UpgradeFamily.Handling);
    public virtual void LoadUpgradeBrake() => RefreshLabels(UpgradeFamily.Brake);

    public void EngineUpgrade() => Buy(UpgradeFamily.Engine);
    public void HandlingUpgrade() => Buy(UpgradeFamily.Handling);
    public void BrakeUpgrade() => Buy(UpgradeFamily.Brake);

    private void LoadAtStartup(UpgradeFamily family)
    {
        var menu = Menu;
        if (menu is null) return;
        int level = Prefs.GetInt(KeyOf(family)[menu.currentCarNumber]);
        if (!menu.svChecked.Mark(family, level)) return;
        // No guard here: the guarded preview of the marking operations runs right after and may add the row again.
        if (level >= 1 && menu.currentCarNumber >= FirstCarWithStartupBonus) menu.AddBonusRow(family, level);
    }

    private void RefreshLabels(UpgradeFamily family)
    {
        var menu = Menu;
        var entry = menu?.ShownEntry;
        if (menu is null || entry is null) return;
        int level = Prefs.GetInt(KeyOf(family)[menu.currentCarNumber]);
        LevelField(menu, family) = level;
        ShowLevel(menu, entry, family, level);
        ShowPrice(menu, entry, family, level);
    }

    private void Buy(UpgradeFamily family)
    {
        var menu = Menu;
        var entry = menu?.ShownEntry;
        if (menu is null || entry is null) return;
        int i = menu.currentCarNumber;
        var key = KeyOf(family)[i];
        // The level is read from the key, not from last frame's copy: a car browsed to since then has its own.
        int level = Prefs.GetInt(key);
        LevelField(menu, family) = level;
        int max = MaxOf(entry.carPower, family);
        if (level >= max) return;
        if (!TryPrice(entry.carPower, family, level, out int price))
        {
            Log.Warning($"{entry.name} has no {family} price for level {level}; the upgrade is not sold.");
            return;
        }
        float coins = Prefs.GetFloat(Keys.DriftCoin);
        // Upgrades need more coins than the price (cars and parts take an equal balance).
        if (coins <= price)
        {
            Widgets.Show(menu.menuPanels.EnoughMoney, true);
            return;
        }

        Prefs.SetFloat(Keys.DriftCoin, coins - price);
        level++;
        LevelField(menu, family) = level;
        PreviewStep(menu, entry, family);
        Prefs.SetInt(key, level);

        ShowLevel(menu, entry, family, level);
        menu.audioUi.audSource?.Play();
        AnalyticsLog.Send(family switch
        {
            UpgradeFamily.Engine => "EnigineUpgrade+1",
            UpgradeFamily.Handling => "HandlingUpgrade+1",
            _ => "BrakeUpgrade+1",
        });
        ShowPrice(menu, entry, family, level);
        if (level >= max)
            AnalyticsLog.Send(family switch
            {
                UpgradeFamily.Engine => "EnigineUpgradeMAX",
                UpgradeFamily.Handling => "HandlingMAX",
                _ => "BrakeMAX",
            });
    }

    /// <summary>The fixed preview of one bought level on the showroom car.</summary>
    private static void PreviewStep(MainMenuManager menu, CarSetting entry, UpgradeFamily family)
    {
        var car = menu.ShowroomController(menu.currentCarNumber);
        switch (family)
        {
            case UpgradeFamily.Engine:
                entry.carPower.speed += 15;
                if (car is not null) car.EngineTorque += 150f;
                break;
            case UpgradeFamily.Handling:
                if (car is null) break;
                car.SteerAssistLinear += 0.05f;
                car.SteerAssistAngular += 0.05f;
                break;
            case UpgradeFamily.Brake:
                if (car is not null) car.AbsThreshold += 0.05f;
                break;
        }
    }

    private void ShowLevel(MainMenuManager menu, CarSetting entry, UpgradeFamily family, int level)
    {
        var gui = menu.menuGUI;
        int max = MaxOf(entry.carPower, family);
        switch (family)
        {
            case UpgradeFamily.Engine: _engineLevel.Show(gui.engineUpLevel, level, max); break;
            case UpgradeFamily.Handling: _handlingLevel.Show(gui.HandlingUpLevel, level, max); break;
            default: _brakeLevel.Show(gui.BrakeUpLevel, level, max); break;
        }
    }

    private void ShowPrice(MainMenuManager menu, CarSetting entry, UpgradeFamily family, int level)
    {
        var gui = menu.menuGUI;
        var label = family switch { UpgradeFamily.Engine => gui.EnginePrice, UpgradeFamily.Handling => gui.HandlingPrice, _ => gui.BrakePrice };
        if (label is null) return;
        if (level >= MaxOf(entry.carPower, family))
        {
            Widgets.SetText(label, MaxText);
            return;
        }
        // A price list shorter than the maximum (or a damaged negative level) has nothing to show.
        if (!TryPrice(entry.carPower, family, level, out int price))
        {
            Widgets.SetText(label, "");
            return;
        }
        switch (family)
        {
            case UpgradeFamily.Engine: _enginePrice.Show(label, price); break;
            case UpgradeFamily.Handling: _handlingPrice.Show(label, price); break;
            default: _brakePrice.Show(label, price); break;
        }
    }

    private static PerCarKey KeyOf(UpgradeFamily family) => family switch
    {
        UpgradeFamily.Engine => PerCarKey.Engine,
        UpgradeFamily.Handling => PerCarKey.Handling,
        _ => PerCarKey.Brake,
    };

    private static ref int LevelField(MainMenuManager menu, UpgradeFamily family)
    {
        if (family == UpgradeFamily.Engine) return ref menu.tEngine;
        if (family == UpgradeFamily.Handling) return ref menu.tHandling;
        return ref menu.tBrake;
    }

    public static int MaxOf(CarPower power, UpgradeFamily family) => family switch
    {
        UpgradeFamily.Engine => power.maxUpgradeLevel,
        UpgradeFamily.Handling => power.maxUpgradeLevelHandling,
        _ => power.maxUpgradeLevelBrake,
    };

    private static bool TryPrice(CarPower power, UpgradeFamily family, int level, out int price)
    {
        var prices = family switch { UpgradeFamily.Engine => power.engine, UpgradeFamily.Handling => power.handling, _ => power.brake };
        if (prices is not null && (uint)level < (uint)prices.Length)
        {
            price = prices[level];
            return true;
        }
        price = 0;
        return false;
    }
}
