/*
 * Drives one scripted player through the online highway room against a real relay on loopback,
 * checking what that player would see. Each test starts with AliceOnTheHighway, which goes from
 * the garage through the lobby into the room and returns once her car exists. After that a test
 * alternates two moves: As runs an action with Alice's runtime and static state in place, and Step
 * or WaitUntil advances the frames in which the game reacts. Steps last 1/60 s, so frame counts
 * below stand for game time.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Online;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Online.Support;
using Ironroad.Kits.Traffic;

namespace Ironroad.Game.Tests.Online.EndToEnd;

/// <summary>The highway room as one player meets it: the road under the car, the traffic, the gates, the reminder and a wreck.</summary>
public sealed class HighwaySceneTests : IDisposable
{
    private readonly OnlineWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The order matters: the name must be confirmed and the lobby reached before the room button
    /// is clicked. The last wait asks for the scene and the car together, because an active scene
    /// alone does not show that Alice's car has been created.
    /// </summary>
    private OnlinePlayer AliceOnTheHighway()
    {
        var alice = _world.Join("Alice");
        alice.ConfirmName("Alice");
        _world.WaitUntil(() => alice.Relay.InLobby, "Alice is in the lobby");
        alice.As(() => alice.Find<Button>("createRoomHighway").Click());
        _world.WaitUntil(() => alice.Run.Scenes.ActiveName == SceneNames.BattleOnline && alice.OwnCar() is not null, "Alice drives on the highway");
        return alice;
    }

    [Fact]
    public void TheCarLandsInTheEastboundLanesAmongTrafficWithTheRoomsInterface()
    {
        var alice = AliceOnTheHighway();
        // 150 frames are 2.5 s of game time, so the car is checked after it has had time to drop
        // onto the road, not at the instant it spawns.
        _world.Step(150);
        var car = alice.OwnCar()!.Transform.Position;
        Assert.InRange(car.X, -101f, 1f);
        Assert.InRange(car.Z, -5.5f, 9.3f);
        Assert.InRange(car.Y, -0.5f, 2f);

        var traffic = alice.Run.FindAll<TrafficCar>();
        Assert.True(traffic.Length > 20, "the highway has its traffic");
        Assert.All(traffic, t => Assert.Equal(GameTags.Car, t.GameObject.Tag));
        Assert.Contains(traffic, t => t.Transform.Position.X > 100f && MathF.Abs(t.Transform.Position.Z) < 10f);
        Assert.Equal("Highway", alice.Find<Text>("RoomTitle").Value);
        Assert.Equal("100", alice.Find<Text>("EnergyNum").Value);
        Assert.True(alice.First<Pause>().Traffic!.ActiveSelf, "the pause menu shows the highway's traffic");
        // Find also returns inactive objects, so finding the reminder proves nothing about its
        // visibility; ActiveInHierarchy does.
        Assert.True(alice.Find<Text>("task1_start_highway").GameObject.ActiveInHierarchy, "the reminder shows the room's start message");
        Assert.Equal("", alice.Find<Text>("roomNotice").Value);
    }

    [Fact]
    public void TheGatesPayAndMoveOnAndATrafficHitAtSpeedWrecksTheCarToTheLosePanel()
    {
        var alice = AliceOnTheHighway();
        _world.Step(60);
        var car = alice.OwnCar()!;
        // Teleports the car to a point 2 below the gate's origin instead of driving there. The
        // gate is looked up on each call, and the following Step gives the game frames in which to
        // notice the car.
        void DriveThrough(string gate) => alice.As(() =>
        {
            car.Transform.Position = alice.Run.Find(gate)!.Transform.Position + new Vector3(0f, -2f, 0f);
        });

        alice.As(() => AnalyticsLog.Local.Clear());
        DriveThrough("MainPoint");
        _world.Step(3);
        Assert.Equal(11000f, alice.Store.GetFloat(Keys.DriftCoin));
        Assert.Contains("HighwayNetworkCheckpoint1", AnalyticsLog.Local.Names);

        // The finish gate is fetched before the car reaches it, so the later assertion checks that
        // this same object has moved to point2.
        var finish = alice.Run.Find("Finish_point")!;
        DriveThrough("Finish_point");
        _world.Step(3);
        Assert.Contains("Battle_Online_Checkpoint1", AnalyticsLog.Local.Names);
        Assert.Equal(alice.Run.Find("point2")!.Transform.Position, finish.Transform.Position);

        // At about 150 km/h a traffic car comes into the car's nose: 5 off per hit, until the car is wrecked.
        var damage = car.GetComponent<CarDamage>()!;
        // Starting at 4 makes one hit of 5 enough, and also checks the floor: 4 - 5 would be -1,
        // yet the energy must read 0.
        alice.As(() => damage.energy = 4);
        var body = car.GetComponent<RigidBody>()!;
        var other = alice.Run.FindAll<TrafficCar>()[0];
        alice.As(() =>
        {
            body.Velocity = car.Transform.Forward * 42f;
            other.Enabled = false;
        });
        _world.Step(2);
        // The position is worked out after the two steps, from where the car is now. At 42 units a
        // second it covers 0.7 a frame, so the three frames that follow close about 2.1 of the 2.5
        // between them.
        alice.As(() => other.Transform.Position = car.Transform.Position + car.Transform.Forward * 2.5f);
        _world.Step(3);
        Assert.True(damage.isDead, "the hit wrecked the car");
        Assert.Equal(0, damage.energy);
        Assert.Equal("0", alice.Find<Text>("EnergyNum").Value);
        Assert.True(alice.Find<Text>("Wrecked").GameObject.ActiveInHierarchy, "the online lose panel shows");
        Assert.Contains("DeadFromTrafficCar", AnalyticsLog.Local.Names);

        // No frame is stepped after this click, so the revival and the new energy text must both
        // happen inside the click itself.
        alice.As(() => alice.Find<Button>("ForAds").Click());
        Assert.False(damage.isDead);
        Assert.Equal("50", alice.Find<Text>("EnergyNum").Value);
    }

    [Fact]
    public void KeysTypedIntoTheChatNeitherDriveNorSwitchTheCamera()
    {
        var alice = AliceOnTheHighway();
        _world.Step(120);
        var car = alice.OwnCar()!.carController!;
        var camera = alice.First<Kits.Vehicles.CarCamera>();
        var field = alice.Find<InputField>("InputFieldChat");
        var input = alice.Run.Input;
        alice.As(() => alice.Find<Button>("chatActive").Click());
        // Gives the chat panel 60 frames, one second, to slide in; the click below must land on
        // the field itself to give it the keyboard.
        _world.Step(60);
        alice.As(() => Assert.True(UiEvents.Click(field.GameObject), "the chat field, slid in, takes the click"));
        // Key presses and typed text are separate inputs, so both are sent, as a real keyboard
        // would. W stays down until the end of the test, while C is released after two frames.
        input.Press("W");
        input.Press("C");
        input.TypeText("wc");
        _world.Step(2);
        input.Release("C");
        _world.Step(60);
        Assert.Equal("wc", field.Text);
        Assert.True(car.Speed < 2f, $"the car stays put while the chat has the keyboard (it does {car.Speed} km/h)");
        Assert.Equal(0, camera.CameraSwitchCount);

        // Enter sends the line and gives the keys back to the car.
        input.Press("Return");
        _world.Step(1);
        input.Release("Return");
        // W is not pressed again here: 90 frames with the key still held from before must be
        // enough to pass 10 km/h.
        _world.Step(90);
        input.Release("W");
        Assert.Equal("", field.Text);
        Assert.True(car.Speed > 10f, "with the line sent, the held key drives");
    }

    [Fact]
    public void ALeaveWhoseRelayGoesAwayStillEndsInTheGarage()
    {
        var alice = AliceOnTheHighway();
        alice.As(() => alice.Find<Button>("Leave").Click());
        // The relay goes away before the leave reaches it: no answer will ever come.
        _world.Server.Dispose();
        _world.WaitUntil(() => alice.Run.Scenes.ActiveName == SceneNames.Garage, "Alice is back in the garage");
        Assert.False(alice.Relay.IsConnected, "the connection is dropped, ready for the next Online press");
    }
}
