/*
 * Boots whole garage worlds and follows the menu's car and soundtrack downloads from request to
 * showroom. Each test builds its own RoadWorld, because server state, data folder and number of
 * runs differ between them. StartGarageAndWaitForCars is the common step that returns once the
 * cars are in; the outage test first loads the garage by hand, as no car can arrive then.
 */
using Ironroad.Game.Car;
using Ironroad.Game.Content;
using Ironroad.Game.Run;

namespace Ironroad.Game.Tests.Road.EndToEnd;

/// <summary>The menu's car deliveries against the content server: down, back again, and a later run from the cache.</summary>
public sealed class ContentDeliveryTests
{
    [Fact]
    public void WithTheServerDownTheCarsFailCleanlyAndALaterMenuStartDeliversThem()
    {
        using var world = new RoadWorld();
        world.Content.StopServer();
        try
        {
            world.Run.Scenes.LoadNow(SceneNames.Garage);
            var first = CathingLoadFiles.manage!;
            // Every car member has to fail before the flags are read, or a task still under way
            // could pass for a failed one.
            world.Until(() => world.ErrorsContaining(TemplateTask.DownloadError) >= CathingLoadFiles.CarMembers.Length,
                "every car task to end with the download error");
            Assert.False(first.car_lambo, "a failed task sets no flag");
            Assert.Null(first.lambo_ab);
            Assert.False(world.Menu.PoolPrefActive!.ActiveSelf, "PoolPrefActive stays hidden without the cars");
            Assert.Equal(0, world.Run.HookErrors);

            // The garage still works: a free ride with a downloaded car gets a built-in stand-in and says so.
            Prefs.SetInt(Keys.CurrentCar, 7);
            // Car 7 is the lambo, whose template never arrived, so the spawner has to fall back on
            // a built-in car.
            world.Menu.loadlevelFreeride();
            world.Frames(2);
            var spawner = CarSpawnNew.manage!;
            Assert.True(spawner.substituted, "built-in car 0 stands in for the missing lambo");
            Assert.Equal("hevy666", spawner.InstantiatedCar!.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim());
            Assert.True(spawner.notice!.GameObject.ActiveSelf, "a notice tells the player");

            world.Content.StartServer();
            var loader = world.StartGarageAndWaitForCars();
            // The garage is loaded anew and brings a new loader, so references taken from the
            // first one must not be reused.
            Assert.NotSame(first, loader);
            Assert.True(world.Menu.PoolPrefActive!.ActiveSelf, "the later menu start delivers all eleven cars");
        }
        finally
        {
            world.Content.StartServer();
        }
    }

    [Fact]
    public void ASecondRunTakesEveryTemplateFromTheCacheWithoutARequest()
    {
        // Both runs share this folder. The first world is disposed at the end of its block, before
        // the second opens the same cache.
        var data = RoadWorld.NewDataFolder();
        using (var first = new RoadWorld(data))
        {
            first.StartGarageAndWaitForCars();
            // Two, because the lambo and the i8 both log LamboCashed on their named paths.
            Assert.Equal(2, first.EventCount("LamboCashed"));
        }
        Assert.True(Directory.Exists(Path.Combine(data, "bundle-cache")), "the first run stored its bundles");

        try
        {
            using var second = new RoadWorld(data);
            // Read before the garage starts, so any car fetched over the network would raise it.
            int requests = second.Content.Server.RequestCount;
            var loader = second.StartGarageAndWaitForCars();
            Assert.Equal(requests, second.Content.Server.RequestCount);
            Assert.Equal("formula", loader.f1_ab!.Name);
            // The event names tell the path, not whether the network was used.
            Assert.Equal(1, second.EventCount("F1Cashed"));
        }
        finally
        {
            // The test made the folder, and it outlives the first world's disposal, so the test
            // also deletes it.
            RoadWorld.DeleteFolder(data);
        }
    }

    [Fact]
    public void ADeliveredShowroomCarRestsOnTheTurntable()
    {
        using var world = new RoadWorld();
        Prefs.SetInt(Keys.CurrentCar, 7);
        var loader = world.StartGarageAndWaitForCars();
        // Time for the physics-driven body to drop and settle before its height is measured.
        world.Seconds(3f);
        var showroom = loader.lambo_parent!;
        // The delivered copy is the last child, behind whatever the showroom parent already held.
        var copy = showroom.GetChild(showroom.ChildCount - 1);
        Assert.Equal("lambo", copy.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim());
        Assert.True(copy.GameObject.ActiveInHierarchy, "the shown car's copy is active");
        Assert.InRange(copy.Position.Y, 0f, 1.2f);
        Assert.NotNull(world.Menu.ShowroomController(7));
        var cover = world.Menu.carSetting[7].car!.GetComponent<ShowroomCover>()!.cover;
        Assert.NotEmpty(cover);
        Assert.All(cover, part => Assert.False(part!.ActiveSelf, $"the stand-in part {part.Name} is hidden once the lambo is in"));
    }

    [Fact]
    public void TheEightSoundtracksArriveUnderTheirParentAndLeaveThePanelToTheCars()
    {
        using var world = new RoadWorld();
        var loader = world.StartGarageAndWaitForCars();
        Assert.False(loader.LoadingPanel!.ActiveSelf, "the cars hid the download banner");
        loader.SoundTrackPlay();
        Assert.True(loader.LoadingPanel.ActiveSelf, "slot 16 shows the banner when it starts");
        // Three flags stand for the group here; the child count and the event loop below then
        // cover all eight slots, 11 to 18.
        world.Until(() => loader.track18_isloaded && loader.track11_isloaded && loader.track16_isloaded, "the soundtracks");
        world.Frames(1);
        // All eight land under track 11's parent, not one parent per slot.
        Assert.Equal(8, loader.parentForTrack11!.ChildCount);
        for (int slot = 11; slot <= 18; slot++) Assert.Equal(1, world.EventCount($"track{slot}Cashed"));
        Assert.True(loader.LoadingPanel.ActiveSelf, "no soundtrack task hides the banner");
    }
}
