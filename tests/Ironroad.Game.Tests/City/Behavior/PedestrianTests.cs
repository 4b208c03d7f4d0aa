/*
 * Checks what happens when something hits a pedestrian or a street prop: who may kill, what is
 * paid, what is left lying and for how long. Build makes the car, the spawner, the ragdoll
 * template and the notice panel, runs a frame and then records the rating. Tests add pedestrians
 * afterwards and send them contacts by tag, reading the outcome from the stored coins and rating,
 * the event counts and the number of ragdolls. Delayed effects, such as hiding the notice or
 * clearing a ragdoll, are checked just before and just after their time.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Online;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.PlayerCar;

namespace Ironroad.Game.Tests.City.Behavior;

/// <summary>Pedestrians killed by the player's car, a bot or the bat; ragdolls and props that go after a minute; the walking pedestrians' reaction.</summary>
public sealed class PedestrianTests : IDisposable
{
    private CityWorld? _world;

    public void Dispose() => _world?.Dispose();

    private sealed class Street
    {
        public GameCarController Car = null!;
        public EnterExitCar Enter = null!;
        public GameObject Ragdoll = null!, Notice = null!;
        public Text NoticeLabel = null!;
        public CarSpawnNew Spawner = null!;
    }

    private Street Build(string scene = SceneNames.CitySingle)
    {
        var s = new Street();
        _world = new CityWorld(scene, build: _ =>
        {
            s.Car = PlayerCarWorld.BodylessCar("PlayerCar", GameTags.Player);
            s.Enter = s.Car.GameObject.AddComponent<EnterExitCar>();
            s.Spawner = new GameObject("Spawner").AddComponent<CarSpawnNew>();
            s.Ragdoll = GameObject.CreateTemplate("Ragdoll");
            s.Ragdoll.AddComponent<DestroyRagdoll>();
            var dashboard = new GameObject("Dashboard").AddComponent<DashboardInputs>();
            s.Notice = CityWorld.Shown("infoPanelAboutPeople", false);
            s.NoticeLabel = new GameObject("Text").AddComponent<Text>();
            s.NoticeLabel.Transform.SetParent(s.Notice.Transform, false);
            dashboard.infoPanelAboutPeople = s.Notice;
        });
        _world.Frame();
        s.Spawner.InstantiatedCar = s.Car.GameObject;
        // The spawner's start gives its own rating points; the kills are counted from here.
        _ratingAtStart = Prefs.GetInt(Keys.Rating);
        return s;
    }

    /// <summary>
    /// Build sets this after its first frame; a test that reads RatingGained without Build would
    /// count from 0.
    /// </summary>
    private int _ratingAtStart;

    private int RatingGained => Prefs.GetInt(Keys.Rating) - _ratingAtStart;

    /// <summary>
    /// Must come after Build, since the pedestrian takes its ragdoll template from the street.
    /// </summary>
    private Death Pedestrian(Street s, Vector3? at = null)
    {
        var person = new GameObject("Pedestrian") { Tag = GameTags.People };
        person.Transform.Position = at ?? new Vector3(3f, 0f, 4f);
        var death = person.AddComponent<Death>();
        death.ragdoll = s.Ragdoll;
        return death;
    }

    /// <summary>
    /// The template carries the same component but is not counted: a pedestrian that survives
    /// leaves this at 0.
    /// </summary>
    private int Ragdolls() => _world!.Run.FindAll<DestroyRagdoll>().Count();

    /// <summary>
    /// The limit itself does not kill: 5 leaves everything untouched, 6 pays 100 coins and one
    /// rating point and leaves one ragdoll.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(6f, true)]
    public void ThePlayersCarKillsOnlyAboveFiveKilometresPerHour(float speed, bool kills)
    {
        var s = Build();
        s.Car.Speed = speed;
        var death = Pedestrian(s);
        CityWorld.Enter(death, CityWorld.Other(GameTags.Player));
        _world!.Frame();

        Assert.Equal(!kills, death.GameObject.Alive());
        Assert.Equal(kills ? 100f : 0f, Prefs.GetFloat(Keys.DriftCoin));
        Assert.Equal(kills ? 1 : 0, RatingGained);
        Assert.Equal(kills ? 1 : 0, _world.EventCount("DeadPeople"));
        Assert.Equal(kills ? 1 : 0, Ragdolls());
        if (kills) Assert.Equal("+100", s.NoticeLabel.Value);
    }

    [Fact]
    public void ABotLeavesARagdollAndPaysNothing()
    {
        var s = Build();
        var death = Pedestrian(s);
        CityWorld.Enter(death, CityWorld.Other(GameTags.CarAI));
        _world!.Frame();
        Assert.False(death.GameObject.Alive(), "the pedestrian is gone");
        Assert.Equal(1, Ragdolls());
        Assert.Equal(1, _world.EventCount("DeadPeopleFromCarAI"));
        Assert.Equal(0f, Prefs.GetFloat(Keys.DriftCoin));
        Assert.Equal(0, RatingGained);
        Assert.False(s.Notice.ActiveSelf, "no notice for a bot's kill");
    }

    /// <summary>
    /// The car's speed is never set here, so the kill cannot depend on it. The pedestrian stands at
    /// Y 0; the spray is moved 2 units above that point and the stream onto it.
    /// </summary>
    [Fact]
    public void TheBatPaysLikeTheCarAtAnySpeedWithBothBloodEffects()
    {
        var s = Build();
        var spray = new GameObject("BloodSprayEffect");
        spray.AddComponent<ParticleEmitter>();
        var stream = new GameObject("BloodStreamEffect");
        stream.AddComponent<ParticleEmitter>();
        var death = Pedestrian(s, new Vector3(7f, 0f, 2f));
        CityWorld.Touch(death, CityWorld.Other(GameTags.BaseballBat));

        Assert.Equal(100f, Prefs.GetFloat(Keys.DriftCoin));
        Assert.Equal(1, RatingGained);
        Assert.Equal(1, _world!.EventCount("DeadPiplFromBassball"));
        Assert.Equal(new Vector3(7f, 2f, 2f), spray.Transform.Position);
        Assert.Equal(new Vector3(7f, 0f, 2f), stream.Transform.Position);
    }

    /// <summary>
    /// The first kill is at 0 s and the second at 0.3 s. At 0.3 + 0.24 = 0.54 s the notice is
    /// already gone, though the second kill's own half second would last until 0.8 s: a later kill
    /// does not extend the time.
    /// </summary>
    [Fact]
    public void TwoQuickKillsBothShowTheNoticeAndEachSchedulesItsHiding()
    {
        var s = Build();
        s.Car.Speed = 30f;
        CityWorld.Enter(Pedestrian(s), CityWorld.Other(GameTags.Player));
        _world!.Seconds(0.3f);
        // Clearing the label shows that the second kill writes "+100" itself.
        s.NoticeLabel.Value = "";
        CityWorld.Enter(Pedestrian(s), CityWorld.Other(GameTags.Player));
        Assert.True(s.Notice.ActiveSelf, "the second kill shows the notice");
        Assert.Equal("+100", s.NoticeLabel.Value);
        _world.Seconds(0.24f);
        Assert.False(s.Notice.ActiveSelf, "hidden 0.5 s after the first kill's call");
        Assert.Equal(200f, Prefs.GetFloat(Keys.DriftCoin));
    }

    /// <summary>
    /// The car's speed of 100 is far above the single city's limit, yet nothing happens until
    /// DangerSpeed is set. The same pedestrian is used for both contacts.
    /// </summary>
    [Fact]
    public void InTheOnlineCityTheManagersDangerSpeedDecides()
    {
        var s = Build(SceneNames.CityOnline);
        s.Car.Speed = 100f;
        var manager = new GameObject("netManager").AddComponent<netManager>();
        var slow = Pedestrian(s);
        CityWorld.Enter(slow, CityWorld.Other(GameTags.Player));
        Assert.True(slow.GameObject.Alive(), "no danger speed, no kill");
        manager.DangerSpeed = true;
        CityWorld.Enter(slow, CityWorld.Other(GameTags.Player));
        Assert.False(slow.GameObject.Alive(), "danger speed kills");
    }

    /// <summary>
    /// The ragdolls appear at 0 s and 30 s. Both are there at 59.9 s, the first is gone at 60.1 s
    /// and the second at 90.1 s, so each one has its own minute.
    /// </summary>
    [Fact]
    public void EveryRagdollIsGoneAMinuteAfterItAppears()
    {
        var s = Build();
        CityWorld.Enter(Pedestrian(s), CityWorld.Other(GameTags.CarAI));
        _world!.Seconds(30f);
        CityWorld.Enter(Pedestrian(s), CityWorld.Other(GameTags.CarAI));
        _world.Seconds(29.9f);
        Assert.Equal(2, Ragdolls());
        _world.Seconds(0.2f);
        Assert.Equal(1, Ragdolls());
        _world.Seconds(30f);
        Assert.Equal(0, Ragdolls());
    }

    [Theory]
    [InlineData(SceneNames.CitySingle, true, false, true)]
    [InlineData(SceneNames.CitySingle, false, true, false)]
    [InlineData(SceneNames.CityOnline, false, false, true)]
    public void APropFallsAndGoesWhenTheCarHitsItAndStandsForTheWalker(string scene, bool inCar, bool kinematicAfter, bool gone)
    {
        var s = Build(scene);
        s.Enter.isPlayerIn = inCar;
        var prop = new GameObject("Crate");
        var body = prop.AddComponent<RigidBody>();
        // In the single city the body starts opposite to the expected state, so the check proves a
        // change. Online it starts kinematic and kinematicAfter is not checked; only the removal
        // counts there, and it happens even with isPlayerIn false.
        body.IsKinematic = scene != SceneNames.CityOnline ? !kinematicAfter : true;
        var breakable = prop.AddComponent<DestroyObj>();
        CityWorld.Touch(breakable, CityWorld.Other(GameTags.Player));
        if (scene != SceneNames.CityOnline) Assert.Equal(kinematicAfter, body.IsKinematic);
        _world!.Seconds(59.9f);
        Assert.True(prop.Alive(), "the prop stays for a minute");
        _world.Seconds(0.2f);
        Assert.Equal(!gone, prop.Alive());
    }

    /// <summary>
    /// Stopping and walking on are the same in both scenes; only the voice differs.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.CitySingle, true)]
    [InlineData(SceneNames.CityOnline, false)]
    public void AWalkingPedestrianStopsForThePlayerAndSpeaksOnlyOffline(string scene, bool speaks)
    {
        var s = Build(scene);
        var voices = new AudioSource[4];
        for (int i = 0; i < voices.Length; i++)
        {
            voices[i] = new GameObject($"Voice{i}").AddComponent<AudioSource>();
            // 44100 samples at 22050 a second make a clip of 2 s, so a voice that was started is
            // still playing when it is checked.
            voices[i].Clip = AudioClip.Create("voice", new float[44100], 1, 22050);
        }
        s.Spawner.PlayerVoice = voices;
        var walker = new GameObject("Walker").AddComponent<WalkingPedestrian>();
        var player = CityWorld.Other(GameTags.Player);

        CityWorld.Enter(walker, player);
        Assert.True(walker.Detected && walker.Stopped && !walker.Walking, "stopped while the player is near");
        // Any of the four voices will do; the test does not fix which one is chosen.
        Assert.Equal(speaks, Array.Exists(voices, v => v.IsPlaying));

        CityWorld.Exit(walker, player);
        Assert.False(walker.Detected, "the mark is cleared");
        Assert.True(walker.Walking && !walker.Stopped, "it walks on");
    }
}
