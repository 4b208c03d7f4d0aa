using Ironroad.Kits.Vehicles;
using Ironroad.Game.Online;
using Ironroad.Game.Run;
using Ironroad.Net;
using Ironroad.Scenes.Garage;
using Ironroad.Scenes.Levels;

namespace Ironroad.Game.Tests.Online.Support;

/// <summary>One copy of the game: its runtime with the real garage and online scenes, its own preference store and class-wide state.</summary>
public sealed class OnlinePlayer : IDisposable
{
    public OnlinePlayer(string name, NetworkSettings settings, Action<PreferenceStore>? prepare)
    {
        Name = name;
        Store = PreferenceStore.InMemory();
        Prefs.Store = Store;
        Fixtures.GarageWorld.ResetClassWideState();
        PlayerVehicle.Clear();
        // A fresh run of the game has announced its player nowhere yet.
        OnlineChat.announced = new HashSet<string>(StringComparer.Ordinal);
        prepare?.Invoke(Store);
        Run = new Runtime();
        Run.Scenes.RegisterBuiltIn(SceneNames.Garage, GarageScene.Source);
        PlaceholderLevels.RegisterBuiltIn(Run.Scenes);
        PlaceholderLevels.RegisterBundleStandIns(Run.Scenes);
        Relay = Network.For(Run);
        Relay.Settings = settings.Clone();
        Statics.Capture();
    }

    public string Name { get; }
    public Runtime Run { get; }
    public RelayClient Relay { get; }
    public PreferenceStore Store { get; }
    public ClassWideState Statics { get; } = new();

    /// <summary>Runs <paramref name="action"/> as this copy of the game (its runtime current, its class-wide state in place).</summary>
    public T As<T>(Func<T> action)
    {
        Statics.Restore();
        Run.MakeCurrent();
        try { return action(); }
        finally { Statics.Capture(); }
    }

    public void As(Action action) => As(() => { action(); return 0; });

    public void Frame(float dt) => As(() => Run.RunFrame(dt));

    public T Find<T>(string name) where T : Component =>
        Run.Find(name, includeInactive: true)?.GetComponent<T>() ?? throw new InvalidOperationException($"{Name}: no '{name}' with a {typeof(T).Name}.");

    public T First<T>() where T : Component => Run.FindFirst<T>() ?? throw new InvalidOperationException($"{Name}: no {typeof(T).Name}.");

    /// <summary>The networked cars of this copy: its own and the other players'.</summary>
    public CarNetworkSync[] Cars() => Run.FindAll<CarNetworkSync>();

    public CarNetworkSync? OwnCar() => Array.Find(Cars(), c => c.isMine && c.carController is not null);
    public CarNetworkSync? CopyOf(CarNetworkSync car) => Array.Find(Cars(), c => c.GetComponent<NetworkView>()!.ViewId == car.GetComponent<NetworkView>()!.ViewId && c != car);

    public void Dispose()
    {
        As(() =>
        {
            Relay.Dispose();
            Run.Dispose();
        });
    }
}
