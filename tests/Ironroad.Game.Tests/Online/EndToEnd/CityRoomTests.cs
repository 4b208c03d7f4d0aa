/*
 * Takes one player from the lobby into the online city and checks the spawned car, its stream, the
 * city's traffic and mission, and that Leave has no effect there. The delivery counter must be
 * stored before the city button is clicked, because its value decides whether a room is requested.
 * The whole flow is a single test whose later steps rely on the car and scene reached by the
 * earlier ones.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Online;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Online.Support;

namespace Ironroad.Game.Tests.Online.EndToEnd;

/// <summary>The city room, with its scene already delivered in this run ("AppActivate" above 1).</summary>
public sealed class CityRoomTests : IDisposable
{
    private readonly OnlineWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheCityRoomSpawnsTheCarInTheCityAreaWithItsStreamOnAndLeaveDoesNothingThere()
    {
        // Car 12 is one of the built-in cars, which is why the template name is expected to start
        // with "Cars/" further down.
        var alice = _world.Join("Alice", store => store.SetInt(Keys.CurrentCar, 12));
        // The city scene was delivered earlier in this run.
        alice.Store.SetInt(Keys.CounterAppActivate, 2);
        alice.ConfirmName("Alice");
        _world.WaitUntil(() => alice.Relay.InLobby, "Alice is in the lobby");
        alice.As(() =>
        {
            // Emptied just before the click, so the level names checked later come from this entry
            // into the city.
            AnalyticsLog.Local.Clear();
            alice.Find<Button>("createRoomCity").Click();
        });
        // The scene becomes active before the car necessarily exists, so both are awaited.
        _world.WaitUntil(() => alice.Run.Scenes.ActiveName == SceneNames.CityOnline && alice.OwnCar() is not null, "Alice drives in the city");

        var car = alice.OwnCar()!;
        Assert.True(car.Enabled, "the stream runs in the city room");
        Assert.True(_world.Logged("city_online_true"), "the stream logs that the city room is on");
        Assert.Contains("CityLevelNetwork", AnalyticsLog.Local.Names);
        Assert.DoesNotContain("HighwayLevelNetwork", AnalyticsLog.Local.Names);
        var at = car.GetComponent<Net.NetworkView>()!;
        Assert.StartsWith("Cars/", at.TemplateName);
        var start = alice.As(() => alice.Relay.FindView(at.ViewId)!.Transform.Position);
        // The accepted area is 3 units wide in X, around -756, and 30 units long in Z, around
        // -175. X is read from the sync component's target and Z from the network view's
        // transform.
        Assert.InRange(car.correctPlayerPos.X, -757.5f, -754.5f);
        Assert.InRange(start.Z, -190f, -160f);

        _world.Step(5);
        var max = alice.Find<Text>("maxspd").Value;
        // The cast cuts the fraction off instead of rounding, so a top speed of 180.9 would be
        // shown as "MAX:180KM/H".
        Assert.Equal("MAX:" + (int)car.carController!.MaxSpeed + "KM/H", max);

        // The city's world and its mission are there, as in the single-player city.
        Assert.Equal("City", alice.Find<Text>("RoomTitle").Value);
        Assert.NotEmpty(alice.Run.FindAll<Game.Modes.TrafLight>());
        Assert.NotEmpty(alice.Run.FindAll<Game.Modes.blk1>());
        // Inactive objects are included because the online city keeps its traffic hidden, as the
        // pause menu check shows.
        Assert.NotEmpty(alice.Run.FindAll<Kits.Traffic.TrafficCar>(includeInactive: true));
        Assert.False(alice.First<Game.Modes.Pause>().Traffic!.ActiveSelf, "the pause menu keeps the online city's traffic hidden");
        var mission = alice.Run.Find("MainPoint")!;
        // Placing the car on the mission point starts the mission, and the three steps give the
        // game time to notice it.
        alice.As(() => car.Transform.Position = mission.Transform.Position);
        _world.Step(3);
        Assert.Contains("Task#1", AnalyticsLog.Local.Names);
        Assert.True(alice.Find<Text>("timer").GameObject.ActiveInHierarchy, "the mission clock runs");

        alice.As(() => alice.First<netManager>().Leave());
        // There is no event to wait for when nothing should happen, so the test lets time pass and
        // then checks that scene and room are unchanged.
        _world.Settle(10);
        Assert.Equal(SceneNames.CityOnline, alice.Run.Scenes.ActiveName);
        Assert.True(alice.Relay.InRoom, "leaving is for the highway only");
    }
}
