/*
 * Walks to each menu screen from a freshly loaded garage and measures what is drawn there. Each
 * row of Screens names the car and the buttons to press in order; the test stores the car, presses
 * the buttons with time between them, waits for the last screen to settle and then checks
 * overlaps, overflows and off-screen items at two window sizes. Screen size is static, so Dispose
 * puts back the size found at construction.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Road;

namespace Ironroad.Game.Tests.Polish.Behavior;

/// <summary>
/// Every screen of the menu, reached by clicking as a player does: no two things a player sees cover each other,
/// no label needs more room than its box, and nothing leaves the screen, at the reference size and at 4:3.
/// </summary>
public sealed class MenuLayoutTests : IDisposable
{
    private readonly RoadWorld _world = new();
    private readonly (int Width, int Height) _screen = (Screen.Width, Screen.Height);

    public void Dispose()
    {
        (Screen.Width, Screen.Height) = _screen;
        _world.Dispose();
    }

    /// <summary>A screen: the car shown (7 is owned from the start, 0 is not) and the buttons pressed from the menu.</summary>
    public static TheoryData<string, int, string> Screens => new()
    {
        { "menu", 0, "" },
        { "garage", 0, "MenuGarage" },
        { "tuning setup", 7, "MenuGarage TuningButton" },
        { "tuning engine", 7, "MenuGarage TuningButton EngineTab" },
        { "tuning colour", 7, "MenuGarage TuningButton ColorTab" },
        { "levels, car not owned", 0, "MenuPlay" },
        { "levels", 7, "MenuPlay" },
        { "checkpoint levels", 7, "MenuPlay CheckpointOpen" },
        { "free ride", 7, "MenuPlay FreerideOpen" },
        { "top speed", 7, "MenuPlay TopSpeedOpen" },
        { "arena levels", 7, "MenuPlay ArenaOpen" },
        { "city", 7, "MenuPlay CityOpen" },
        { "settings", 0, "MenuSettings" },
        { "shop", 0, "MenuShop" },
        { "buy car", 1, "MenuGarage buyNewVehicle" },
        { "daily reward", 0, "RewardButton" },
        { "casino", 0, "AchivOpen" },
        { "roulette", 0, "AchivOpen caseBtn" },
        { "card collection", 0, "AchivOpen CollectionButton" },
        { "card pack", 0, "AchivOpen RandomOpenCase" },
        { "leaders", 0, "LeaderBoardOpen" },
        { "ratings", 0, "RatingBoardOpen" },
        { "name entry", 0, "AuthNetwork" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void NothingOverlapsOverflowsOrLeavesTheScreen(string screen, int car, string clicks)
    {
        // Stored before the garage loads, so the menu starts with this car.
        Prefs.SetInt("CurrentCar", car);
        Prefs.SetInt("ArenaWinsLevel1", 1);
        _world.Run.Scenes.LoadNow(SceneNames.Garage);
        _world.Frames(2);
        // An empty string yields no names, so the menu row is measured without a click; "MenuPlay
        // CityOpen" gives two presses in that order.
        foreach (var name in clicks.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var obj = _world.Run.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"{screen}: no object '{name}'");
            // A button is pressed only while visible, so a row whose path is broken fails at that
            // step instead of measuring the wrong screen.
            Assert.True(obj.ActiveInHierarchy, $"{screen}: expected '{name}' on the screen before clicking it");
            obj.GetComponent<Button>()!.Click();
            // Half a second lets one press open its panel before the next button is looked up.
            _world.Seconds(0.5f);
        }
        _world.Seconds(2f);

        foreach (var (width, height) in new[] { (1280, 720), (1024, 768) })
        {
            (Screen.Width, Screen.Height) = (width, height);
            var items = ScreenLayout.Visible(_world.Run);
            var overlaps = HudLabels.Overlaps(items);
            var outside = HudLabels.OffScreen(items, width, height);
            var overflows = ScreenLayout.Overflows(_world.Run);
            // Counts cannot be negative, so a sum of zero means that all three lists are empty.
            Assert.True(overlaps.Count + outside.Count + overflows.Count == 0,
                $"{screen} at {width}x{height}: expected no overlaps, overflows or off-screen items, got\n" +
                string.Join("\n", overlaps) + "\noverflowing:\n" + string.Join("\n", overflows) + "\noff screen:\n" + string.Join("\n", outside) +
                "\nall:\n" + HudLabels.Describe(items));
        }
        Assert.Empty(_world.Errors);
    }
}
