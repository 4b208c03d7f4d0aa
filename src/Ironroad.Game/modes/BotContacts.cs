using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Modes;

/// <summary>What every bot's health shares: the tag a contact counts by, the car controller, the wreck payment.</summary>
internal static class BotContacts
{
    public const int WreckCoins = 500;

    public static CarController? ControllerOf(Component bot) =>
        bot.GetComponentInParent<CarController>() ?? bot.GetComponentInChildren<CarController>(includeInactive: true);

    /// <summary>The player car is wrecked: the bots ignore contacts.</summary>
    public static bool PlayerWrecked => CarDamage.manage is { IsAlive: true, isDead: true };

    /// <summary>Starts the engine at once, through the game's controller operation where the car has it.</summary>
    public static void StartEngineNow(CarController? car)
    {
        if (car is null || !car.IsAlive) return;
        if (car is GameCarController game) game.StartEngineNow();
        else if (!car.EngineStarting) car.StartEngine();
    }

    /// <summary>The wreck step's payment: 500 coins to the balance and to the bot's own sum; the step's event.</summary>
    public static void PayWreck(ref int coin, string? analyticsEvent)
    {
        Prefs.SetFloat(Keys.DriftCoin, Prefs.GetFloat(Keys.DriftCoin) + WreckCoins);
        coin += WreckCoins;
        if (analyticsEvent is not null) AnalyticsLog.Send(analyticsEvent);
    }

    public static void SetText(GameObject? label, int value)
    {
        var text = label.Alive() ? label!.GetComponent<Text>() : null;
        if (text is not null) text.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
