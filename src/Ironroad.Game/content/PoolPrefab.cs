using Ironroad.Game.Online;
using Ironroad.Net;

namespace Ironroad.Game.Content;

/// <summary>
/// Hands the eleven downloaded car templates of the menu's template loader to the networking package's
/// name-to-template pool, so that an online scene can create a downloaded car by its network car name.
/// </summary>
/// <remarks>
/// Sits on the run record's <c>PoolPrefActive</c>, which is shown once every car template is delivered, so its
/// first frame comes after the deliveries. The pool lasts for the run and keeps the first template of a name:
/// a later visit to the menu leaves the registrations of the first one in force. Main thread.
/// </remarks>
public class PoolPrefab : Component
{
    /// <summary>Registration order: car index, the loader's template, the network car name.</summary>
    public static readonly (int CarIndex, Func<CathingLoadFiles, GameObject?> Template, string Name)[] Table =
    [
        (1, l => l.hot_rodd_ab, OnlineCarNames.HotRodd),
        (2, l => l.buggy_gtr_ab, OnlineCarNames.Buggy),
        (3, l => l.gt500_ab, OnlineCarNames.Gt500),
        (9, l => l.modelT_ab, OnlineCarNames.ModelT),
        (10, l => l.townCar_ab, OnlineCarNames.TownCar),
        (11, l => l.ikarus, OnlineCarNames.Bus),
        (7, l => l.lambo_ab, OnlineCarNames.Lambo),
        (6, l => l.i8_ab, OnlineCarNames.Ig8),
        (13, l => l.rr_ab, OnlineCarNames.Boss),
        (14, l => l.vetty_ab, OnlineCarNames.Vetty),
        (15, l => l.f1_ab, OnlineCarNames.Formula),
    ];

    protected override void OnFirstFrame()
    {
        var client = Network.Client;
        // Another kind of pool decides for itself what it can create.
        if (client.TemplatePool != client.DefaultPool) return;
        var loader = CathingLoadFiles.manage;
        if (loader is null) { Log.Warning("PoolPrefab: no template loader is published; nothing registered."); return; }
        foreach (var (_, template, name) in Table)
        {
            var t = template(loader);
            if (t is null) { Log.Warning($"PoolPrefab: the template of '{name}' is missing; not registered."); continue; }
            // The spawner asks for the network car name: a template named otherwise could never be created.
            if (t.Name != name) Log.Warning($"PoolPrefab: the template '{t.Name}' is registered as '{name}'.");
            OnlineCar.Prepare(t);
            client.DefaultPool.Register(name, t);
        }
    }
}
