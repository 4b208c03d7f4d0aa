using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Garage;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Kits.AI;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Cars;

namespace Ironroad.Scenes.Arenas;

/// <summary>
/// What "level_lap6" holds for free ride and the survival battle: the three fixed bots on the racing line ahead
/// of the start, their health labels, the survival manager with its panels, and the countdown that shows the
/// driving controls, which switch the player's car and the bots on. The driving interface is built first.
/// </summary>
public static class SurvivalSetup
{
    /// <summary>Where the scene puts bots 1 to 3 (free ride keeps them there): on the eastern straight, ahead.</summary>
    public static readonly Vector3[] ScenePlaces = [new(53f, 3.95f, 245f), new(48f, 3.95f, 255f), new(58f, 3.95f, 255f)];

    /// <summary>The roster cars the three bots are made from.</summary>
    private static readonly int[] BotCars = [3, 6, 10];

    public static void Add(SceneBuilder b, WaypointContainer racingLine, GameObject? finishLine)
    {
        var ui = BattleUi.Add(b, "");
        ui.Next.GameObject.SetActive(false);
        ui.Restart.GameObject.SetActive(false);
        ui.RestartWin.GameObject.SetActive(false);
        BotLabels(b, ui.Canvas.Transform);

        var botsParent = b.Object("FixedBots");
        var bots = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var design = CarRoster.ByIndex[BotCars[i]] with { Name = $"bot{i + 1}", KinematicInShowroom = false };
            var built = ArenaBots.Fit(CarModels.Build(design, playerParts: false), design, GameTags.CarAI, arena: false);
            var bot = built.Roots[0];
            bot.Transform.SetParent(botsParent.Transform, worldPositionStays: false);
            bot.Transform.LocalPosition = ScenePlaces[i];
            var blow = bot.Transform.Find("Blow")!.GameObject;
            b.Add<AiDriver>(bot, a =>
            {
                a.Mode = AiDriverMode.FollowWaypoints;
                // The driving controls' start-up switches it on when the countdown hands over.
                a.Enabled = false;
                a.Waypoints = racingLine;
                a.MaximumSpeed = 100f;
            });
            FixedBot health = i switch
            {
                0 => b.Add<CarAi>(bot),
                1 => b.Add<CarAi1>(bot),
                _ => b.Add<CarAi2>(bot),
            };
            health.Blow = blow;
            bots[i] = bot;
        }

        var controls = BattleUi.DrivingControls(b);
        var starter = controls.GetComponent<CarControllerActive>() ?? b.Add<CarControllerActive>(controls);
        starter._carAiControl = bots[0];
        starter._carAiControl2 = bots[1];
        starter._carAiControl3 = bots[2];
        var countDown = BattleUi.AddCountDown(b, ui, controls);
        // The lap display and lap line of the driving interface, when the scene has them. The countdown holds the
        // running clocks hidden until the start; the survival battle hides the whole display, clocks included.
        var lapTimer = BattleUi.Root(b, "HudCanvas")?.Transform.Find("LapTimer")?.GameObject;
        var lapCounter = lapTimer?.Transform.Find("LapCounter")?.GameObject;
        var lapLine = BattleUi.Root(b, "LapCompleteTrig");
        countDown.LapTimer = lapTimer?.Transform.Find("LapClock")?.GameObject;
        countDown.LapTimerAI = lapTimer?.Transform.Find("LapClockAI")?.GameObject;
        if (lapTimer?.Transform.Find("Position")?.GameObject is { } position) Rival(b, bots[0], position);

        var manager = b.Add<CarManager>(b.Object("CarManager"), m =>
        {
            m.lose = ui.Lose;
            m.Win = ui.Win;
            m.loseSnd = ui.LoseSound;
            m.winSnd = ui.WinSound;
            m.erndMoneyWin = ui.ErndMoneyWin;
            m.erndMoneyLose = ui.ErndMoneyLose;
            m.carDisplayWin = ui.CarDisplayWin;
            m.carDisplayLose = ui.CarDisplayLose;
            m.LapTimer = lapTimer;
            m.Laps = lapCounter;
            m.FinishLine = lapLine ?? finishLine;
            m.AiCars1 = bots[0];
            m.AiCars2 = bots[1];
            m.AiCars3 = bots[2];
        });
        b.Bind(ui.Revive.OnClick, manager, nameof(CarManager.EnergyForAds));
        Adverts.LevelAdverts.LapTrackRevive(b, ui.Lose);
        var exit = b.Add<Exit>(ui.Menu.GameObject);
        b.Bind(ui.Menu.OnClick, exit, nameof(Exit.MainMenu));
        var exitWin = b.Add<Exit>(ui.MenuWin.GameObject);
        b.Bind(ui.MenuWin.OnClick, exitWin, nameof(Exit.MainMenu));
    }

    /// <summary>
    /// Bot 1 is the lap rival: the race-position triggers ride with it, the one ahead of it showing "1/2" as the
    /// player's car leaves it past the bot's nose, the one behind "2/2" as the bot leaves the player behind.
    /// </summary>
    private static void Rival(SceneBuilder b, GameObject bot, GameObject positionDisplay)
    {
        var rider = b.Object("PositionTriggers", position: bot.Transform.LocalPosition);
        b.Add<RigidBody>(rider, r => r.IsKinematic = true);
        b.Add<PositionTriggers>(rider, p => p.car = bot.Transform);
        var up = b.Object("PositionUp", rider, position: new Vector3(0f, 0.5f, RivalZone * 0.5f));
        b.Add<BoxCollider>(up, c => { c.Size = new Vector3(Road.LevelLap6.RoadWidth + 6f, 3f, RivalZone); c.IsTrigger = true; });
        b.Add<PositionUp>(up, p => p.positionDisplay = positionDisplay);
        var down = b.Object("PositionDown", rider, position: new Vector3(0f, 0.5f, -RivalZone * 0.5f));
        b.Add<BoxCollider>(down, c => { c.Size = new Vector3(Road.LevelLap6.RoadWidth + 6f, 3f, RivalZone); c.IsTrigger = true; });
        b.Add<PositionDown>(down, p => p.positionDisplay = positionDisplay);
    }

    /// <summary>Length (m) of each race-position trigger, ahead of and behind the rival.</summary>
    private const float RivalZone = 10f;

    /// <summary>The bots' health numbers and name labels, under both names the bots and the player's rule look for.</summary>
    private static void BotLabels(SceneBuilder b, Transform canvas)
    {
        string[] numbers = ["LifeCar1", "LifeCar2", "LifeCar3"];
        string[] names = ["carLbl", "carLb2", "carLb3"];
        string[] carRuleNames = ["", "carLbl1", "carLbl2"];
        // One row under the lap clock, right of the drift panel: clear of the controls pinned to the bottom corner
        // however wide the screen.
        for (int i = 0; i < 3; i++)
        {
            float x = 240f + i * 160f;
            const float y = 160f;
            var name = UiFactory.Label(canvas, names[i], "BOT " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(x - 40f, y), new Vector2(90f, 36f), 20f);
            name.Color = Color.Green;
            Hud.HudPin.To(name, Hud.HudPin.TopRight);
            if (carRuleNames[i].Length > 0)
                Hud.HudPin.To(UiFactory.Label(canvas, carRuleNames[i], "", new Vector2(x - 95f, y), new Vector2(10f, 36f), 20f), Hud.HudPin.TopRight);
            Hud.HudPin.To(UiFactory.Label(canvas, numbers[i], "100", new Vector2(x + 40f, y), new Vector2(60f, 36f), 20f), Hud.HudPin.TopRight);
        }
    }
}
