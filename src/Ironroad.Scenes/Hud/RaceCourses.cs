using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Road;

namespace Ironroad.Scenes.Hud;

/// <summary>The race furniture and interface of each gate-race scene: gates, lap triggers, records, drift scoring, HUD.</summary>
public static class RaceCourses
{
    /// <summary>
    /// "level_lap6": six gate positions a sixth of a lap apart from the start (the race goes round them once and
    /// then again from the second up to the fifth, ten gates in all), the finish at the first; the lap line with its
    /// half-lap trigger, the lap stopwatch, the record store and the drift scoring; the interface.
    /// </summary>
    public static Checkpoint LevelLap6(SceneBuilder b)
    {
        float start = Road.LevelLap6.SpawnShare + 0.02f;
        var markers = new List<(Vector3, float)>();
        for (int i = 0; i < 6; i++) markers.Add(OnCourse(start + i / 6f));
        var race = RaceGates.Add(b, markers, OnCourse(start));

        // The scene's countdown brings its own controller start-up with the bots.
        var hud = DrivingHud.Add(b, race, "/10", nameof(DashboardInputs.ResetCarForCoinz), startsCars: false, driftCounter: false);
        var canvas = hud.Dashboard.Transform.Parent!.GameObject;
        LapLine(b, canvas, OnCourse(start - 0.005f), OnCourse(start + 0.5f));
        Drift(b, canvas);
        return race;
    }

    /// <summary>How far up the highway the top-speed run's final gate stands, leaving room to stop before its end.</summary>
    public const float TopSpeedRunLength = 2700f;

    /// <summary>
    /// The seconds on the top-speed run's clock up to each driven gate: 93 at the start, then the +37, +20, +20 and
    /// +25 s that the first four gates add.
    /// </summary>
    private static readonly float[] TopSpeedClock = [93f, 130f, 150f, 170f, 195f];

    /// <summary>
    /// How far ahead of the spawn the top-speed run's driven gates stand, in driving order (markers 1, 2, 3, 7 and 8).
    /// Each stands where a car holding one even pace over the whole run arrives as its clock runs out, so a car that
    /// keeps above that pace (about 50 km/h) beats every gate and one that stays below it times out on the way.
    /// </summary>
    public static float[] TopSpeedGateDistances()
    {
        var at = new float[TopSpeedClock.Length];
        for (int i = 0; i < at.Length; i++) at[i] = TopSpeedRunLength * TopSpeedClock[i] / TopSpeedClock[^1];
        return at;
    }

    /// <summary>
    /// "level_top_speed_test": five gates across the northbound carriageway (centred on <paramref name="carriagewayCentreX"/>) (markers 1 to 3, 7 and 8 are driven), the
    /// first a long run from the start and the rest closer together; markers 4 to 6, which the run skips, stand
    /// between its third and fourth gate, marker 9 and the finish at its final gate.
    /// </summary>
    public static Checkpoint TopSpeed(SceneBuilder b, Vector3 spawn, float carriagewayCentreX)
    {
        var driven = TopSpeedGateDistances();
        // Each gate spans the carriageway, all four lanes.
        (Vector3, float) Ahead(float metres) => (new Vector3(carriagewayCentreX, spawn.Y + 1.5f, spawn.Z + metres), 0f);
        var markers = new List<(Vector3, float)> { Ahead(driven[0]), Ahead(driven[1]), Ahead(driven[2]) };
        for (int i = 1; i <= 3; i++) markers.Add(Ahead(driven[2] + (driven[3] - driven[2]) * i / 4f));
        markers.Add(Ahead(driven[3]));
        markers.Add(Ahead(driven[4]));
        markers.Add(Ahead(driven[4]));
        var race = RaceGates.Add(b, markers, Ahead(driven[4]));
        DrivingHud.Add(b, race, "/5", nameof(DashboardInputs.ResetCarForCoinz));
        return race;
    }

    /// <summary>"_arena_4", checkpoint level 2: nine gates round a 60 m circle ahead of the spawn, the finish at the first.</summary>
    public static Checkpoint Arena4(SceneBuilder b, Vector3 spawn)
    {
        var markers = new List<(Vector3, float)>();
        for (int i = 0; i < 9; i++)
        {
            float a = (i + 1) / 10f * MathF.Tau;
            var at = spawn + new Vector3(MathF.Sin(a) * 60f, 1.5f, 60f - MathF.Cos(a) * 60f);
            markers.Add((at, a / MathX.Deg2Rad + 90f));
        }
        var race = RaceGates.Add(b, markers, markers[0]);
        DrivingHud.Add(b, race, "/9", nameof(DashboardInputs.ResetCarForCoinzArena));
        return race;
    }

