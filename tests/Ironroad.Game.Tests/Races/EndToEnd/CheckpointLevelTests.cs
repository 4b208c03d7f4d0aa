/*
 * Checks the checkpoint race on the level made by the content build, with the spawned car and the
 * physics world taking part. OpenCheckpointRace publishes a run record and loads the level, and
 * the test then works through the published references of the race, the spawner, the pause menu
 * and the dashboard. It places the car on the gate, pauses, and resumes through the dashboard's
 * repair.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Road;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.Races.EndToEnd;

/// <summary>
/// The built "level_lap6" as the checkpoint race launches it: its interface and gates come out of the content
/// build, the spawned car's body trips the gate through the physics world, and the pause menu stops the race.
/// </summary>
public sealed class CheckpointLevelTests : IDisposable
{
    private readonly RoadWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The record must be published with its flag set before the load, since the level takes its
    /// mode from it. The two frames let the scene start up before a test reads it.
    /// </summary>
    private void OpenCheckpointRace()
    {
        var record = GameObject.CreateTemplate("Record").AddComponent<MainMenuManager>();
        MainMenuManager.manage = record;
        record.isCheckpointLevel = true;
        _world.Run.Scenes.LoadNow(SceneNames.LevelLap6);
        _world.Frames(2);
    }

    [Fact]
    public void TheSpawnedCarDrivenIntoTheGateCountsItOnceAndThePauseMenuFreezesTheClock()
    {
        OpenCheckpointRace();
        var race = Checkpoint.manage!;
        Assert.True(race.IsAlive, "the level carries the checkpoint race");
        Assert.Equal("/10", race.maxPointNumberWinPanel!.Value);
        Assert.False(race.losePanel!.ActiveSelf || race.winPanel!.ActiveSelf, "no result panel at the start");
        Assert.NotNull(GameObject.Find("HudCanvas")!.Transform.Find("carInput/CarControls"));
        Assert.NotNull(DashboardInputs.manage);
        Assert.Equal(Pause.TrackCount, Pause.manage!.tracks.Length);

        var car = CarSpawnNew.manage!.InstantiatedCar!;
        var gate = race.point1!;
        var body = car.GetComponent<RigidBody>()!;
        // A kinematic body stays where it is put, so neither gravity nor the engine carries it off
        // the gate during the frames below.
        body.IsKinematic = true;
        var point2 = GameObject.Find("point2")!.Transform.Position;
        body.Transform.Position = gate.Transform.Position + new Vector3(0f, -1f, 0f);
        _world.Frames(3);

        // The car stays at the old gate position for three frames, yet the count is 1 and the gate
        // has moved on to point2.
        Assert.Equal(1, race.totalPoint);
        Assert.Equal(point2, gate.Transform.Position);
        Assert.Contains("CheckpointMode1", AnalyticsLog.Local.Names);
        Assert.Equal("1", GameObject.Find("point_num")!.GetComponent<Text>()!.Value);

        Pause.manage.PausePressed();
        Assert.True(Pause.manage.PausePanel!.ActiveSelf, "the pause panel is up");
        // The clock is compared exactly, not within a tolerance: a single counted step in the
        // paused second would fail the test.
        float clock = race.curr;
        _world.Seconds(1f);
        Assert.Equal(clock, race.curr);
        DashboardInputs.manage!.ResetCarForCoinz();
        Assert.Equal(1f, Time.Scale);
        Assert.False(Pause.manage.PausePanel.ActiveSelf, "the repair resumes the race");
    }
}
