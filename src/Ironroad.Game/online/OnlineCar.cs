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
        if (template.GetComponent<NetworkHitLog>() is null) template.AddComponent<NetworkHitLog>();
    }
}