    private static (Vector3, float) OnCourse(float share)
    {
        var here = Road.LevelLap6.CoursePoint(share);
        var ahead = Road.LevelLap6.CoursePoint(share + 0.001f);
        float yaw = MathF.Atan2(ahead.X - here.X, ahead.Z - here.Z) / MathX.Deg2Rad;
        return (here + new Vector3(0f, 1.5f, 0f), yaw);
    }

    // The finish line waits for the half-lap trigger, so crossing it right after the start counts no lap. The
    // computer car's finish and half-lap lines stand at the same places; its stopwatch and record sit under the
    // player's.
    private static void LapLine(SceneBuilder b, GameObject canvas, (Vector3 At, float Yaw) line, (Vector3 At, float Yaw) half)
    {
        var finish = Trigger(b, "LapCompleteTrig", line, active: false);
        var halfway = Trigger(b, "HalfLapTrig", half, active: true);
        var botFinish = Trigger(b, "LapAiCompleteTrig", line, active: false);
        var botHalfway = Trigger(b, "HalfLapAiTrig", half, active: true);

        // Top right under the pause button; the survival battle's bot labels go below it.
        var timer = HudPin.To(UiFactory.Rect(canvas.Transform, "LapTimer", new Vector2(470f, 228f), new Vector2(300f, 110f)).GameObject, HudPin.TopRight);
        // The running clocks sit on their own objects: the countdown holds them hidden (and stopped) until the start.
        var clock = UiFactory.Stretched(timer.Transform, "LapClock").GameObject;
        var botClock = UiFactory.Stretched(timer.Transform, "LapClockAI").GameObject;
        var (minutes, seconds, tenths) = Row(clock, "LAP", "MinuteBox", "SecondBox", "MilliBox", new Vector2(0f, 25f));
        var (bestMinutes, bestSeconds, bestTenths) = Row(timer, "BEST", "MinuteDisplay", "SecondDisplay", "MilliDisplay", new Vector2(0f, -20f));
        // The computer car's rows stand to the left of the player's.
        var (botMinutes, botSeconds, botTenths) = Row(botClock, "BOT", "MinuteBoxAI", "SecondBoxAI", "MilliBoxAI", new Vector2(-300f, 25f));
        var (botBestMinutes, botBestSeconds, botBestTenths) = Row(timer, "BOT BEST", "MinDisplayAI", "SecDisplayAI", "MilliDisplayAI", new Vector2(-300f, -20f));
        var laps = UiFactory.Label(timer.Transform, "LapCounter", "0", new Vector2(135f, 25f), new Vector2(40f, 40f), 28f);
        // The race position against the computer car ("1/2", "2/2"), set by the triggers that ride on that car.
        UiFactory.Label(timer.Transform, "Position", "", new Vector2(142f, -20f), new Vector2(40f, 40f), 18f);
        b.Add<LapTimeManager>(clock, t =>
        {
            t.MinuteBox = minutes.GameObject;
            t.SecondBox = seconds.GameObject;
            t.MilliBox = tenths.GameObject;
        });
        b.Add<LapTimeManagerAI>(botClock, t =>
        {
            t.MinuteBox = botMinutes.GameObject;
            t.SecondBox = botSeconds.GameObject;
            t.MilliBox = botTenths.GameObject;
        });
        b.Add<SaveManager>(timer, s =>
        {
            s.MinDisplay = bestMinutes.GameObject;
            s.SecDisplay = bestSeconds.GameObject;
            s.MilliDisplay = bestTenths.GameObject;
        });
        b.Add<LapComplete>(finish, l =>
        {
            l.LapCompleteTrig = finish;
            l.HalfLapTrig = halfway;
            l.MinuteDisplay = bestMinutes.GameObject;
            l.SecondDisplay = bestSeconds.GameObject;
            l.MilliDisplay = bestTenths.GameObject;
            l.LapCounter = laps.GameObject;
        });
        b.Add<HalfPointTrigger>(halfway, h =>
        {
            h.lapCompleteTrig = finish;
            h.HalfLapTrig = halfway;
        });
        b.Add<LapAiComplet>(botFinish, l =>
        {
            l.finishPoint = botFinish;
            l.halfPoint = botHalfway;
            l.MinDisplay = botBestMinutes.GameObject;
            l.SecDisplay = botBestSeconds.GameObject;
            l.MilliDisplay = botBestTenths.GameObject;
        });
        b.Add<Take>(botHalfway, t =>
        {
            t.halfPoint = botHalfway;
            t.finishPoint = botFinish;
        });
    }

