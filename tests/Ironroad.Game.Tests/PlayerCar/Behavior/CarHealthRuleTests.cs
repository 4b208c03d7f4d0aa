/*
 * Checks what a contact does to the player's car health and to the kill and win counts in each
 * mode. Tests set health values directly and then call Enter or Hit, because a bot at zero health
 * is noticed only when the player's car is next touched. Survival, Arena and TopSpeed build the
 * worlds for three of the modes, each running its first frames before health is set, so start-up
 * code cannot overwrite the values. Results are read from the car's fields, stored preferences,
 * labels and the order of analytics events.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using static Ironroad.Game.Tests.PlayerCar.PlayerCarWorld;

namespace Ironroad.Game.Tests.PlayerCar.Behavior;

public class CarHealthRuleTests
{
    /// <summary>
    /// 79 is 100 less 1 for the contact and 20 for the stored damage. 99 is the top speed rule,
    /// which ignores the stored damage and costs 1 at a standstill. 100 means that no rule applies
    /// to that scene, mode and tag together.
    /// </summary>
    public static TheoryData<string, string, string, int> ContactsByScene => new()
    {
        // scene, mode flag, tag of the other collider, health left after one contact ("damage" stored as 20)
        { SceneNames.LevelLap6, "freeride", GameTags.CarAI, 79 },
        { SceneNames.LevelLap6, "survival", GameTags.CarAI, 79 },
        { SceneNames.LevelLap6, "checkpoint", GameTags.CarAI, 100 },
        { SceneNames.LevelLap6, "freeride", GameTags.Car, 100 },
        { SceneNames.Arena2, "arena", GameTags.CarAI, 79 },
        { SceneNames.Arena4, "checkpoint2", GameTags.CarAI, 79 },
        { SceneNames.LevelTopSpeedTest, "topspeed", GameTags.Car, 99 },
        { SceneNames.LevelTopSpeedTest, "topspeed", GameTags.CarAI, 99 },
        { SceneNames.CitySingle, "city", GameTags.CarAI, 100 },
        { SceneNames.CityOnline, "city", GameTags.Car, 100 },
        { SceneNames.BattleOnline, "online", GameTags.Obstacle, 100 },
    };

    [Theory]
    [MemberData(nameof(ContactsByScene))]
    public void EachSceneAndModeAppliesItsOwnRuleOrNone(string scene, string mode, string tag, int expected)
    {
        CarDamage? car = null;
        using var world = new PlayerCarWorld(scene, menu =>
        {
            menu.isFreerideActive = mode == "freeride";
            menu.isAllvsYou = mode == "survival";
            menu.isCheckpointLevel = mode == "checkpoint";
            menu.isArena = menu.isArena5 = mode == "arena";
            menu.isCheckpoint = menu.isCheckpoint1 = mode == "checkpoint2";
            menu.isTopSpeedActive = mode == "topspeed";
            menu.isCity = mode == "city";
        }, _ => car = Health());
        world.Frame();
        // The damage is stored after the frame and directly before the contact, so the expected 79
        // also shows that the rule reads it at contact time.
        Prefs.SetInt(Keys.Damage, 20);
        Enter(car!, Other(tag));
        Assert.True(expected == car!.energy, $"Expected health {expected} in {scene} ({mode}) after a '{tag}' contact, got {car.energy}.");
        Assert.False(car.isDead, "Expected one contact not to wreck a fresh car.");
    }

    [Fact]
    public void AStoredEnergyBonusStartsTheCarAt125()
    {
        CarDamage? car = null;
        using var world = new PlayerCarWorld(SceneNames.LevelLap6, build: _ =>
        {
            // The bonus must be stored before the health component is created, since it is added
            // to the base of 100 as the car starts.
            Prefs.SetInt(Keys.Energy, 25);
            car = Health();
        });
        world.Frame();
        Assert.True(car!.energy == 125, $"Expected 125 with \"Energy\" 25, got {car.energy}.");
    }

    /// <summary>
    /// Sets up the survival mode with its labels, panels, three bots of different types and the
    /// music tracks. The objects are made in the build callback because the components look for one
    /// another once the world runs.
    /// </summary>
    private sealed class Survival : IDisposable
    {
        public readonly PlayerCarWorld World;
        public CarDamage Car = null!;
        public CarManager Manager = null!;
        public CarAi Bot1 = null!;
        public CarAi1 Bot2 = null!;
        public CarAi2 Bot3 = null!;
        public AudioSource[] Tracks = null!;

        public Survival()
        {
            World = new PlayerCarWorld(SceneNames.LevelLap6, m => m.isAllvsYou = true, _ =>
            {
                Car = Health();
                Label("LifeGauge");
                Label("currenemy");
                foreach (var name in new[] { "LifeCar1", "LifeCar2", "LifeCar3", "carLbl", "carLbl1", "carLbl2" }) Label(name);
                var panels = new GameObject("Survival");
                Manager = panels.AddComponent<CarManager>();
                Manager.lose = new GameObject("lose");
                Manager.Win = new GameObject("Win");
                Bot1 = Bot<CarAi>(100);
                Bot2 = Bot<CarAi1>(100);
                Bot3 = Bot<CarAi2>(100);
                var pause = new GameObject("Pause").AddComponent<Pause>();
                Tracks = new AudioSource[Pause.TrackCount];
                for (int i = 0; i < Tracks.Length; i++)
                {
                    Tracks[i] = new GameObject("track" + i).AddComponent<AudioSource>();
                    Tracks[i].Clip = GeneratedSounds.Crash;
                    pause.tracks[i] = Tracks[i];
                }
            });
            World.Frame();
            // Health is set again after the first frame, so each test starts from 100 whatever the
            // bots did to it on starting.
            Bot1.energy = Bot2.energy = Bot3.energy = 100;
            // Looping keeps a short clip from ending by itself, so a silent track in a test can
            // only mean that it was stopped.
            foreach (var t in Tracks) { t.Loop = true; t.Play(); }
        }

        /// <summary>
        /// Makes one contact with a bot's collider. It costs the player health and also runs the
        /// kill and win checks, so a test must set the bots' health before calling it.
        /// </summary>
        public void Hit() => Enter(Car, Other(GameTags.CarAI, "bot body"));

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// One contact does everything here. The cost is 1 + 10 = 11 against a health of 5, which is
    /// held at 0 instead of -6, and the three bots at or below 0 give 3 kills at 15 rating each, 45
    /// in all. Being wrecked does not cut the contact short.
    /// </summary>
    [Fact]
    public void ASurvivalWreckStopsTheFirstSevenTracksAndStillCountsTheKillsAndTheWinOfThatContact()
    {
        using var s = new Survival();
        s.Car.energy = 5;
        Prefs.SetInt(Keys.Damage, 10);
        s.Bot1.energy = 0;
        s.Bot2.energy = -4;
        s.Bot3.energy = 0;
        int coins = (int)Prefs.GetFloat(Keys.DriftCoin);
        s.Hit();

        Assert.True(s.Car.energy == 0 && s.Car.isDead, $"Expected health 0 and wrecked, got {s.Car.energy}, {s.Car.isDead}.");
        Assert.True(GameObject.Find("LifeGauge")!.GetComponent<Text>()!.Value == "0", "Expected the health label to read 0.");
        Assert.True(Prefs.GetInt("crashed") == 1, "Expected \"crashed\" 1.");
        // Tracks 0 to 6 must be silent and those from 7 on must still play.
        for (int i = 0; i < Pause.TrackCount; i++)
            Assert.True(s.Tracks[i].IsPlaying == i > 6, $"Expected track {i} {(i > 6 ? "still playing" : "stopped")}.");
        Assert.True(s.Car.frag == 3 && Prefs.GetInt(Keys.FragAI) == 3, $"Expected three kills counted, got {s.Car.frag}.");
        Assert.True(Prefs.GetInt(Keys.Rating) == 45, $"Expected 15 rating per kill, got {Prefs.GetInt(Keys.Rating)}.");
        Assert.True(s.Car.isWin, "Expected the win of the same contact as well.");
        Assert.True(Prefs.GetFloat(Keys.DriftCoin) == coins + 5000, "Expected the win call to pay its 5000 coins.");
        Assert.True(s.Bot2.energy == 0, $"Expected a negative bot health set to 0, got {s.Bot2.energy}.");
        // The order is part of the rule: the wreck is reported first, then the kills by bot
        // number, then the win.
        Assert.Equal(["PlayerIsDead", "CarIsDead1", "CarIsDead2", "CarIsDead3", "PlayerIsWinBattle"],
            Array.FindAll(s.World.Events, e => e.StartsWith("Player") || e.StartsWith("CarIsDead")));
        // The panel appears after a delay, so time has to pass before it can be checked.
        s.World.Seconds(0.6f);
        Assert.True(s.Manager.lose!.ActiveSelf, "Expected the survival lose panel 0.5 s later.");
    }

    /// <summary>
    /// The bot stays at 0 health between contacts, so only a remembered kill keeps it from being
    /// counted again. Two contacts at 1 each leave 98.
    /// </summary>
    [Fact]
    public void EachFixedBotIsCountedOnceAndAWonBattleTakesNoMoreDamage()
    {
        using var s = new Survival();
        s.Bot1.energy = 0;
        s.Hit();
        s.Hit();
        Assert.True(s.Car.frag == 1 && Prefs.GetInt(Keys.Rating) == 15, $"Expected bot 1 counted once, got {s.Car.frag} kills.");
        Assert.True(s.Car.energy == 98, $"Expected 1 per contact with \"damage\" 0, got {s.Car.energy}.");

        s.Bot2.energy = 0;
        s.Bot3.energy = 0;
        s.Hit();
        Assert.True(s.Car.isWin, "Expected the battle won once all three are below 1.");
        // Health is noted after the winning contact, so the comparison covers only the contact
        // that follows the win.
        int health = s.Car.energy;
        s.Hit();
        Assert.True(s.Car.energy == health && s.World.EventCount("PlayerIsWinBattle") == 1, "Expected a won battle to end the rule.");
    }

    /// <summary>
    /// Above 50 is green, 20 to 49 is yellow and below 20 is red, negative values included. Exactly
    /// 50 matches none of these, so the label starts white to show that its colour is left alone.
    /// </summary>
    [Theory]
    [InlineData(51, "green")]
    [InlineData(50, "white")]
    [InlineData(49, "yellow")]
    [InlineData(20, "yellow")]
    [InlineData(19, "red")]
    [InlineData(-3, "red")]
    public void ABotNameLabelIsColouredByItsHealthAndExactly50KeepsItsColour(int health, string expected)
    {
        var label = GameObject.CreateTemplate("label").AddComponent<Text>();
        label.Color = Color.White;
        CarDamage.ColourByHealth(label, health);
        var colour = expected switch { "green" => Color.Green, "yellow" => Color.Yellow, "red" => Color.Red, _ => Color.White };
        Assert.True(label.Color == colour, $"Expected {expected} at health {health}, got {label.Color}.");
    }

    /// <summary>
    /// Builds an arena level with only the bots whose defeat wins it. Bots and Engines are keyed by
    /// bot number, which is not always the slot number under which a kill is reported.
    /// </summary>
    private sealed class Arena : IDisposable
    {
        public readonly PlayerCarWorld World;
        public CarDamage Car = null!;
        public ArenaManager Manager = null!;
        public readonly Dictionary<int, AICarBehaiovour> Bots = new();
        public readonly Dictionary<int, GameCarController> Engines = new();

        public Arena(int level, string scene)
        {
            // ArenaFlag returns a reference to the flag of the given level, so the assignment
            // switches that level on in the menu itself.
            World = new PlayerCarWorld(scene, m => { m.isArena = true; m.ArenaFlag(level) = true; }, _ =>
            {
                Car = Health();
                Manager = new GameObject("Arena").AddComponent<ArenaManager>();
                Manager.lose = new GameObject("lose");
                Manager.Win = new GameObject("Win");
            });
            World.Frame();
            foreach (int n in ArenaLevels.Of(level).WinSet) AddBot(n);
            // The bots join after the first frame, so they need one of their own to start before
            // their health is set to 60. At 60 they count as alive until a test lowers them.
            World.Frame();
            foreach (var bot in Bots.Values) bot.energy = 60;
        }

        private void AddBot(int n)
        {
            var car = BodylessCar("bot" + n, GameTags.CarAI);
            car.StartEngine();
            Engines[n] = car;
            Bots[n] = car.GameObject.AddComponent<AICarBehaiovour>();
            // The manager has one numbered field for each bot, so the field is found by name. A
            // number without such a field would fail here with a null reference and not later in a
            // test.
            typeof(ArenaManager).GetField("InstantiatedCar" + n)!.SetValue(Manager, car.GameObject);
        }

        public void Hit() => Enter(Car, Other(GameTags.CarAI, "bot body"));

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Bot 2 is wrecked while bot 1 still has 60 health, so the kill has to land in slot 2. An
    /// arena kill is worth 10 rating, against 15 in survival.
    /// </summary>
    [Fact]
    public void ArenaLevel2CountsTheSlotOfTheBotWreckedFirstAndLeavesSlot1Free()
    {
        using var a = new Arena(2, SceneNames.Arena1);
        a.Bots[2].energy = 0;
        a.Hit();
        Assert.True(a.Car.AiIsDead2 && !a.Car.AiIsDead1, "Expected slot 2 counted and slot 1 free.");
        Assert.True(a.World.EventCount("ArenaLV - CarIsDead2") == 1 && Prefs.GetInt(Keys.Rating) == 10, "Expected one slot-2 kill worth 10 rating.");
    }

    /// <summary>
    /// In this level slots follow the order of the wrecks: bot 10 falls first and is reported as 1,
    /// bot 3 second and reported as 2. Lowering bot 3's health alone wins nothing until another
    /// contact runs the check.
    /// </summary>
    [Fact]
    public void ArenaLevel16CountsBot10ThenBot3AndWinsAtTheFirstContactAfterTheLastWreck()
    {
        using var a = new Arena(16, SceneNames.Arena5);
        a.Bots[10].energy = 0;
        a.Hit();
        a.Bots[3].energy = -2;
        Assert.False(a.Car.isWin16, "Expected no win at the moment the bot is wrecked.");
        a.Hit();

        Assert.True(a.Car.isWin16, "Expected the level won at the next contact.");
        Assert.True(Prefs.GetInt("ArenaWin16") == 1 && Prefs.GetInt(Keys.ArenaWinsLevel1) == 1, "Expected the win key and one case token.");
        // The win is sent before the kill that completes it, unlike in survival, where the win
        // comes last.
        Assert.Equal(["ArenaLV - CarIsDead1", "PlayerIsWinArena#1", "ArenaLV - CarIsDead2"],
            Array.FindAll(a.World.Events, e => e.StartsWith("ArenaLV") || e.StartsWith("PlayerIs")));
        a.Hit();
        Assert.True(Prefs.GetInt(Keys.ArenaWinsLevel1) == 1 && a.Car.frag == 2, "Expected a level won and its bots counted only once.");
        // Three contacts at 1 each take 100 to 97, the last of them after the win. In survival the
        // same contact would cost nothing.
        Assert.True(a.Car.energy == 97, $"Expected the arena rule to keep costing health after a win, got {a.Car.energy}.");
    }

    /// <summary>
    /// The key carries the level's own number but the event may not: level 7 sends #1 and level 13
    /// sends #11, while level 3 sends #3. The scene is the same in all rows, so the level comes
    /// from the menu flag.
    /// </summary>
    [Theory]
    [InlineData(7, "ArenaWin7", "PlayerIsWinArena#1")]
    [InlineData(13, "ArenaWin13", "PlayerIsWinArena#11")]
    [InlineData(3, "ArenaWin3", "PlayerIsWinArena#3")]
    public void AnArenaWinSendsTheLevelsEventAndSetsItsKey(int level, string key, string analyticsEvent)
    {
        using var a = new Arena(level, SceneNames.Arena2);
        foreach (var bot in a.Bots.Values) bot.energy = 0;
        a.Hit();
        Assert.True(Prefs.GetInt(key) == 1, $"Expected {key} = 1.");
        Assert.True(a.World.EventCount(analyticsEvent) == 1, $"Expected one {analyticsEvent}.");
    }

    [Fact]
    public void AWreckInArenaLevel17StopsAllFourBotsAndShowsTheFrontSmoke()
    {
        using var a = new Arena(17, SceneNames.Arena5);
        var hood = new GameObject("hood").AddComponent<DamagePartsHood>();
        hood.blow = new GameObject("smoke");
        hood.blow.SetActive(false);
        // The engines were started when the bots were added and need about a second to run.
        // Without the wait, a stopped engine after the wreck would prove nothing.
        a.World.Seconds(1.2f);
        foreach (var engine in a.Engines.Values) Assert.True(engine.EngineRunning, "Expected the bots' engines running before the wreck.");
        // With 1 health left and no stored damage, a single contact brings the car to exactly 0
        // and wrecks it.
        a.Car.energy = 1;
        a.Hit();
        Assert.True(a.Car.isDead, "Expected the player's car wrecked.");
        foreach (var (n, engine) in a.Engines) Assert.False(engine.EngineRunning, $"Expected bot {n}'s engine stopped.");
        Assert.True(hood.blow.ActiveSelf, "Expected the front smoke shown.");
        a.Hit();
        Assert.True(a.Car.energy == 0 && a.World.EventCount("PlayerIsDead") == 1, "Expected a wrecked car to take no further damage.");
    }

    /// <summary>
    /// Builds the top speed mode with a car that has both a controller and health, since the cost
    /// of a hit depends on the controller's speed. The optional callback adds objects inside the
    /// same build step.
    /// </summary>
    private static (PlayerCarWorld world, CarDamage car, GameCarController controller) TopSpeed(Action<PlayerCarWorld>? build = null)
    {
        CarDamage? car = null;
        GameCarController? controller = null;
        var world = new PlayerCarWorld(SceneNames.LevelTopSpeedTest, m => m.isTopSpeedActive = true, w =>
        {
            controller = BodylessCar();
            car = Health(controller);
            Label("LifeGauge");
            build?.Invoke(w);
        });
        world.Frame();
        return (world, car!, controller!);
    }

    /// <summary>
    /// The cost rises in bands: 1 up to 50, 4 from there up to and including 150, and 9 above that.
    /// The rows at 50, 51 and 150 pin the edges of the bands.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(50f, 1)]
    [InlineData(51f, 4)]
    [InlineData(150f, 4)]
    [InlineData(160f, 9)]
    public void ATopSpeedHitCostsMoreTheFasterThePlayersCarGoes(float speed, int cost)
    {
        var (world, car, controller) = TopSpeed();
        using var _ = world;
        // The speed is set after the last frame and used at once, so no update can change it
        // before the contact.
        controller.Speed = speed;
        Enter(car, Other(GameTags.Car));
        Assert.True(car.energy == 100 - cost, $"Expected a hit at {speed} km/h to cost {cost}, got {100 - car.energy}.");
        Assert.True(GameObject.Find("LifeGauge")!.GetComponent<Text>()!.Value == car.energy.ToString(), "Expected the label to show the health.");
    }

    /// <summary>
    /// Winning the race turns off damage only. The same contact still finds bot 3 at -5, sets it to
    /// 0 and counts it, but adds no rating.
    /// </summary>
    [Fact]
    public void AfterTheTopSpeedRaceIsWonContactsCostNothingButKillsAreStillCounted()
    {
        CarAi2? bot3 = null;
        CarAi? bot1 = null;
        var (world, car, controller) = TopSpeed(_ =>
        {
            new GameObject("Checkpoint").AddComponent<Checkpoint>();
            bot1 = Bot<CarAi>(100);
            Bot<CarAi1>(100);
            bot3 = Bot<CarAi2>(100);
        });
        using var _ = world;
        world.Frame();
        bot1!.energy = 70;
        bot3!.energy = -5;
        // The race is marked as won directly, after the frames that let the checkpoint publish
        // itself.
        Checkpoint.manage!.isWin = true;
        Enter(car, Other(GameTags.Car));
        Assert.True(car.energy == 100, $"Expected no damage after the race is won, got {car.energy}.");
        // Bot 3 is remembered in AiIsDead2 although its event is named CarIsDead3, because the
        // flag of bot 1 has no number.
        Assert.True(bot3.energy == 0 && car.AiIsDead2 && car.frag == 1, "Expected bot 3 counted with its health set to 0.");
        Assert.True(bot1.energy == 70 && !car.AiIsDead, "Expected bot 1 left as it is.");
        Assert.True(Prefs.GetInt(Keys.Rating) == 0 && world.EventCount("CarIsDead3") == 1, "Expected a kill without rating.");
    }
}
