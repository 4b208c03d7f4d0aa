using System.Globalization;
using Ironroad.Engine.Ui;
using Ironroad.Game.Garage;
using Ironroad.Game.Modes;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.TopSpeed;

/// <summary>
/// The top-speed run's own interface next to the driving interface: the bot board (each bot's name, coloured by
/// its health, and its health number, under the names the bots and the player's rule look for), the start
/// countdown, and the crash overlay "Crashed" with Restart and Garage buttons.
/// </summary>
public static class TopSpeedUi
{
    public sealed record Parts(GameObject Canvas, GameObject Crashed, GameObject CarDisplayPanel, CountDown CountDown);

    public static Parts Add(SceneBuilder b, GameObject drivingControls)
    {
        var canvasObject = b.Object("TopSpeedCanvas");
        b.Add<UiRect>(canvasObject);
        b.Add<Canvas>(canvasObject);
        var canvas = canvasObject.Transform;

        var board = BotBoard(canvas);
        var countDown = CountDown(b, canvas, drivingControls);

        var crashed = UiFactory.Panel(canvas, "Crashed").GameObject;
        // The overlay manager hides it on its first frame too; built hidden so no frame shows it.
        crashed.SetActive(false);
        UiFactory.Label(crashed.Transform, "Heading", "CRASHED", new Vector2(0f, 160f), new Vector2(600f, 80f), 56f);
        UiFactory.Label(crashed.Transform, "Hint", "Your car is wrecked", new Vector2(0f, 80f), new Vector2(600f, 50f), 28f);
        var restart = UiFactory.Button(crashed.Transform, "Restart", "Restart", new Vector2(-150f, -200f), new Vector2(240f, 64f));
        var menu = UiFactory.Button(crashed.Transform, "Menu", "Garage", new Vector2(150f, -200f), new Vector2(240f, 64f));
        var restarter = b.Add<Restart>(restart.GameObject);
        b.Bind(restart.OnClick, restarter, nameof(Restart.RestartLevel));
        var exit = b.Add<Exit>(menu.GameObject);
        b.Bind(menu.OnClick, exit, nameof(Exit.MainMenu));
        return new Parts(canvasObject, crashed, board, countDown);
    }

    private static GameObject BotBoard(Transform canvas)
    {
        var board = UiFactory.Rect(canvas, "CarDisplayPanel", new Vector2(510f, 195f), new Vector2(220f, 150f)).GameObject;
        string[] numbers = ["LifeCar1", "LifeCar2", "LifeCar3"];
        string[] botNames = ["carLbl", "carLb2", "carLb3"];
        // The player's rule colours labels of its own names: small markers beside the names.
        string[] ruleNames = ["", "carLbl1", "carLbl2"];
        for (int i = 0; i < 3; i++)
        {
            float y = 50f - i * 45f;
            UiFactory.Label(board.Transform, botNames[i], "BOT " + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(-30f, y), new Vector2(110f, 40f), 24f).Color = Color.Green;
            if (ruleNames[i].Length > 0)
                UiFactory.Label(board.Transform, ruleNames[i], "", new Vector2(-100f, y), new Vector2(20f, 40f), 24f);
            UiFactory.Label(board.Transform, numbers[i], "100", new Vector2(70f, y), new Vector2(80f, 40f), 24f);
        }
        return board;
    }

    private static CountDown CountDown(SceneBuilder b, Transform canvas, GameObject drivingControls)
    {
        var number = UiFactory.Label(canvas, "CountDownNumber", "", new Vector2(0f, 80f), new Vector2(300f, 160f), 120f).GameObject;
        number.SetActive(false);
        var fight = UiFactory.Label(canvas, "FightLabel", "", new Vector2(0f, 80f), new Vector2(600f, 160f), 110f).GameObject;
        fight.SetActive(false);
        var (ready, go) = Arenas.BattleUi.CountDownSounds(b);
        return b.Add<CountDown>(b.Object("CountDown"), c =>
        {
            c._CountDown = number;
            c.Fight = fight;
            c.GetReady = ready;
            c.Go = go;
            c.CarControls = drivingControls;
        });
    }
}
