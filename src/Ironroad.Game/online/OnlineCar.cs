using System.Reflection;
using Ironroad.Net;

namespace Ironroad.Game.Online;

/// <summary>What a car template needs to travel as a networked object: its network view, its state stream and its hit log.</summary>
public static class OnlineCar
{
    /// <summary>
    /// Adds to a car template whatever of these it lacks (templates from older content carry none). Safe to run
    /// more than once; the components stay idle outside the online scenes.
    /// </summary>
    public static void Prepare(GameObject template)
    {
        var view = template.GetComponent<NetworkView>() ?? template.AddComponent<NetworkView>();
        var sync = template.GetComponent<CarNetworkSync>() ?? template.AddComponent<CarNetworkSync>();
        if (!view.ObservedComponents.Contains(sync)) view.ObservedComponents.Add(sync);
        if (template.GetComponent<NetworkHitLog>() is null && !HasOwnHitReceiver(template)) template.AddComponent<NetworkHitLog>();
    }

    /// <summary>Whether a component of the car (its health) already answers the hit remote call itself.</summary>
    private static bool HasOwnHitReceiver(GameObject template)
    {
        foreach (var component in template.GetComponents<Component>())
        {
            if (component is NetworkHitLog) continue;
            var method = component.GetType().GetMethod(OnlineRooms.TakeDamageCall, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            if (method is not null && method.IsDefined(typeof(RemoteCallAttribute), inherit: true)) return true;
        }
        return false;
    }
}
