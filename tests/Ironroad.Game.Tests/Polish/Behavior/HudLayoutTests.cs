/*
 * Drives the game from the garage into its levels and measures the interface at several window
 * sizes. A test stores its preferences, opens a level by calling a menu method by name, waits for
 * the scene to change and runs five more seconds before it measures. Overlap and off-screen checks
 * go through HudLabels and ScreenLayout, while the table and clock checks use Letters to find
 * where a text begins and ends inside its box. The window size is static state, so the loops
 * change it in place and Dispose puts it back.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Road;

namespace Ironroad.Game.Tests.Polish.Behavior;

/// <summary>
/// The in-level interface of the driving scenes, as the garage opens them: after the countdown no two labels or
/// buttons cover each other, and none leaves the screen, at the reference size and at other window shapes.
/// </summary>
public sealed class HudLayoutTests : IDisposable
{
    private readonly RoadWorld _world = new();
    /// <summary>
    /// Screen's size is static and outlives the test, so the size found at construction is kept for
    /// Dispose to restore.
    /// </summary>
    private readonly (int Width, int Height) _screen = (Screen.Width, Screen.Height);

    public void Dispose()
    {
        (Screen.Width, Screen.Height) = _screen;
        _world.Dispose();
    }

    /// <summary>Each launch, with the touch controls faded out as the keyboard drives, and kept in sight by the
    /// saved control mode "Buttons".</summary>
    public static TheoryData<string, string> Launches => new()
    {
        { nameof(MainMenuManager.loadlevel), "" },
        { nameof(MainMenuManager.loadlevelFreeride), "" },
        { nameof(MainMenuManager.loadlevelVsYou), "" },
        { nameof(MainMenuManager.arena1_from_bundle), "" },
        { nameof(MainMenuManager.checkpoint2_from_bundle), "" },
        { nameof(MainMenuManager.loadlevel), "Buttons" },
        { nameof(MainMenuManager.loadlevelVsYou), "Buttons" },
        { nameof(MainMenuManager.checkpoint2_from_bundle), "Buttons" },
    };

    /// <summary>
    /// Launches one driving scene and repeats the same check at five window shapes, from 4:3
    /// (1024x768, 800x600) through 16:9 to the wide 2560x1080, without reloading the scene between
    /// them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Launches))]
    public void NoTwoLabelsOverlapAndAllStayOnTheScreen(string launch, string controlMode)
    {
        if (controlMode.Length > 0) Prefs.SetString("ControlMode", controlMode);
        _world.Run.Scenes.LoadNow(SceneNames.Garage);
        _world.Frames(1);
        // The garage's name is taken before the launch, because the wait below knows the level has
        // opened only by the active name differing from it.
        var garage = _world.Run.Scenes.ActiveName;
        typeof(MainMenuManager).GetMethod(launch)!.Invoke(_world.Menu, null);
        _world.Until(() => _world.Run.Scenes.ActiveName != garage, $"{launch} to open its scene");
        // Past the countdown: the driving controls and the race clock are up.
        _world.Seconds(5f);

        (int, int)[] sizes = [(1280, 720), (1920, 1080), (1024, 768), (2560, 1080), (800, 600)];
        foreach (var (width, height) in sizes)
        {
            (Screen.Width, Screen.Height) = (width, height);
            var items = HudLabels.Visible(_world.Run);
            var overlaps = HudLabels.Overlaps(items);
            var outside = HudLabels.OffScreen(items, width, height);
            Assert.True(overlaps.Count == 0 && outside.Count == 0,
                $"{launch} {controlMode} at {width}x{height}: expected no overlaps and nothing off the screen, got\n" +
                string.Join("\n", overlaps) + "\noff screen:\n" + string.Join("\n", outside) + "\nall:\n" + HudLabels.Describe(items));
        }
        Assert.Empty(_world.Errors);
    }

    /// <summary>The screens laid over a level: the pause menu, and a race's win and time-out panels.</summary>
    public static TheoryData<string, string, string> Overlays => new()
    {
        { nameof(MainMenuManager.loadlevelFreeride), "PauseButton", "" },
        { nameof(MainMenuManager.loadlevel), "", "Win" },
        { nameof(MainMenuManager.loadlevel), "", "Lose" },
    };

    /// <summary>
    /// Opens a level, lays one screen over it and checks that screen at two sizes. Each row fills
    /// in either button or result: the pause menu is opened by a click, the race results by a
    /// message to the object point1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Overlays))]
    public void PauseAndResultScreensReadCleanlyOverTheLevel(string launch, string button, string result)
    {
        _world.Run.Scenes.LoadNow(SceneNames.Garage);
        _world.Frames(1);
        var garage = _world.Run.Scenes.ActiveName;
        typeof(MainMenuManager).GetMethod(launch)!.Invoke(_world.Menu, null);
        _world.Until(() => _world.Run.Scenes.ActiveName != garage, $"{launch} to open its scene");
        _world.Seconds(5f);
        if (button.Length > 0) _world.Run.Find(button)!.GetComponent<Button>()!.Click();
        if (result.Length > 0) _world.Run.Find("point1")!.SendMessage(result);
        _world.Frames(5);

        foreach (var (width, height) in new[] { (1280, 720), (1024, 768) })
        {
            (Screen.Width, Screen.Height) = (width, height);
            var items = ScreenLayout.Visible(_world.Run);
            var overlaps = HudLabels.Overlaps(items);
            var outside = HudLabels.OffScreen(items, width, height);
            var overflows = ScreenLayout.Overflows(_world.Run);
            // More than 3 items are required, since a screen that failed to draw would give empty
            // lists and pass the other three counts.
            Assert.True(items.Count > 3 && overlaps.Count + outside.Count + overflows.Count == 0,
                $"{launch} {button}{result} at {width}x{height}: expected a clean screen, got\n" + string.Join("\n", overlaps) +
                "\noverflowing:\n" + string.Join("\n", overflows) + "\noff screen:\n" + string.Join("\n", outside) + "\nall:\n" + HudLabels.Describe(items));
        }
        Assert.Empty(_world.Errors);
    }

    /// <summary>
    /// The result panels of the gate races and the battles, each with its caption and value labels in rows; the
    /// battle panels are shown as their battle shows them.
    /// </summary>
    public static TheoryData<string, string, string, string, string> ResultPanels => new()
    {
        { nameof(MainMenuManager.loadlevel), "Win", "winPanel", "CoinsCaption PointsCaption LapsCaption", "coinNum pointNumCurr lapNum" },
        { nameof(MainMenuManager.loadlevel), "Lose", "losePanel", "CoinsCaption PointsCaption LapsCaption", "coinNum pointNumCurr lapNum" },
        { nameof(MainMenuManager.arena1_from_bundle), "", "WinPanel", "CoinsLabel DestroyedLabel WinsLabel", "erndMoney carDisplay wins" },
        { nameof(MainMenuManager.arena1_from_bundle), "", "LosePanel", "CoinsLabel DestroyedLabel", "erndMoney carDisplay" },
    };

    /// <summary>A result panel reads as a table: its captions start at one left edge, its values end at one right edge.</summary>
    [Theory]
    [MemberData(nameof(ResultPanels))]
    public void ResultPanelsLineTheirCaptionsAndValuesUpAsATable(string launch, string message, string panelName, string captions, string values)
    {
        Launch(launch);
        // Gate race rows bring the panel up through a message to point1; battle rows have no
        // message, so the inactive panel is found and switched on directly.
        if (message.Length > 0) _world.Run.Find("point1")!.SendMessage(message);
        else _world.Run.Find(panelName, includeInactive: true)!.SetActive(true);
        _world.Frames(5);
        var panel = _world.Run.Find(panelName)!;
        // ActiveInHierarchy also fails when a parent is switched off, which SetActive on the panel
        // alone would not reveal.
        Assert.True(panel.ActiveInHierarchy, $"{launch}: expected {panelName} on the screen");
        var texts = panel.GetComponentsInChildren<Text>();
        // Labels are matched by exact object name within this panel, so equal names elsewhere in
        // the scene cannot be picked; a missing one throws with its name instead of failing later
        // on a null.
        Text Named(string name) => Array.Find(texts, t => t.GameObject.Name == name) ?? throw new InvalidOperationException($"{panelName}: no label '{name}'");
        foreach (var (width, height) in new[] { (1280, 720), (1024, 768) })
        {
            (Screen.Width, Screen.Height) = (width, height);
            // Letters reads laid-out rectangles, so the layout is refreshed after each size
            // change; otherwise the boxes could still be those of the previous size.
            UiSystem.Of(_world.Run).Refresh();
            var lefts = Array.ConvertAll(captions.Split(' '), name => Letters(Named(name)));
            var rights = Array.ConvertAll(values.Split(' '), name => Letters(Named(name)));
            foreach (var caption in lefts)
                Assert.True(MathF.Abs(caption.Left - lefts[0].Left) <= 1f,
                    $"{panelName} at {width}x{height}: expected '{caption.Value}' to start where '{lefts[0].Value}' starts, got {caption.Left:0.0} and {lefts[0].Left:0.0}");
            foreach (var value in rights)
                Assert.True(MathF.Abs(value.Right - rights[0].Right) <= 1f,
                    $"{panelName} at {width}x{height}: expected '{value.Value}' to end where '{rights[0].Value}' ends, got {value.Right:0.0} and {rights[0].Right:0.0}");
            // The least distance grows with the window height: 250 px at 720 and about 267 px at
            // 768.
            Assert.True(rights[0].Right - lefts[0].Left > 250f * height / 720f,
                $"{panelName} at {width}x{height}: expected the values well to the right of the captions");
        }
        // The comparison is case-sensitive, so it takes the race's winPanel and leaves out the
        // battle's WinPanel, whose rows list other labels.
        if (panelName == "winPanel")
        {
            // The gate count's "/10" follows the gates passed letter to letter.
            var passed = Letters(Named("pointNumCurr"));
            var count = Letters(Named("GateCount"));
            Assert.True(count.Value.Length > 0 && MathF.Abs(count.Left - passed.Right) <= 1f,
                $"expected the gate count '{count.Value}' to follow '{passed.Value}', got {passed.Right:0.0} and {count.Left:0.0}");
        }
        Assert.Empty(_world.Errors);
    }

    /// <summary>The lap panel's clocks: each time is three labels, and their letters meet as one "00:02.8".</summary>
    [Fact]
    public void EachLapClockReadsAsOneTime()
    {
        Launch(nameof(MainMenuManager.loadlevelFreeride));
        string[][] clocks =
        [
            ["MinuteBox", "SecondBox", "MilliBox"],
            ["MinuteDisplay", "SecondDisplay", "MilliDisplay"],
            ["MinuteBoxAI", "SecondBoxAI", "MilliBoxAI"],
            ["MinDisplayAI", "SecDisplayAI", "MilliDisplayAI"],
        ];
        foreach (var (width, height) in new[] { (1280, 720), (1024, 768) })
        {
            (Screen.Width, Screen.Height) = (width, height);
            UiSystem.Of(_world.Run).Refresh();
            foreach (var names in clocks)
            {
                var parts = new (float Left, float Right, string Value)[3];
                for (int i = 0; i < 3; i++)
                {
                    var text = _world.Run.Find(names[i])!.GetComponent<Text>()!;
                    parts[i] = Letters(text);
                }
                for (int i = 0; i < 2; i++)
                {
                    // Positive when there is space between the labels, negative when they overlap;
                    // both are limited to 2.5 px. With one ending at 100 and the next starting at
                    // 102 the gap is 2 and passes, while a start at 97 gives -3 and fails.
                    float gap = parts[i + 1].Left - parts[i].Right;
                    Assert.True(MathF.Abs(gap) <= 2.5f,
                        $"{names[i]} '{parts[i].Value}' and {names[i + 1]} '{parts[i + 1].Value}' at {width}x{height}: expected the letters to meet, got a gap of {gap:0.0} px");
                }
            }
        }
        Assert.Empty(_world.Errors);
    }

    /// <summary>
    /// The cars with a cockpit display (the i8, the lambo, the formula car) show it as a read-out of its own in
    /// free ride and the city, clear of every other label, button and dial, at the reference size and at 4:3.
    /// </summary>
    [Theory]
    [InlineData(6, nameof(MainMenuManager.loadlevelFreeride))]
    [InlineData(7, nameof(MainMenuManager.loadlevelFreeride))]
    [InlineData(15, nameof(MainMenuManager.loadlevelFreeride))]
    [InlineData(7, nameof(MainMenuManager.level_city_from_bundle))]
    public void CockpitReadOutsKeepClearOfTheHud(int car, string launch)
    {
        // The car is chosen before the garage starts, and Launch is told the garage is already
        // loaded so that it does not load it a second time.
        Prefs.SetInt("CurrentCar", car);
        _world.StartGarageAndWaitForCars();
        Launch(launch, loaded: true);
        var cockpit = _world.Run.Find(CarSpawnNew.CockpitPanel);
        Assert.True(cockpit is { ActiveInHierarchy: true }, $"car {car}: expected its cockpit read-out on the screen");
        foreach (var (width, height) in new[] { (1280, 720), (1024, 768) })
        {
            (Screen.Width, Screen.Height) = (width, height);
            var items = HudLabels.Visible(_world.Run);
            // Guards against a pass with the read-out missing from the measured items: at least
            // one must lie under the cockpit panel's path. The added slash keeps out objects whose
            // names merely begin the same way.
            Assert.Contains(items, item => item.Path.StartsWith(CarSpawnNew.CockpitPanel + "/", StringComparison.Ordinal));
            var overlaps = HudLabels.Overlaps(items);
            var outside = HudLabels.OffScreen(items, width, height);
            Assert.True(overlaps.Count == 0 && outside.Count == 0,
                $"car {car} {launch} at {width}x{height}: expected no overlaps and nothing off the screen, got\n" +
                string.Join("\n", overlaps) + "\noff screen:\n" + string.Join("\n", outside) + "\nall:\n" + HudLabels.Describe(items));
        }
        Assert.Empty(_world.Errors);
    }

    /// <summary>On foot the cockpit is out of sight: its read-out folds away, and comes back with the player.</summary>
    [Fact]
    public void TheCockpitReadOutFoldsAwayWhileThePlayerIsOnFoot()
    {
        Prefs.SetInt("CurrentCar", 7);
        _world.StartGarageAndWaitForCars();
        Launch(nameof(MainMenuManager.level_city_from_bundle), loaded: true);
        var cockpit = _world.Run.Find(CarSpawnNew.CockpitPanel)!;
        var seat = cockpit.Transform.Parent!.GameObject.GetComponent<EnterExitCar>()!;
        _world.Run.Find("OutFromCarButton")!.GetComponent<Button>()!.Click();
        _world.Seconds(1f);
        Assert.False(seat.isPlayerIn, "expected the player out of the car");
        // ActiveSelf is the panel's own switch, so this shows that the panel itself was turned off
        // and not just hidden by a parent.
        Assert.False(cockpit.ActiveSelf, "expected the cockpit read-out folded away on foot");
        seat.GetIn();
        _world.Frames(2);
        Assert.True(cockpit.ActiveSelf, "expected the cockpit read-out back with the player in the car");
        Assert.Empty(_world.Errors);
    }

    /// <summary>
    /// Opens a level by the name of a MainMenuManager method and returns five seconds after its
    /// scene became active, past the countdown. Pass loaded as true when the garage is already
    /// running; otherwise it is loaded here first. The method must be public and take no arguments,
    /// since it is found by name and invoked with null.
    /// </summary>
    private void Launch(string launch, bool loaded = false)
    {
        if (!loaded)
        {
            _world.Run.Scenes.LoadNow(SceneNames.Garage);
            _world.Frames(1);
        }
        var garage = _world.Run.Scenes.ActiveName;
        typeof(MainMenuManager).GetMethod(launch)!.Invoke(_world.Menu, null);
        _world.Until(() => _world.Run.Scenes.ActiveName != garage, $"{launch} to open its scene");
        _world.Seconds(5f);
    }

    /// <summary>Where a one-line label's letters start and end on the screen, placed by its alignment.</summary>
    private static (float Left, float Right, string Value) Letters(Text text)
    {
        var rect = text.GetComponent<UiRect>()!;
        var box = rect.ScreenRect;
        // Converts layout units to screen pixels: a box 60 px high from a rect 40 units high gives
        // 1.5, so a text 100 units wide takes 150 px. The lower bound avoids a division by zero
        // for a rect without height.
        float scale = box.Height / MathF.Max(1e-3f, rect.Size.Y);
        float width = HudLabels.TextWidth(text.Value, text.FontSize, text.Bold) * scale;
        // The remainder by 3 gives the horizontal part of the alignment: 0 left, 1 centre,
        // otherwise right. For a box at 100, 300 px wide, with 150 px of letters, the left edge
        // comes to 100, 175 or 250.
        float left = ((int)text.Alignment % 3) switch
        {
            0 => box.X,
            1 => box.X + (box.Width - width) * 0.5f,
            _ => box.X + box.Width - width,
        };
        return (left, left + width, text.Value);
    }
}
