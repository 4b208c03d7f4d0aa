using Ironroad.Engine.Ui;
using Ironroad.Game.Modes;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Arenas;

/// <summary>
/// The interface of a battle scene on its own canvas, next to the driving interface (whose rig shows the player's
/// health and wreck counter): the title, the countdown's number and "FIGHT" labels, and the win and lose panels
/// with their figures and buttons.
/// </summary>
public static class BattleUi
{
    /// <summary>What a battle manager and the countdown are wired to.</summary>
    public sealed record Parts(
        GameObject Canvas, GameObject Lose, GameObject Win, Text ErndMoneyWin, Text ErndMoneyLose, Text CarDisplayWin,
        Text CarDisplayLose, Text Wins, Button Next, Button Revive, Button Restart, Button RestartWin, Button Menu,
        Button MenuWin, GameObject Number, GameObject Fight, AudioSource LoseSound, AudioSource WinSound)
    {
        public GameObject NextButton => Next.GameObject;
    }

    public static Parts Add(SceneBuilder b, string title)
    {
        var canvasObject = b.Object("BattleCanvas");
        b.Add<UiRect>(canvasObject);
        b.Add<Canvas>(canvasObject);
        var canvas = canvasObject.Transform;

        // Above the race clock of "_arena_4". The player's health and wreck counter are the driving rig's.
        Hud.HudPin.To(UiFactory.Label(canvas, "Title", title, new Vector2(0f, 342f), new Vector2(600f, 28f), 22f), Hud.HudPin.Top);

        var number = UiFactory.Label(canvas, "CountDownNumber", "", new Vector2(0f, 80f), new Vector2(300f, 160f), 120f).GameObject;
        number.SetActive(false);
        var fight = UiFactory.Label(canvas, "FightLabel", "", new Vector2(0f, 80f), new Vector2(600f, 160f), 110f).GameObject;
        fight.SetActive(false);
        var lose = Panel(canvas, "LosePanel", "WRECKED", out var erndLose, out var displayLose);
        var revive = UiFactory.Button(lose.Transform, "Revive", "Revive +25", new Vector2(-220f, -160f), new Vector2(200f, 60f));
        var restart = UiFactory.Button(lose.Transform, "Restart", "Restart", new Vector2(0f, -160f), new Vector2(200f, 60f));
        var menu = UiFactory.Button(lose.Transform, "Menu", "Garage", new Vector2(220f, -160f), new Vector2(200f, 60f));

        var win = Panel(canvas, "WinPanel", "YOU WIN", out var erndWin, out var displayWin);
        var winTable = Table(win.Transform);
        winTable.Caption("WinsLabel", "Cases", -80f);
        var wins = winTable.Value("wins", "0", -80f);
        var next = UiFactory.Button(win.Transform, "Next", "Next", new Vector2(-220f, -160f), new Vector2(200f, 60f));
        var restartWin = UiFactory.Button(win.Transform, "Restart", "Restart", new Vector2(0f, -160f), new Vector2(200f, 60f));
        var menuWin = UiFactory.Button(win.Transform, "Menu", "Garage", new Vector2(220f, -160f), new Vector2(200f, 60f));

        var sounds = b.Object("BattleSounds");
        var loseSound = b.Add<AudioSource>(b.Object("LoseSound", sounds), s => s.Clip = GeneratedSounds.ClickSoft);
        var winSound = b.Add<AudioSource>(b.Object("WinSound", sounds), s => s.Clip = GeneratedSounds.Coin);

        return new Parts(canvasObject, lose, win, erndWin, erndLose, displayWin, displayLose, wins, next,
            revive, restart, restartWin, menu, menuWin, number, fight, loseSound, winSound);
    }

    private static GameObject Panel(Transform canvas, string name, string heading, out Text coins, out Text destroyed)
    {
        var panel = UiFactory.Image(canvas, name, Vector2.Zero, new Vector2(760f, 440f), UiFactory.PanelColor).GameObject;
        UiFactory.Label(panel.Transform, "Heading", heading, new Vector2(0f, 160f), new Vector2(600f, 60f), 44f);
        var table = Table(panel.Transform);
        table.Caption("CoinsLabel", "Coins", 60f);
        coins = table.Value("erndMoney", "0", 60f);
        table.Caption("DestroyedLabel", "Destroyed", 10f);
        destroyed = table.Value("carDisplay", "0", 10f);
        return panel;
    }

    // Captions left and values right, one table for every row of the panel.
    private static Hud.ResultTable Table(Transform panel) => new(panel, 360f, 26f);

    /// <summary>
    /// The driving controls of the scene's driving interface ("CarControls" on "HudCanvas"), hidden until the
    /// countdown shows them; their start-up components switch the car controllers on.
    /// </summary>
    public static GameObject DrivingControls(SceneBuilder b)
    {
        var controls = Root(b, "HudCanvas")?.Transform.Find("CarControls")?.GameObject
            ?? throw new InvalidOperationException($"{b.Name}: the driving interface (HudCanvas/CarControls) must be built first.");
        controls.SetActive(false);
        return controls;
    }

    /// <summary>The scene's root object named <paramref name="name"/>, or null.</summary>
    public static GameObject? Root(SceneBuilder b, string name)
    {
        foreach (var root in b.Roots) if (root.Name == name) return root;
        return null;
    }

    /// <summary>The countdown's sounds: "GetReady", the tick with each number, and "Go" at the start.</summary>
    public static (AudioSource GetReady, AudioSource Go) CountDownSounds(SceneBuilder b)
    {
        var sounds = b.Object("CountDownSounds");
        var ready = b.Add<AudioSource>(b.Object("GetReady", sounds), s => s.Clip = GeneratedSounds.CountdownTick);
        var go = b.Add<AudioSource>(b.Object("Go", sounds), s => s.Clip = GeneratedSounds.CountdownGo);
        return (ready, go);
    }

    /// <summary>The countdown of the scene, wired to the labels of <paramref name="ui"/> and the driving controls.</summary>
    public static CountDown AddCountDown(SceneBuilder b, Parts ui, GameObject controls)
    {
        var (ready, go) = CountDownSounds(b);
        return b.Add<CountDown>(b.Object("CountDown"), c =>
        {
            c._CountDown = ui.Number;
            c.Fight = ui.Fight;
            c.GetReady = ready;
            c.Go = go;
            c.CarControls = controls;
        });
    }
}
