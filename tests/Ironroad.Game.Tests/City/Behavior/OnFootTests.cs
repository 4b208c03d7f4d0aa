/*
 * Checks how the player changes between driving and walking, and what happens to the walker
 * outside. The first class builds a car, a hidden walker and the switch between them: InOut leads
 * out, Act on the car leads back in, and both are judged by the same control sets, interface
 * objects and tags. Its Build must run first, because the callback fills the references the tests
 * use. The second class needs no such rig; it has a plain mover on flat ground and a walker
 * looking at a parked car, in a world made together with the test instance.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.PlayerCar;

namespace Ironroad.Game.Tests.City.Behavior;

/// <summary>Getting out of the car and back in, the walker's life and death, its labels and its bat.</summary>
public sealed class OnFootTests : IDisposable
{
    private CityWorld? _world;

    public void Dispose() => _world?.Dispose();

    private sealed class Rig
    {
        /// <summary>
        /// Build's callback fills these fields. Car and Enter stay null when Build is called
        /// without a car, so such a test must not use them.
        /// </summary>
        public InsideOutsideCar Switch = null!;
        public GameObject Walker = null!, CarInput = null!, CharacterInput = null!, Ui = null!, Dashboard = null!, Button = null!;
        public OnFootWalker OnFoot = null!;
        public GameCarController Car = null!;
        public EnterExitCar Enter = null!;
        public Camera Eye = null!;
    }

    private Rig Build(Action<MainMenuManager>? flags = null, bool withCar = true)
    {
        var rig = new Rig();
        _world = new CityWorld(SceneNames.CitySingle, flags, _ =>
        {
            if (withCar)
            {
                rig.Car = PlayerCarWorld.BodylessCar("PlayerCar", GameTags.Player);
                rig.Car.GameObject.AddComponent<BoxCollider>();
                rig.Enter = rig.Car.GameObject.AddComponent<EnterExitCar>();
                PlayerCarWorld.Health(rig.Car);
            }
            rig.Walker = GameObject.CreateTemplate("FPSController");
            rig.Walker.Tag = GameTags.Player;
            // The walker is put together while inactive and handed to the runtime by Adopt only
            // when its components and the eye camera are in place.
            rig.Walker.SetActive(false);
            rig.Walker.AddComponent<CharacterController>();
            rig.Walker.AddComponent<RigidBody>().IsKinematic = true;
            rig.Walker.AddComponent<AudioSource>();
            var eye = GameObject.CreateTemplate("Eye");
            eye.Transform.SetParent(rig.Walker.Transform, false);
            rig.Eye = eye.AddComponent<Camera>();
            rig.OnFoot = rig.Walker.AddComponent<OnFootWalker>();
            Runtime.Current.Adopt(rig.Walker);
            // These start opposite to the driving state: car controls, interface and dashboard
            // hidden, on-foot controls shown. The checks after Build therefore prove that the
            // switch set them.
            rig.CarInput = CityWorld.Shown("carInput", false);
            rig.CharacterInput = CityWorld.Shown("characterInput");
            rig.Ui = CityWorld.Shown("_UI", false);
            rig.Dashboard = CityWorld.Shown("dashboard", false);
            rig.Button = CityWorld.Shown("OutFromCarButton", false);
            // Made after the objects it refers to, and its fields are filled before the two frames
            // below run.
            rig.Switch = new GameObject("InsideOutsideCar").AddComponent<InsideOutsideCar>();
            rig.Switch.FPScontroller = rig.Walker;
            rig.Switch.carInput = rig.CarInput;
            rig.Switch.characterInput = rig.CharacterInput;
            rig.Switch._UI = rig.Ui;
            rig.Switch.dashboard = rig.Dashboard;
            rig.Switch.OutFromCarButton = rig.Button;
        });
        _world.Frame(2);
        return rig;
    }

    /// <summary>
    /// The flag is set on the menu manager while the world is being built. Only the button depends
    /// on it; the other checks expect the same driving state in both rows.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void OnlyASurvivalStartShowsTheGetOutButton(bool survival, bool shown)
    {
        var rig = Build(r => r.isAllvsYou = survival);
        Assert.Equal(shown, rig.Button.ActiveSelf);
        Assert.False(rig.Walker.ActiveSelf, "the walker is hidden while driving");
        Assert.True(rig.CarInput.ActiveSelf && rig.Ui.ActiveSelf && rig.Dashboard.ActiveSelf, "driving controls and interface shown");
        Assert.False(rig.CharacterInput.ActiveSelf, "on-foot controls hidden");
    }

    [Fact]
    public void GettingOutPutsTheWalkerAtTheGetOutTriggerAndSwapsTheControlsOnce()
    {
        var rig = Build();
        Assert.Same(rig.Car.Transform, rig.Switch.playerCar);
        // The car is moved away from where it was made and given a frame before the player gets
        // out, so the walker is compared with an exit point that belongs to a moved car.
        rig.Car.Transform.Position = new Vector3(10f, 0f, 0f);
        _world!.Frame();
        rig.Switch.InOut();

        Assert.False(rig.Enter.isPlayerIn, "the player is on foot");
        Assert.True(rig.Walker.ActiveSelf, "the walker is shown");
        Assert.Equal(rig.Switch.OutPos!.Transform.Position.X, rig.Walker.Transform.Position.X, 3);
        // On foot the car is tagged PlayerCar, while the walker carries the Player tag; getting
        // back in returns that tag to the car.
        Assert.Equal(GameTags.PlayerCar, rig.Car.Tag);
        Assert.True(rig.CharacterInput.ActiveSelf && !rig.CarInput.ActiveSelf && !rig.Ui.ActiveSelf && !rig.Dashboard.ActiveSelf, "on-foot controls only");
        Assert.Equal(1, _world.EventCount("ExitFromCar"));

        // A second call while already on foot must not send the event again, so the count stays at
        // 1.
        rig.Switch.InOut();
        Assert.Equal(1, _world.EventCount("ExitFromCar"));
    }

    [Fact]
    public void GettingBackInHidesTheWalkerAndGivesTheCarBack()
    {
        var rig = Build();
        rig.Switch.InOut();
        _world!.Frame();
        // Act receives the walker as the one getting in. The checks after the next frame are the
        // reverse of getting out: walker hidden, driving controls shown, Player tag back on the
        // car.
        rig.Enter.Act(rig.Walker);
        _world.Frame();

        Assert.True(rig.Enter.isPlayerIn, "the player sits in the car again");
        Assert.False(rig.Walker.ActiveSelf, "the walker rides hidden in the car");
        Assert.True(rig.CarInput.ActiveSelf && !rig.CharacterInput.ActiveSelf, "driving controls back");
        Assert.Equal(GameTags.Player, rig.Car.Tag);
    }

    /// <summary>
    /// A bot takes the whole life in one touch. Life and the loosened body are checked at once, the
    /// camera, the panel and the wrecked run after one frame, and the disabled controller after two
    /// more seconds.
    /// </summary>
    [Fact]
    public void OneBotContactKillsAFreshWalkerAndTheDeathStepsRunOnce()
    {
        var rig = Build();
        var panel = CityWorld.Shown("dead", false);
        rig.OnFoot.playerPanelForDead = panel;
        rig.Switch.InOut();
        _world!.Frame();
        var bot = CityWorld.Other(GameTags.CarAI, "Bot");

        CityWorld.Touch(rig.OnFoot, bot);
        Assert.Equal(0, rig.OnFoot.life);
        Assert.False(rig.OnFoot.GetComponent<RigidBody>()!.IsKinematic, "the bot pushes the walker");
        _world.Frame();
        Assert.Equal(OnFootWalker.DeathFieldOfView, rig.Eye.FieldOfView);
        Assert.True(panel.ActiveSelf, "death panel shown");
        Assert.True(CarDamage.manage!.isDead, "the walker's death wrecks the run");

        // Hiding the panel by hand makes a repeat visible: if the death steps ran again during the
        // next two seconds, the panel would be shown once more.
        panel.SetActive(false);
        _world.Seconds(2f);
        Assert.False(panel.ActiveSelf, "the death steps ran only once");
        Assert.False(rig.OnFoot.Controller!.Enabled, "the controller is off after the second death sound");

        // A traffic car costs life on entry, so this checks that a dead walker does not drop below
        // 0.
        CityWorld.Enter(rig.OnFoot, CityWorld.Other(GameTags.Car));
        Assert.Equal(0, rig.OnFoot.life);
    }

    /// <summary>
    /// Each entry costs 5 of 100: after 19 entries 100 - 95 = 5 is left, and the twentieth brings
    /// it to 0. The twenty-first checks that life stops there and does not go negative.
    /// </summary>
    [Fact]
    public void TwentyTrafficCarEntriesKillAFreshWalker()
    {
        var rig = Build();
        var car = CityWorld.Other(GameTags.Car, "Traffic");
        for (int i = 0; i < 19; i++) CityWorld.Enter(rig.OnFoot, car);
        Assert.Equal(5, rig.OnFoot.life);
        CityWorld.Enter(rig.OnFoot, car);
        CityWorld.Enter(rig.OnFoot, car);
        Assert.Equal(0, rig.OnFoot.life);
    }

    /// <summary>
    /// The balance 56.7 must read "56"; rounding would give "57". The life label shows the 100 of a
    /// walker that has not been hurt.
    /// </summary>
    [Fact]
    public void TheLabelsShowLifeAndTheCoinBalanceCutToAWholeNumber()
    {
        var rig = Build();
        rig.OnFoot.lv = new GameObject("lv").AddComponent<Text>();
        rig.OnFoot.money = new GameObject("money").AddComponent<Text>();
        Prefs.SetFloat(Keys.DriftCoin, 56.7f);
        rig.Switch.InOut();
        _world!.Frame(2);
        Assert.Equal("56", rig.OnFoot.money.Value);
        Assert.Equal("100", rig.OnFoot.lv.Value);
    }

    /// <summary>
    /// The bat starts shown, so the first press hides it, and four presses cover the cycle twice.
    /// </summary>
    [Fact]
    public void TheBatTogglePressesHideThenShow()
    {
        var rig = Build();
        var bat = CityWorld.Shown("bat");
        rig.OnFoot.weapon_bassball_bat = bat;
        bool[] expected = [false, true, false, true];
        foreach (bool shown in expected)
        {
            rig.OnFoot.bsp_bat();
            Assert.Equal(shown, bat.ActiveSelf);
        }
    }

    /// <summary>
    /// The tag of the object that was hit picks the event, and the hit clip is put on the bat's own
    /// audio source.
    /// </summary>
    [Theory]
    [InlineData(GameTags.Car, "bassball_hitOnCar")]
    [InlineData(GameTags.CarAI, "hitOnCarAI")]
    [InlineData(GameTags.Obstacle, "bassball_hitOnObstacle")]
    [InlineData(GameTags.PlayerCar, "bassball_hitOnPlayerCar")]
    public void TheBatSendsTheEventOfWhatItHits(string tag, string analyticsEvent)
    {
        Build(withCar: false);
        var bat = new GameObject("bat") { Tag = GameTags.BaseballBat };
        var sound = bat.AddComponent<AudioSource>();
        var hit = AudioClip.Create("empty", new float[100], 1, 22050);
        var component = bat.AddComponent<baseball_b>();
        component.empty_hit = hit;
        _world!.Frame();
        CityWorld.Touch(component, CityWorld.Other(tag));
        Assert.Equal(1, _world.EventCount(analyticsEvent));
        Assert.Same(hit, sound.Clip);

        CityWorld.Touch(component, CityWorld.Other("Untagged"));
        // The untagged hit must add nothing, so one event remains in all. The filter names
        // hitOnCarAI separately because that event lacks the "bassball" prefix of the other three.
        Assert.Single(Array.FindAll(_world.World.Events, e => e.StartsWith("bassball", StringComparison.Ordinal) || e == "hitOnCarAI"));
    }
}

/// <summary>The simpler first-person mover and the enter panel of the walker.</summary>
public sealed class OnFootMoverTests : IDisposable
{
    private readonly CityWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The ground's centre is at Y -0.5 and it is 1 high, so its top lies at Y 0. The mover starts
    /// 0.05 above it, and five frames let it settle before a test measures anything.
    /// </summary>
    private CharacterControl Mover()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(500f, 1f, 500f);
        var body = new GameObject("Mover");
        body.Transform.Position = new Vector3(0f, 0.05f, 0f);
        var controller = body.AddComponent<CharacterController>();
        controller.Center = new Vector3(0f, 1f, 0f);
        var camera = new GameObject("Camera");
        camera.Transform.SetParent(body.Transform, false);
        var mover = body.AddComponent<CharacterControl>();
        _world.Frame(5);
        return mover;
    }

    /// <summary>
    /// Distance over one second is the speed: 16 with shift, 10 without. A precision of 0 compares
    /// whole units, which absorbs small frame errors, and the five frames before the first reading
    /// keep the start of the movement out of it.
    /// </summary>
    [Fact]
    public void WithShiftHeldTheMoverWalksSixteenUnitsASecondAtFullInput()
    {
        var mover = Mover();
        var input = _world.Run.Input;
        input.SetAxis("Vertical", 1f);
        input.Press("LeftShift");
        _world.Frame(5);
        float z0 = mover.Transform.Position.Z;
        _world.Seconds(1f);
        Assert.Equal(16f, mover.Transform.Position.Z - z0, 0);
        input.Release("LeftShift");
        z0 = mover.Transform.Position.Z;
        _world.Seconds(1f);
        Assert.Equal(10f, mover.Transform.Position.Z - z0, 0);
    }

    /// <summary>
    /// Looking up is negative. The way back takes 4 s instead of 2 because it spans 140 degrees,
    /// from -70 to 70, twice the distance of the first turn.
    /// </summary>
    [Fact]
    public void LookingUpStopsAtSeventyDegrees()
    {
        var mover = Mover();
        _world.Run.Input.SetAxis("Mouse Y", 1f);
        _world.Seconds(2f);
        Assert.Equal(-70f, mover.xRotation);
        _world.Run.Input.SetAxis("Mouse Y", -1f);
        _world.Seconds(4f);
        Assert.Equal(70f, mover.xRotation);
    }

    /// <summary>
    /// The car's box is centred 2 units ahead and is 1 deep, so its near face is 1.5 units from the
    /// walker at the same height. Turning the walker by 180 degrees puts the car behind it. The
    /// panel needs both the view of the car and the keyboard; the last row has the view but mobile
    /// controls.
    /// </summary>
    [Theory]
    [InlineData(true, Ironroad.Kits.Vehicles.ControllerType.Keyboard, true)]
    [InlineData(false, Ironroad.Kits.Vehicles.ControllerType.Keyboard, false)]
    [InlineData(true, Ironroad.Kits.Vehicles.ControllerType.Mobile, false)]
    public void TheEnterPanelShowsWhileTheWalkerLooksAtACarWithTheKeyboard(bool facingCar, Ironroad.Kits.Vehicles.ControllerType type, bool shown)
    {
        Ironroad.Kits.Vehicles.VehicleSettings.ControllerType = type;
        var car = PlayerCarWorld.BodylessCar("ParkedCar", GameTags.PlayerCar);
        car.Transform.Position = new Vector3(0f, 1f, 2f);
        car.GameObject.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 1f);
        var panel = CityWorld.Shown("enter_panel", false);
        var onFoot = new GameObject("InsideOutsideCar").AddComponent<InsideOutsideCar>();
        onFoot.enter_panel = panel;
        var walker = new GameObject("Walker");
        walker.Transform.Position = new Vector3(0f, 1f, 0f);
        if (!facingCar) walker.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        walker.AddComponent<EnterExitPlayer>();
        _world.Frame(2);
        Assert.Equal(shown, panel.ActiveSelf);
    }
}