    /// <summary>A caption and its time, read as one ("LAP  00:29.4").</summary>
    private static (Text Minutes, Text Seconds, Text Tenths) Row(GameObject parent, string caption, string minutes, string seconds, string tenths, Vector2 at)
    {
        // One caption size for every row: the box is wide enough for "BOT BEST" at the size of "LAP".
        UiFactory.Label(parent.Transform, caption.Replace(" ", "", StringComparison.Ordinal) + "Caption", caption, at + new Vector2(-110f, 0f), new Vector2(100f, 40f),
            20f, TextAnchor.MiddleLeft);
        return Clock(parent, minutes, seconds, tenths, at, 28f);
    }

    /// <summary>
    /// One time as three labels that read as one, "00:29.4", laid edge to edge: the tenths begin where the seconds'
    /// point ends, and the minutes' colon ends where the seconds' first digit begins. The seconds always show two
    /// digits and a point and the font's digits are all one width, so their box is exactly as wide as their text
    /// and both seams meet without a gap.
    /// </summary>
    private static (Text Minutes, Text Seconds, Text Tenths) Clock(GameObject parent, string minutesName, string secondsName, string tenthsName, Vector2 at, float size)
    {
        const float seam = 5f;
        float secondsWidth = size * SecondsEm;
        var minutes = UiFactory.Label(parent.Transform, minutesName, "00:", at + new Vector2(seam - 35f, 0f), new Vector2(70f, 40f), size, TextAnchor.MiddleRight);
        var seconds = UiFactory.Label(parent.Transform, secondsName, "00.", at + new Vector2(seam + secondsWidth * 0.5f, 0f), new Vector2(secondsWidth, 40f), size, TextAnchor.MiddleRight);
        var tenths = UiFactory.Label(parent.Transform, tenthsName, "0", at + new Vector2(seam + secondsWidth + 18f, 0f), new Vector2(36f, 40f), size, TextAnchor.MiddleLeft);
        minutes.Wrap = seconds.Wrap = tenths.Wrap = false;
        return (minutes, seconds, tenths);
    }

    // Two digits and a point of the interface font, in units of the label's font size: the font is cut to the
    // label's pixel height from ascent to descent, so its em is 0.86 of that size (digit 0.636 em, point 0.318 em).
    private const float SecondsEm = 1.39f;

    private static GameObject Trigger(SceneBuilder b, string name, (Vector3 At, float Yaw) at, bool active)
    {
        var obj = b.Object(name, position: at.At, euler: new Vector3(0f, at.Yaw, 0f), active: active);
        b.Add<BoxCollider>(obj, c =>
        {
            c.Size = RaceGates.GateSize;
            c.IsTrigger = true;
        });
        return obj;
    }

    private static void Drift(SceneBuilder b, GameObject canvas)
    {
        var panel = UiFactory.Rect(canvas.Transform, "DriftText", new Vector2(0f, 170f), new Vector2(300f, 90f)).GameObject;
        var amount = UiFactory.Label(panel.Transform, "DriftAmount", "0", new Vector2(-40f, 0f), new Vector2(200f, 60f), 44f);
        var multiplier = UiFactory.Label(panel.Transform, "DriftX", "1X", new Vector2(100f, 0f), new Vector2(90f, 60f), 40f);
        AnimatorPresets.PopIn(multiplier.GameObject);
        panel.SetActive(false);
        // Top left under the health and wreck counter, each figure with its caption.
        var scores = HudPin.To(UiFactory.Rect(canvas.Transform, "DriftScores", new Vector2(-480f, 130f), new Vector2(300f, 120f)).GameObject, HudPin.TopLeft);
        var score = DriftRow(scores, "DriftScore", "DRIFT", 35f);
        var high = DriftRow(scores, "DriftHighScore", "BEST", 0f);
        var coins = DriftRow(scores, "DriftCoins", "COINS", -35f);
        var scorer = b.Object("DriftManager");
        b.Add<DriftManager>(scorer, d =>
        {
            d.DriftText = panel;
            d.txDriftAmount = amount;
            d.txDriftX = multiplier;
            d.txDriftScore = score;
            d.txDriftHighScore = high;
            d.txDriftCoins = coins;
        });
    }

    private static Text DriftRow(GameObject scores, string name, string caption, float y)
    {
        UiFactory.Label(scores.Transform, name + "Caption", caption, new Vector2(-105f, y), new Vector2(90f, 36f), 22f, TextAnchor.MiddleLeft);
        return UiFactory.Label(scores.Transform, name, "0", new Vector2(45f, y), new Vector2(200f, 36f), 24f, TextAnchor.MiddleLeft);
    }
}
