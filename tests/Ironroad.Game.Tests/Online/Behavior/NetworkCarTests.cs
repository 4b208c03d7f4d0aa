/*
 * Tests how online cars get their templates and how a remote copy follows its owner. PoolPrefab
 * takes the downloaded templates from the static CathingLoadFiles.manage and registers them in the
 * relay's default pool, so the loader must be set before that component is added and frames must
 * run after it. The remaining tests enter the highway with two players, to check car names,
 * position correction and the pool after returning to the garage.
 */
using Ironroad.Game.Content;
using Ironroad.Game.Online;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Online.Support;
using Ironroad.Net;

namespace Ironroad.Game.Tests.Online.Behavior;

public sealed class NetworkCarTests : IDisposable
{
    private readonly OnlineWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static CathingLoadFiles LoaderWithCars(string suffix)
    {
        var loader = GameObject.CreateTemplate("loader").AddComponent<CathingLoadFiles>();
        // The tag records which loader made a template. Two loaders use the same names, so the tag
        // is what tells their cars apart after registration.
        GameObject T(string name) { var t = GameObject.CreateTemplate(name); t.Tag = suffix; return t; }
        loader.hot_rodd_ab = T("hotrodd"); loader.buggy_gtr_ab = T("buggy"); loader.gt500_ab = T("gt500");
        // Registered names do not follow the field names: `ikarus` holds "karus_bus", and below
        // `i8_ab` holds "ig8" and `rr_ab` holds "boss".
        loader.modelT_ab = T("modelt"); loader.townCar_ab = T("towncar"); loader.ikarus = T("karus_bus");
        loader.lambo_ab = T("lambo"); loader.i8_ab = T("ig8"); loader.rr_ab = T("boss"); loader.vetty_ab = T("vetty");
        loader.f1_ab = T("formula");
        return loader;
    }

    [Fact]
    public void TheDownloadedCarsAreRegisteredOnceAndASecondVisitKeepsTheFirstTemplates()
    {
        var alice = _world.Join("Alice");
        var first = LoaderWithCars("first");
        alice.As(() =>
        {
            CathingLoadFiles.manage = first;
            new GameObject("PoolPrefActive").AddComponent<PoolPrefab>();
        });
        _world.Step(2);
        var pool = alice.Relay.DefaultPool;
        foreach (var name in new[] { "hotrodd", "buggy", "gt500", "ig8", "lambo", "modelt", "towncar", "karus_bus", "boss", "vetty", "formula" })
            Assert.True(pool.Contains(name), $"'{name}' is registered");
        Assert.Same(first.lambo_ab, pool.Find("lambo"));
        // Registration also leaves a CarNetworkSync on the template, as LoaderWithCars adds none
        // itself.
        Assert.NotNull(first.lambo_ab!.GetComponent<CarNetworkSync>());

        alice.As(() =>
        {
            CathingLoadFiles.manage = LoaderWithCars("second");
            new GameObject("PoolPrefActive").AddComponent<PoolPrefab>();
        });
        _world.Step(2);
        Assert.Same(first.lambo_ab, pool.Find("lambo"));
        // Comparing templates shows that the pool entry was kept; the tag "first" on a new
        // instance shows that cars are really made from it.
        var copy = alice.As(() => pool.Instantiate("lambo", Vector3.Zero, Quaternion.Identity));
        Assert.Equal("first", copy!.Tag);
    }

    [Fact]
    public void AnotherKindOfPoolGetsNoRegistrations()
    {
        var alice = _world.Join("Alice");
        alice.As(() =>
        {
            // The other pool must be in place before PoolPrefab is added, since the kind of pool
            // decides whether anything is registered.
            alice.Relay.TemplatePool = new EmptyPool();
            CathingLoadFiles.manage = LoaderWithCars("x");
            new GameObject("PoolPrefActive").AddComponent<PoolPrefab>();
        });
        _world.Step(2);
        Assert.False(alice.Relay.DefaultPool.Contains("lambo"), "nothing goes to the default pool while another is installed");
    }

    /// <summary>
    /// Stands for a pool of a different type. It creates nothing, as the test only looks at what
    /// reached the default pool.
    /// </summary>
    private sealed class EmptyPool : ITemplatePool
    {
        public GameObject? Instantiate(string templateName, Vector3 position, Quaternion rotation) => null;
        public void Destroy(GameObject obj) { }
    }

    [Theory]
    [InlineData(13, "boss")]
    [InlineData(7, "lambo")]
    [InlineData(11, "karus_bus")]
    [InlineData(12, "Cars/")]
    [InlineData(0, "Cars/")]
    public void EveryCarHasItsOnlineTemplateName(int car, string expected)
    {
        var (alice, _) = _world.BothOnTheHighway();
        var manager = alice.First<netManager>();
        var name = manager.TemplateNameOf(car)!;
        if (expected == "Cars/") Assert.Equal("Cars/" + manager.CarsPrefabs[car]!.Name, name);
        else Assert.Equal(expected, name);
        // Written as an implication, so rows with a downloaded car pass without a look into the
        // pool.
        Assert.True(expected != "Cars/" || alice.Relay.DefaultPool.Contains(name), "the scene's built-in cars are in the pool");
    }

    [Fact]
    public void ACopyFarFromItsReceivedPositionJumpsAndACloseOneGlides()
    {
        var (alice, bob) = _world.BothOnTheHighway();
        var copy = bob.CopyOf(alice.OwnCar()!)!;
        // Alice's car stops streaming (as a lost connection would): the copy keeps its last state.
        alice.As(() => alice.OwnCar()!.GetComponent<NetworkView>()!.Synchronization = SyncMode.Off);
        // Lets updates already on their way arrive, so that correctPlayerPos stays put while the
        // copy is moved away from it below.
        _world.Settle(10);

        // Three frames hold at least two physics steps.
        bob.As(() => copy.Transform.Position = copy.correctPlayerPos + new Vector3(20f, 0f, 0f));
        _world.Step(3);
        Assert.True(Vector3.Distance(copy.Transform.Position, copy.correctPlayerPos) < 1f, "20 units away, the copy is put back at once");

        bob.As(() => copy.Transform.Position = copy.correctPlayerPos + new Vector3(10f, 0f, 0f));
        _world.Step(3);
        float left = Vector3.Distance(copy.Transform.Position, copy.correctPlayerPos);
        // Starting 10 units away, a jump would leave about 0 and no movement would leave 10, so
        // the range accepts only a partial approach. Together with the 20-unit case it places the
        // jump threshold between the two distances.
        Assert.InRange(left, 5f, 9.5f);
    }

    [Fact]
    public void ReachingTheMenuAgainAfterTheHighwayShowsTheGarageAndKeepsTheRegistrations()
    {
        var (alice, _) = _world.BothOnTheHighway();
        alice.As(() => alice.First<netManager>().Leave());
        _world.WaitUntil(() => alice.Run.Scenes.ActiveName == SceneNames.Garage, "Alice is back in the garage");
        Assert.True(alice.Relay.DefaultPool.Contains("Cars/" + BuiltInName(0)), "the pool lasts for the run");
    }

    /// <summary>
    /// Takes the name from the built-in templates, because the netManager used in the other test
    /// belongs to the highway scene that Alice has left.
    /// </summary>
    private static string BuiltInName(int car) => Ironroad.Scenes.Cars.BuiltInCars.Template(car).Name;
}
