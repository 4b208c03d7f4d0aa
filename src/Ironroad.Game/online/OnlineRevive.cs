using System.Globalization;
using System.Reflection;
using Ironroad.Engine.Ui;

namespace Ironroad.Game.Online;

/// <summary>
/// The online revive's reach into the player car's health (<c>CarDamage.manage</c>): add health, show it on the
/// health label and mark the car alive again. The health component is looked up by name, so the online scenes
/// work whether or not it is part of this build.
/// </summary>
public static class OnlineRevive
{
    /// <summary>The health that published itself last; the revive reaches the published health by name either way.</summary>
    public static IOnlineRevivable? Target { get; set; }

    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Type? HealthType = Array.Find(typeof(OnlineRevive).Assembly.GetTypes(), t => t.Name == "CarDamage");

    /// <summary>Adds <paramref name="health"/> to the published car health; logged and skipped while none is live.</summary>
    public static void Apply(int health)
    {
        var target = HealthType?.GetField("manage", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)?.GetValue(null);
        if (target is not Component { IsAlive: true })
        {
            Log.Warning("No car health is published: the online revive adds no health.");
            return;
        }
        var type = target.GetType();
        string shown = "";
        if (type.GetField("energy", Instance) is { } energy)
        {
            object? value = energy.GetValue(target) switch
            {
                int i => i + health,
                float f => f + health,
                _ => null,
            };
            if (value is not null)
            {
                energy.SetValue(target, value);
                shown = value is float v ? ((int)v).ToString(CultureInfo.InvariantCulture) : ((int)value).ToString(CultureInfo.InvariantCulture);
            }
        }
        if (type.GetField("energyBarProgress", Instance)?.GetValue(target) is Text label && shown.Length > 0) label.Value = shown;
        if (type.GetField("isDead", Instance) is { FieldType: var t } dead && t == typeof(bool)) dead.SetValue(target, false);
    }
}

/// <summary>The player car's health as the online revive reaches it.</summary>
public interface IOnlineRevivable
{
    void ReviveOnline(int health);
}
