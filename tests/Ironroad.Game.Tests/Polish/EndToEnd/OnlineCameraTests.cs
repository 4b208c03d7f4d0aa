/*
 * Takes one player from the lobby into the highway room, then checks that the camera there targets
 * that player's own car and that pressing the view key raises ViewChanged and logs the matching
 * analytics name. Player actions go through alice.As, and the world is stepped or waited on after
 * them so that their effects can be read.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Online.Support;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.Polish.EndToEnd;

/// <summary>The highway room's camera is the game's car camera: it follows the player's own car and switches views with their events.</summary>
public sealed class OnlineCameraTests : IDisposable
{
    private readonly OnlineWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheRoomCameraFollowsTheOwnCarAndSwitchesViewsWithTheirEvents()
    {
        var alice = _world.Join("Alice");
        alice.ConfirmName("Alice");
        _world.WaitUntil(() => alice.Relay.InLobby, "the lobby is connected");
        alice.As(() => alice.Find<Button>("createRoomHighway").Click());
        _world.WaitUntil(() => alice.Run.Scenes.ActiveName == SceneNames.BattleOnline && alice.OwnCar() is not null, "Alice drives on the highway");

        var camera = alice.First<CarCamera>();
        Assert.IsType<GameCarCamera>(camera);
        var own = alice.OwnCar()!.carController;
        Assert.Same(own, camera.Target);

        var views = new List<CarCameraMode>();
        camera.ViewChanged += views.Add;
        // Cleared after the join, so a camera name logged on the way into the room cannot satisfy
        // the last check.
        AnalyticsLog.Local.Clear();
        alice.As(() => alice.Run.Input.Press(CarCamera.ChangeCameraKey));
        _world.Step(2);
        alice.As(() => alice.Run.Input.Release(CarCamera.ChangeCameraKey));
        _world.Step(1);
        Assert.True(views.Count >= 1, "the view switch raised its event");
        // The expected name follows the first view reported, so the test does not depend on the
        // starting view.
        Assert.Contains(views[0] switch
        {
            CarCameraMode.FPS => "Camera_FPS",
            CarCameraMode.DRIVER => "Camera_Driver",
            CarCameraMode.WHEEL => "Camera_Wheel",
            _ => "Camera_FIXED",
        }, AnalyticsLog.Local.Names);
    }
}
