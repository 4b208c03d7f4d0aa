using Ironroad.Engine.Ui;
using Ironroad.Game.Modes;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Hud;

/// <summary>A gate race's clock, gate counter, coin pop-up, sounds and the win and time-out panels, wired to its race.</summary>
internal static class HudRacePanels
{
    public static void Add(SceneBuilder b, GameObject canvas, Checkpoint race, string gateCount)
    {
        var labels = RaceLabels(b, canvas, race);
        var clock = HudPin.To(UiFactory.Label(labels.Transform, "Tm", "", new Vector2(0f, 300f), new Vector2(200f, 70f), 52f), HudPin.Top);
        AnimatorPresets.PushFlag(clock.GameObject, Checkpoint.PushBool, pushedScale: 1.25f);
        // The gate counter sits top left, beside the garage button of the driving rig.
        HudPin.To(UiFactory.Label(labels.Transform, "point_num", "0", new Vector2(-410f, 300f), new Vector2(80f, 50f), 34f, TextAnchor.MiddleRight), HudPin.TopLeft);
        var max = HudPin.To(UiFactory.Label(labels.Transform, "maxPointNumber", gateCount, new Vector2(-330f, 300f), new Vector2(80f, 50f), 34f, TextAnchor.MiddleLeft), HudPin.TopLeft);
        var coins = HudPin.To(UiFactory.Label(labels.Transform, "CoinzPlus", "+150", new Vector2(0f, 230f), new Vector2(160f, 50f), 32f), HudPin.Top);
        coins.Color = UiFactory.AccentColor;
        AnimatorPresets.PopUp(coins.GameObject, Checkpoint.PushBool);

        var sounds = b.Object("RaceSounds");
        Sound(b, sounds, "ch", GeneratedSounds.Coin);
        Sound(b, sounds, "CashReg", GeneratedSounds.Coin);
        Sound(b, sounds, "TimeOut", GeneratedSounds.ClickSoft);
        Sound(b, sounds, "Winner", GeneratedSounds.Coin);
        Sound(b, sounds, "winwin", GeneratedSounds.Click);
        Sound(b, sounds, "alert", GeneratedSounds.Click);
        Sound(b, sounds, "lose", GeneratedSounds.ClickSoft);

        // The result panels cover the whole level, as the pause screen does.
        var overlay = b.Object("ResultCanvas");
        b.Add<UiRect>(overlay);
        b.Add<Canvas>(overlay, c => c.SortOrder = HudPauseMenu.OverlayOrder);
        var lose = Result(b, overlay, race, "losePanel", "TIME OUT", out var loseMax, out _);
        var win = Result(b, overlay, race, "winPanel", "YOU WIN", out var winMax, out var wins);
        race.anim = clock.GameObject;
        race.maxPointNumber = max;
        race.maxPointNumberLosePanel = loseMax;
        race.maxPointNumberWinPanel = winMax;
        race.losePanel = lose;
        race.winPanel = win;
        race.wins = wins;
        // The gate is the race component's own object: it jumps on at each pass, and its marker with it.
        HudMarkers.Add(b, canvas, race.GameObject, "GATE", UiFactory.AccentColor);
    }

    /// <summary>
    /// The canvas of the race's clock, gate counter and coin pop-up, inside the race's gate set: the race hides the
    /// gate set in free ride, the survival battle and the arenas, and these labels with it, so only a gate race
    /// shows them. Drawn with the driving interface, below the pause and result screens.
    /// </summary>
    private static GameObject RaceLabels(SceneBuilder b, GameObject canvas, Checkpoint race)
    {
        var labels = b.Object("RaceLabels", race.CheckpointContainer);
        b.Add<UiRect>(labels);
        b.Add<Canvas>(labels, c => c.SortOrder = canvas.GetComponent<Canvas>()!.SortOrder);
        return labels;
    }

    private static void Sound(SceneBuilder b, GameObject parent, string name, AudioClip clip) =>
        b.Add<AudioSource>(b.Object(name, parent), s => s.Clip = clip);

    // "coinNum", "pointNumCurr" and "lapNum" are looked up by name while the panel is up.
    private static GameObject Result(SceneBuilder b, GameObject canvas, Checkpoint race, string name, string title, out Text gateCount, out Text wins)
    {
        var screen = UiFactory.Panel(canvas.Transform, name, Color.Clear);
        screen.Modal = true;
        // Up only when the race ends (free ride and the survival battle never show them).
        screen.GameObject.SetActive(false);
        var box = UiFactory.Image(screen.Transform, "ResultDialog", Vector2.Zero, new Vector2(660f, 580f), new Color(0.1f, 0.11f, 0.14f));
        box.CornerRadius = 10f;
        var panel = box.GameObject;
        UiFactory.Label(panel.Transform, "Title", title, new Vector2(0f, 210f), new Vector2(600f, 80f), 56f).Bold = true;
        // Captions and values as a table; the gate count's "/10" hangs past the value column.
        var table = new ResultTable(panel.Transform, 400f, 28f);
        table.Caption("CoinsCaption", "Coins", 110f);
        table.Value("coinNum", "0", 110f);
        table.Caption("PointsCaption", "Gates", 55f);
        table.Value("pointNumCurr", "0", 55f);
        gateCount = table.Suffix("GateCount", 55f, 80f);
        table.Caption("LapsCaption", "Laps", 0f);
        table.Value("lapNum", "0", 0f);
        wins = UiFactory.Label(panel.Transform, "wins", "", new Vector2(0f, -55f), new Vector2(300f, 50f), 28f);
        var restart = UiFactory.Button(panel.Transform, "Restart", "Restart", new Vector2(-150f, -210f), new Vector2(240f, 64f));
        var menu = UiFactory.Button(panel.Transform, "Menu", "Garage", new Vector2(150f, -210f), new Vector2(240f, 64f));
        b.Bind(restart.OnClick, race, nameof(Checkpoint.Restart));
        b.Bind(menu.OnClick, race, nameof(Checkpoint.Menu));
        return screen.GameObject;
    }
}
