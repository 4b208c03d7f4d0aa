/*
 * Plays the city through scripted input and checks the outcome on the live scene objects. The
 * tests start with EnterTheCity, which goes through the garage menus and returns the car only
 * after the countdown; those about walking then call GetOut, which parks first. Scripts drive
 * keys, clicks and waiting, while direct calls on the world step time where a test needs to place
 * objects or read values in between. Components are reached through their static manage fields,
 * which point at new objects once the scene is restarted. Warnings are collected from construction
 * on, so those raised while loading count too.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Road;
using Ironroad.Kits.GuideArrow;
using Ironroad.Kits.Touch;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.City.EndToEnd;

/// <summary>
/// "city_single" as a player meets it: chosen in the garage's city panel, delivered as a scene bundle by the content
/// server, played headless through the countdown, then driven, left on foot, paused and driven back into.
/// </summary>
public sealed class CityPlayTests : IDisposable
{
    private readonly RoadWorld _world = new();
    /// <summary>
    /// Filled from the log handler and read by the sound test, with the list itself as the lock on
    /// both sides.
    /// </summary>
    private readonly List<string> _warnings = new();
    private readonly ScenarioRunner _runner;

    public CityPlayTests()
    {
        // Log.Written is static, so the handler must be removed in Dispose or it would keep this
        // instance alive and go on recording the logs of later tests.
        Log.Written += RecordWarning;
        _runner = new ScenarioRunner(_world.Host);
        RideScenarioChecks.Register(_runner, _world.Host);
    }

    public void Dispose()
    {
        Log.Written -= RecordWarning;
        _world.Dispose();
    }

    private void RecordWarning(LogLevel level, string line)
    {
        if (level == LogLevel.Warning) lock (_warnings) _warnings.Add(line);
    }

    private void Play(string script) => _runner.Run(script, "city");

    /// <summary>From the garage to the city, past the countdown that hands the car over at 3.2 s.</summary>
    private GameCarController EnterTheCity()
    {
        // The seed and the car index are fixed so that runs repeat. The script ends 2 s into the
        // 3.2 s countdown, which leaves the car still held for the checks that follow.
        Play("""
            seed 7
            set int CurrentCar 7
            load garage
            await-cars 60
            frames 1
            click MenuPlay
            click CityOpen
            click City
            await-scene city_single 60
            wait 2
            """);
        var held = (GameCarController)PlayerVehicle.Current!;
        Assert.True(held.Speed < 1f, $"the car held by the countdown reads about 0 km/h, not {held.Speed:0.0}");
        Play("tap F");
        Assert.True(EnterExitCar.manage!.isPlayerIn, "no getting out before the countdown ends");
        // Together with the 2 s above this makes 3.4 s, just past the 3.2 s handover.
        Play("wait 1.4");
        Assert.Empty(_world.Errors);
        return (GameCarController)PlayerVehicle.Current!;
    }

    /// <summary>
    /// Fails with the missing path in the message, where a null would only surface later as an
    /// unexplained null reference.
    /// </summary>
    private static GameObject Find(string path) => GameObject.Find(path) ?? throw new InvalidOperationException($"no {path} in the scene");

    private static void ClickButton(string path) => Find(path).GetComponent<Button>()!.Click();

    private void GetOut(GameCarController car, bool byKey = false)
    {
        // Come to rest first, as a player parks before walking off.
        Play("""
            hold Space
            wait 1.5
            release Space
            """);
        // F and the on-screen button must lead to the same state, so the same two checks follow
        // either way.
        if (byKey) Play("tap F");
        else ClickButton("OutFromCarButton");
        _world.Frames(2);
        Assert.False(EnterExitCar.manage!.isPlayerIn, "the player is on foot");
        Assert.False(car.CanControl, "the parked car takes no input");
    }

    [Fact]
    public void AfterTheCountdownTheCarDrivesOnTheArrowKeysAndOnTheOnScreenGasPedal()
    {
        var car = EnterTheCity();
        Assert.True(car.Enabled, "the countdown's controls switched the car back on");
        Assert.NotNull(GameObject.Find("StartZone"));
        // The start zone exists before the drive and must be gone after it. The braking at the end
        // matters for the pedal check below: speed left over from the arrow key could otherwise
        // pass its 30 km/h limit.
        Play("""
            hold UpArrow
            wait 3
            assert car-faster 30
            assert missing StartZone
            release UpArrow
            hold Space
            wait 3
            release Space
            """);

        var gas = Array.Find(_world.Run.FindAll<DrivingButton>(), d => d.button == TouchCarInput.Gas)!;
        Assert.True(gas.GameObject.ActiveInHierarchy, "the city screen shows the on-screen pedals");
        // The press is sent straight to the pedal and stays down until OnPointerUp, so the gas is
        // held for the full 3 s without any pointer movement or hit test on the screen.
        gas.OnPointerDown(new PointerEvent());
        _world.Seconds(3f);
        gas.OnPointerUp(new PointerEvent());
        Assert.True(car.Speed > 30f, $"expected the gas pedal to pass 30 km/h in 3 s, the car does {car.Speed:0.0}");
    }

    [Fact]
    public void ThePlayerWalksOffFromTheParkedCarWithLabelledLifeAndCoinsAndGetsBackInWithF()
    {
        var car = EnterTheCity();
        GetOut(car);
        var onFoot = InsideOutsideCar.manage!;
        var walker = OnFootWalker.manage!;
        Assert.True(walker.GameObject.ActiveInHierarchy, "the walker walks");
        Assert.False(onFoot.OutFromCarButton!.ActiveInHierarchy, "no get-out button while on foot");
        Assert.True(Find("OnFootCanvas/characterInput/GetInHint").ActiveInHierarchy, "on foot the screen offers getting back in");
        Assert.Equal("LIFE", Find("OnFootCanvas/characterInput/LifeCaption").GetComponent<Text>()!.Value);
        Assert.Equal("COINS", Find("OnFootCanvas/characterInput/CoinsCaption").GetComponent<Text>()!.Value);
        Assert.Equal("100", walker.lv!.Value);
        // The coins are stored as a float and shown as a whole number. The cast drops the
        // fraction, so 12.9 would be expected as 12.
        Assert.Equal(((int)Prefs.GetFloat(Keys.DriftCoin)).ToString(System.Globalization.CultureInfo.InvariantCulture), walker.money!.Value);

        // A fifth of the screen's width of mouse movement turns the walker by a fraction of a turn, not half round.
        var input = _world.Run.Input;
        // The pointer is put at a known place and given one frame there, so that the jump to it is
        // used up before the heading is read and only the 256 pixel move is measured.
        input.SetMousePosition(new Vector2(640f, 360f));
        _world.Frames(1);
        var heading = walker.Transform.Forward;
        input.MoveMouse(new Vector2(256f, 0f));
        _world.Frames(1);
        // The angle comes from the dot product of the two level headings: a dot of 0 gives 1.571
        // radians, or 90 degrees. Rounding can push the dot of two unit vectors just past 1, where
        // Acos returns NaN, hence the clamp. The result has no sign, so turning left or right
        // passes alike.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(Flat(heading)), Vector3.Normalize(Flat(walker.Transform.Forward))), -1f, 1f)) / MathX.Deg2Rad;
        Assert.InRange(turned, 5f, 30f);

        // The parked car is at rest, below the pedestrians' 5 km/h rule: pedestrians walking into it, and the
        // walker walking into them, leave them alive.
        Assert.True(car.Speed < 1f, $"expected the parked car to read about 0 km/h, it reads {car.Speed:0.0}");
        var pedestrians = _world.Run.FindAll<WalkingPedestrian>();
        var intoCar = pedestrians[0];
        var intoWalker = pedestrians[1];
        // The pedestrians are set down overlapping the car and the walker, so that contact is
        // certain within the few frames that follow and does not depend on their routes.
        intoCar.Transform.Position = car.Transform.Position;
        intoWalker.Transform.Position = walker.Transform.Position + new Vector3(0f, 1f, 0f);
        _world.Frames(5);
        Assert.True(intoCar.IsAlive && intoWalker.IsAlive, "nobody dies walking into a parked car or into the walker");
        Assert.Equal(0, _world.EventCount("DeadPeople"));

        // Looking at the car offers getting in; F gets in, and the offer goes with the walker.
        walker.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(Flat(car.Transform.Position - walker.Transform.Position)), Vector3.UnitY);
        // The walker's body turns only about the vertical, because Flat removes the height
        // difference. The camera's own tilt of 35 degrees supplies the rest of the aim at the car.
        walker.Camera!.Transform.LocalRotation = MathX.Euler(35f, 0f, 0f);
        _world.Frames(2);
        Assert.True(onFoot.enter_panel!.ActiveSelf, "looking at the car shows the enter panel");
        Play("tap F");
        _world.Seconds(1.5f);
        Assert.True(EnterExitCar.manage!.isPlayerIn, "F got the player back in");
        Assert.False(walker.GameObject.ActiveInHierarchy, "the walker went with it");
        Assert.False(onFoot.enter_panel.ActiveSelf, "the enter panel is gone once in the car");
        Assert.True(onFoot.OutFromCarButton.ActiveInHierarchy, "driving again, the get-out button is back");
        // A second round after getting back in shows that the car takes input again and that F
        // still works in the other direction. The car is braked before F, as in GetOut.
        Play("""
            hold UpArrow
            wait 3
            assert car-faster 30
            release UpArrow
            hold Space
            wait 3
            release Space
            tap F
            frames 2
            """);
        Assert.False(EnterExitCar.manage.isPlayerIn, "F gets out again");
        Assert.True(walker.GameObject.ActiveInHierarchy && Find("OnFootCanvas/characterInput").ActiveSelf, "with the on-foot controls");
        Assert.False(onFoot.carInput!.ActiveSelf || onFoot._UI!.ActiveSelf, "and without the driving ones");
    }

    /// <summary>
    /// Drops the height so that directions and distances compare on the ground. A vector pointing
    /// straight up or down becomes zero and has no direction left to normalise, so callers pass
    /// vectors with a level part.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void EscOnFootOpensThePauseMenuWhosePedestrianSettingSwitchesTheCitysPedestrians()
    {
        var car = EnterTheCity();
        GetOut(car, byKey: true);
        var pause = Pause.manage!;
        // The pause menu must hold the scene's own traffic object, since that is what the
        // following checks read through it.
        Assert.Same(Find("Traffic"), pause.Traffic);
        Assert.True(pause.Traffic!.ActiveSelf, "the city's traffic drives");
        Assert.False(pause.traff!.Interactable, "the single-player city keeps its traffic");
        var people = pause.peopleAI!;
        Assert.True(people.ActiveSelf && _world.Run.FindAll<WalkingPedestrian>().Length > 0, "the pedestrians walk");

        Play("tap Escape");
        Assert.True(pause.PausePanel!.ActiveSelf, "Esc on foot opens the pause menu");
        Assert.Equal(0f, Time.Scale);
        // The stored value is inverted: switching the pedestrians off saves PeopleAI as 1.
        Play("""
            toggle PeopleToggle off
            assert pref PeopleAI 1
            """);
        Assert.False(people.ActiveSelf, "switched off, the pedestrians are gone");
        // FindAll leaves out inactive objects unless told otherwise, so switching off the parent
        // object is enough to make this list empty.
        Assert.Empty(_world.Run.FindAll<WalkingPedestrian>());
        Play("toggle PeopleToggle on");
        Assert.True(people.ActiveSelf, "switched on again, they are back");
        Play("tap Escape");
        Assert.False(pause.PausePanel.ActiveSelf, "Esc again is the way back");
        Assert.Equal(1f, Time.Scale);
        Assert.True(OnFootWalker.manage!.GameObject.ActiveInHierarchy, "still on foot after the pause");

        // The city's pause menu starts the city over, in the car again.
        Play("""
            tap Escape
            click Restart
            frames 2
            assert scene city_single
            wait 3.4
            """);
        // The restart loads the scene anew, so the static field now holds another menu and the
        // earlier pause variable refers to the old scene. Anything needed from here on has to be
        // read through manage again.
        Assert.NotSame(pause, Pause.manage);
        Assert.Equal(1f, Time.Scale);
        Assert.True(EnterExitCar.manage!.isPlayerIn, "the restarted city starts in the car");
        Play("""
            hold UpArrow
            wait 3
            assert car-faster 30
            """);
    }

    [Fact]
    public void TheMissionMarkerReadsTheDistanceFromTheViewAndKeepsItsTextOnTheScreen()
    {
        var car = EnterTheCity();
        // The start's reminder pops up and folds away again, its message panel a little after it.
        var reminder = ReminderAnim.manage!;
        // The countdown has already passed, which was time enough for the reminder to fold. Its
        // message panel closes later, hence the further 2 s before that is checked.
        Assert.Equal("Closed", reminder._anim!.CurrentState);
        Play("wait 2");
        Assert.False(reminder.sms_reminder_!.ActiveSelf, "the reminder's message has gone again");
        // The animator's own object may keep its picture; one drawn on another object below the
        // reminder would show up on screen between reminders.
        foreach (var picture in reminder.GameObject.GetComponentsInChildren<Image>())
            Assert.True(picture.GameObject == reminder._anim.GameObject, $"between reminders the folded phone shows nothing, but {picture.GameObject.Name} is drawn");

        // Picks a marker that is switched on, since an inactive one would not update its text or
        // place.
        var marker = Array.Find(_world.Run.FindAll<MissonWaypoint>(), m => m.IsActiveAndEnabled)!;
        var point = marker.target!;
        var body = car.Body!;
        // A kinematic body stays where it is put, so gravity and the wheels cannot change the
        // distance while the view settles.
        body.IsKinematic = true;
        // The car stands 6 m short of the point on the z axis and, with no rotation, faces it.
        body.Transform.Position = point.Position + new Vector3(0f, -0.5f, -6f);
        body.Transform.Rotation = Quaternion.Identity;
        _world.Seconds(0.5f);

        int metres = int.Parse(marker.meter!.Value.TrimEnd('m'), System.Globalization.CultureInfo.InvariantCulture);
        // The reading is taken from the view, which trails the car, so it may exceed 6. The limit
        // of 20 leaves room for that.
        Assert.True(metres < 20, $"the car is 6 m from the mission point, the marker reads {marker.meter.Value}");
        // Standing 6 m away must not already count as reaching the checkpoint.
        Assert.Equal(0, CityCheckpoint.manage!.countPass);
        AssertOnScreen(marker);

        // With the point behind the view the marker sits on a screen edge, text and all.
        body.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        // The view follows the car and needs this time to swing round before the point is really
        // behind it.
        _world.Seconds(1f);
        AssertOnScreen(marker);
    }

    private static void AssertOnScreen(MissonWaypoint marker)
    {
        foreach (var rect in new[] { marker.img!.GetComponent<UiRect>()!, marker.meter!.GetComponent<UiRect>()! })
        {
            var r = rect.ScreenRect;
            // Half a pixel of overhang is allowed for rounding: on a 1280 wide screen a right edge
            // at 1280.4 passes and one at 1281 fails.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= Screen.Width + 0.5f && r.Y + r.Height <= Screen.Height + 0.5f,
                $"expected {rect.GameObject.Name} inside the {Screen.Width}x{Screen.Height} screen, it is at {r}");
        }
    }

    [Fact]
    public void EverySoundOfTheCityAndOfTheWalkerHasAClip()
    {
        var car = EnterTheCity();
        GetOut(car);
        var walker = OnFootWalker.manage!;
        var bat = walker.weapon_bassball_bat!.GetComponent<baseball_b>()!;
        Assert.NotNull(walker.weapon_bassball_bat.GetComponent<Weapon>());
        // Inactive sources are included, because sounds of hidden objects would otherwise go
        // unchecked. The walker's and the bat's own sources may be empty here; their sounds are
        // held in fields, checked next.
        foreach (var source in _world.Run.FindAll<AudioSource>(includeInactive: true))
            Assert.True(source.Clip is not null || source.GameObject == walker.GameObject || source.GameObject == bat.GameObject,
                $"{source.GameObject.Name} plays no clip");
        AudioClip?[] clips = [walker.hit1, walker.die1, walker.die2, bat.whooh_hit, bat.empty_hit, bat.hit_woman];
        Assert.DoesNotContain(null, clips);
        var voices = CarSpawnNew.manage!.PlayerVoice;
        Assert.Equal(WalkingPedestrian.VoiceLines, voices.Length);
        Assert.All(voices, v => Assert.NotNull(v!.Clip));
        // Covers the whole run so far, including loading and getting out, because the handler was
        // attached in the constructor.
        lock (_warnings) Assert.DoesNotContain(_warnings, w => w.Contains("with no clip", StringComparison.Ordinal));
    }

    [Fact]
    public void TheGuideArrowFloatsAboveTheCarAndHidesNoneOfTheRoadAhead()
    {
        var car = EnterTheCity();
        _world.Frames(2);
        var camera = Camera.Main!;
        var arrow = _world.Run.FindFirst<GuideArrow>()!;
        // The limits start inverted, so the first projected corner replaces all four of them.
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        foreach (var part in arrow.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var m = part.Transform.LocalToWorld;
            var b = part.Mesh!.Bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                // The three low bits of the corner number choose the sign on x, y and z. Corner 5,
                // binary 101, gives plus x, minus y and plus z, and 0 to 7 covers the whole box.
                var local = b.Center + b.Extents * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                var p = camera.WorldToScreenPoint(Vector3.Transform(local, m));
                // A point behind the camera projects to a meaningless place on the screen and
                // would spoil the limits.
                Assert.True(p.Z > 0f, "the arrow is in front of the chase view");
                left = MathF.Min(left, p.X); right = MathF.Max(right, p.X);
                bottom = MathF.Min(bottom, p.Y); top = MathF.Max(top, p.Y);
            }
        }
        // Compares the rectangle around the arrow with the screen, which is at least as large as
        // the arrow's drawn area. A 200 by 100 rectangle on a 1280 by 720 screen is about 2
        // percent.
        float share = (right - left) * (top - bottom) / (Screen.Width * (float)Screen.Height);
        Assert.True(share < 0.05f, $"expected a small arrow, it covers {share:P0} of the screen");
        // The road ahead runs from the car's roof up to the horizon; the arrow stays above both.
        var roof = camera.WorldToScreenPoint(car.Transform.Position + Vector3.UnitY * 1.5f);
        // A point 2000 m ahead at the car's level lands practically on the horizon line.
        var horizon = camera.WorldToScreenPoint(car.Transform.Position + car.Transform.Forward * 2000f);
        // Screen y grows upwards here, so a larger value means higher on the screen.
        Assert.True(bottom > roof.Y && bottom > horizon.Y, $"expected the arrow above the roof ({roof.Y:0}) and the horizon ({horizon.Y:0}), its lowest point is at {bottom:0}");
    }

    [Fact]
    public void TheCityEdgeStopsTheCarThatDrivesAtIt()
    {
        var car = EnterTheCity();
        var centre = Ironroad.Scenes.City.CityLayout.Centre;
        var body = car.Body!;
        // Starts 60 m short of the edge, facing it and at rest, so that the speed at the wall
        // comes only from the 7 s of gas.
        body.Position = centre + new Vector3(0f, 1f, Ironroad.Scenes.City.CityScene.EdgeDistance - 60f);
        body.Rotation = Quaternion.Identity;
        body.Velocity = Vector3.Zero;
        Play("""
            hold UpArrow
            wait 7
            release UpArrow
            wait 2
            """);
        // Stopped by the wall on the ground, not fallen off and put back at the start.
        var at = car.Transform.Position;
        float wall = centre.Z + Ironroad.Scenes.City.CityScene.EdgeDistance;
        // The car may have rolled back up to 30 m from the wall and its centre may pass the line
        // by 2 m. The height limit rules out a fall, and the lower z limit rules out a return to
        // the start.
        Assert.True(at.Z > wall - 30f && at.Z < wall + 2f && at.Y > centre.Y - 1f,
            $"expected the car stopped at the edge wall (z {wall}), on the ground; it is at {at}");
        Assert.True(car.Speed < 60f, $"the wall stopped the car rather than letting it on or throwing it, it does {car.Speed:0}");
    }
}
