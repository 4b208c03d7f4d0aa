/*
 * Drives a gate race as two linked loops over shared counters. Each frame OnFrame runs ClockStep,
 * which at the alarm threshold starts TimeOver, and that ends in Lose. Each player contact goes
 * through GateEntered to FirstGate, PayingGate or TopSpeedWin, which cancel the alarm and move the
 * single trigger object onward, until a final step schedules Win. The launched mode is read from
 * MainMenuManager.manage and the active scene name at each use, so the same component also hides
 * or shows scenery for the modes that have no race. OnFirstFrame must resolve the markers before a
 * gate can be passed, and DressScene finishes the set-up on the first OnFrame.
 */
using System.Collections;
using System.Globalization;
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Kits.AI;
using Ironroad.Kits.Vehicles;
using Ironroad.Net;

namespace Ironroad.Game.Modes;

/// <summary>
/// The timed gate races (checkpoint levels 1 and 2, the top-speed run) and the first-frame dressing of the other
/// driving scenes. The gate is one trigger (this component's object) that jumps to the next marker when passed;
/// each gate adds time to a countdown clock, pays and sends an event; the last one wins, a clock at 0 loses.
/// </summary>
public class Checkpoint : Component
{
    /// <summary>The clock's alarm starts at or below this many seconds.</summary>
    public const float AlarmSeconds = 5f;
    /// <summary>
    /// The clock is set to this value after the advert, not raised by it: a clock at 0 and one at 3
    /// both become 25.
    /// </summary>
    public const float ContinueSeconds = 25f;
    public const float GateCoins = 150f;
    /// <summary>
    /// Goes to the coin balance only; erndCoin does not include it, so a results panel built from
    /// erndCoin shows gate coins alone.
    /// </summary>
    public const float WinCoins = 1000f;
    public const string PushBool = "push";

    /// <summary>The checkpoint race that woke last.</summary>
    public static Checkpoint? manage;

    /// <summary>
    /// Default clock in seconds; OnFirstFrame copies it to curr and then replaces it in the
    /// top-speed scene (93) and in Arena4 (35).
    /// </summary>
    public float starttime = 45f;
    /// <summary>
    /// Seconds left on the clock. ClockStep keeps it from falling below 0, and gates add to it with
    /// no upper limit.
    /// </summary>
    [NonSerialized] public float curr;
    /// <summary>
    /// count latches the alarm: it is 0 until the clock first reaches the threshold, and a passed
    /// gate sets it back. countUpd counts frames, so DressScene runs on the first. countPlayerEnter
    /// latches the gate: only the entry that raises it to 1 counts. countPass is the index of the
    /// next gate step, and totalPoint is the number of gates shown to the player.
    /// </summary>
    [NonSerialized] public int count, countUpd, countPlayerEnter, countPass, totalPoint;
    [NonSerialized] public float erndCoin;
    /// <summary>
    /// Set by Win, one second after the last gate; from then on OnFrame leaves the clock alone.
    /// </summary>
    [NonSerialized] public bool isWin;

    [NonSerialized] public Pause? pauza;
    [NonSerialized] public CarController? carController;
    [NonSerialized] public WaypointContainer? _waypointsContainer;
    [NonSerialized] public GameObject? _player, ArrowActive;
    [NonSerialized] public GameObject[] carAi1 = [];

    /// <summary>
    /// point1 is the trigger that travels; the others are only places it is moved to, so their own
    /// positions must stay fixed during a race.
    /// </summary>
    public GameObject? point1, point2, point3, point4, point5, point6, point7, point8, point9, finish;
    /// <summary>
    /// Both the clock's text and the object whose animator pulses during the alarm.
    /// </summary>
    public GameObject? anim;
    public GameObject? checkPointlb;
    public Text? maxPointNumber, maxPointNumberWinPanel, maxPointNumberLosePanel;
    public GameObject? coinAddAnim;
    public GameObject? cashSnd, checkpointSound, cashRegSnd, loseSnd, winSnd, winSnd2;
    public GameObject? losePanel, winPanel;
    public Text? wins;
    public GameObject? CheckpointContainer, EnergyBar, CheckPointNetwork;
    public GameObject? moutnting_vsAll, moutnting_Checkpoint, moutnting_desert, ground_green, ground_desert;

    /// <summary>
    /// Handle of the running alarm, kept so that a passed gate can stop exactly this routine.
    /// </summary>
    private Routine? _alarm;
    // The frame in which a gate was last counted: further entries of that step belong to the same pass.
    private long _countedFrame = -1;

    protected override void OnWake() => manage = this;

    private static MainMenuManager? Record => MainMenuManager.manage;
    private static bool FreeRide => Record?.isFreerideActive ?? false;
    private static bool Survival => Record?.isAllvsYou ?? false;
    private static bool Arena => Record?.isArena ?? false;
    private static bool Online => Scenes.ActiveName == SceneNames.BattleOnline;
    /// <summary>The gate race runs: not online and no free ride, survival or arena launched.</summary>
    private static bool Racing => !Online && !FreeRide && !Survival && !Arena;

    protected override void OnFirstFrame()
    {
        // Looked up once and possibly null, so each use of it below checks for that.
        pauza = Runtime.Current.FindFirst<Pause>();
        carController = PlayerController();
        _waypointsContainer = Runtime.Current.FindFirst<WaypointContainer>();
        isWin = false;
        // Has to come before the scene cases below, which overwrite it.
        curr = starttime;
        if (Online || FreeRide || Survival || Arena) CheckPointNetwork = Named("Finish_point", CheckPointNetwork);
        else anim = Named("Tm", anim);
        point1 = Named("point1", point1);
        point2 = Named("point2", point2);
        point3 = Named("point3", point3);
        point4 = Named("point4", point4);
        point5 = Named("point5", point5);
        point6 = Named("point6", point6);
        finish = Named("finish", finish);
        // The gate hands its contacts to the race when the race sits on another object of the scene.
        if (point1.Alive() && point1 != GameObject && point1!.GetComponent<CheckpointGate>() is null)
            point1.AddComponent<CheckpointGate>().race = this;
        cashSnd = Named("ch", cashSnd);
        checkpointSound = Named("checkpointSnd", checkpointSound);
        if (Racing)
        {
            coinAddAnim = Named("CoinzPlus", coinAddAnim);
            cashRegSnd = Named("CashReg", cashRegSnd);
            checkPointlb = Named("point_num", checkPointlb);
            loseSnd = Named("TimeOut", loseSnd);
            winSnd = Named("Winner", winSnd);
            winSnd2 = Named("winwin", winSnd2);
            Show(losePanel, false);
            Show(winPanel, false);
        }
        Prefs.SetInt("erndcoin", 0);
        // A static counter that outlives this component, so a new race would otherwise show the
        // laps of the last one.
        SaveManager.laps = 0;

        string scene = Scenes.ActiveName;
        bool lap6 = scene == SceneNames.LevelLap6;
        if (scene == SceneNames.LevelTopSpeedTest)
        {
            curr = 93f;
            ShowGateCount("/5", all: true);
            if (pauza is not null) pauza.Enabled = true;
        }
        if (lap6 && (Record?.isCheckpointLevel ?? false))
        {
            Show(moutnting_vsAll, false);
            Show(moutnting_Checkpoint, true);
            Show(moutnting_desert, false);
            Show(ground_desert, false);
            // With all set to false only the two result panels get the total; the label shown
            // during driving keeps its text.
            ShowGateCount("/10", all: false);
        }
        if (scene == SceneNames.Arena4)
        {
            ShowGateCount("/9", all: true);
            curr = 35f;
        }
        if (lap6 && Survival)
        {
            Show(moutnting_vsAll, true);
            Show(moutnting_Checkpoint, false);
            Show(moutnting_desert, false);
            Show(ground_desert, false);
        }
        // Runs after the survival case, so if both flags were set the desert scenery would win.
        if (lap6 && FreeRide)
        {
            Show(moutnting_vsAll, false);
            Show(moutnting_Checkpoint, false);
            Show(ground_green, false);
            Show(moutnting_desert, true);
            Show(ground_desert, true);
        }
    }

    protected override void OnFrame()
    {
        // The clock waits for the start countdown. A won race skips the whole block, which also
        // freezes the displayed number.
        if (Racing && Peers.CountDownStarted() && !isWin)
        {
            ClockStep();
            // MathF.Round sends halves to the even number: 12.4 shows 12, 3.5 shows 4 and 2.5
            // shows 2.
            ShowText(anim, MathF.Round(curr).ToString("F0", CultureInfo.InvariantCulture));
        }
        if (countUpd++ == 0) DressScene();
    }

    private void DressScene()
    {
        // The tag lookups wait for the first frame because objects found here may be created after
        // OnFirstFrame.
        _player = GameObject.FindWithTag(GameTags.Player);
        // The spawner may create the car after this component started: the race's engine toggles act on it.
        carController = PlayerController() ?? carController;
        carAi1 = GameObject.FindAllWithTag(GameTags.CarAI);
        ArrowActive = GameObject.FindWithTag(GameTags.ArrowActive);
        if (FreeRide || Survival)
        {
            Show(ArrowActive, false);
            Show(EnergyBar, true);
            // The gate is hidden last: it may be this component's own object.
            Show(CheckpointContainer, false);
            Show(point2, false); Show(point3, false); Show(point4, false); Show(point5, false); Show(point6, false);
        }
        if (Survival)
        {
            Show(EnergyBar, true);
            ClearBotCrashMarkers();
            TargetPlayer();
            // At most three bots are turned into chasers. A bot without a driver still uses up its
            // place in the three.
            for (int i = 0; i < carAi1.Length && i < 3; i++)
            {
                var driver = carAi1[i].GetComponentInChildren<AiDriver>();
                if (driver is null) continue;
                driver.Mode = AiDriverMode.ChasePlayer;
                driver.ChaseTarget = _player.Alive() ? _player!.Transform : null;
            }
        }
        if (Arena)
        {
            Show(CheckpointContainer, false);
            Show(EnergyBar, true);
            ClearBotCrashMarkers();
            TargetPlayer();
        }
        // Comes after the arena case on purpose of order: an arena launched as a checkpoint level
        // has its gates hidden above and shown again here.
        if (Record?.isCheckpoint ?? false)
        {
            Show(CheckpointContainer, true);
            Show(EnergyBar, true);
            TargetPlayer();
        }
        if (FreeRide || Survival) Show(point1, false);
    }

    /// <summary>The clock counts down unless the player's car is wrecked; at or below 5 s the alarm starts once.</summary>
    private void ClockStep()
    {
        var damage = CarDamage.manage;
        // A wrecked car halts the clock. Without a live CarDamage the clock keeps running.
        if (damage.Alive() && damage!.isDead) return;
        // Clamped so that a long frame cannot go negative: 0.01 left with a 0.03 frame gives 0.
        curr = MathF.Max(0f, curr - Time.Delta);
        if (curr > AlarmSeconds) return;
        // Called on each frame at or below the threshold, but only the first finds count at 0.
        // Going from 5.01 to 4.99 starts the alarm, and the next frame sees count at 1 and does
        // nothing.
        if (count++ == 0) _alarm = StartRoutine(TimeOver());
    }

    /// <summary>The alarm: alerts at 0, 1, 2, 3 and 4 s, then the time-out panel 1 s later.</summary>
    public IEnumerator TimeOver()
    {
        // The method is public, so a call made while there is still time ends here without a
        // sound.
        if (curr > AlarmSeconds) yield break;
        PlaySound(Named("alert", null));
        SetPush(anim, true);
        for (int i = 1; i <= 4; i++)
        {
            yield return Wait.Seconds(1f);
            PlaySound(Named("alert", null));
        }
        PlaySound(Named("lose", null));
        SetPush(anim, false);
        // Four waits of 1 s plus this one put the panel 5 s after the alarm began, about when a
        // clock caught at 5 reaches 0. The call outlives the routine, so stopping the routine
        // alone does not cancel it.
        Invoke(nameof(Lose), 1f);
    }

    /// <summary>
    /// Undoes both halves of the alarm: the routine with its alerts, and the Lose call it may
    /// already have scheduled. Without the second, a gate passed in the last second would still
    /// bring up the time-out panel.
    /// </summary>
    private void StopAlarm()
    {
        if (_alarm is not null) StopRoutine(_alarm);
        _alarm = null;
        CancelInvoke(nameof(Lose));
    }

    protected override void OnTriggerEnter(Collider other) => GateEntered(other);

    protected override void OnTriggerExit(Collider other) => GateLeft(other);

    /// <summary>Gate handler: a collider entered the gate's trigger.</summary>
    internal void GateEntered(Collider other)
    {
        if (!ColliderTags.Is(other, GameTags.Player)) return;
        // Several colliders of one car entering in one pass count one gate, also when they all touch the gate in
        // the step that moves it on.
        if (Time.FrameCount == _countedFrame) return;
        // The latch stays closed until a gate handler sets it back to 0. A path that returns
        // without doing so ends the counting for good.
        if (++countPlayerEnter != 1) return;
        // Needed beside the latch because the handlers below reopen it in this same frame, and a
        // second collider of the car would then count the next gate.
        _countedFrame = Time.FrameCount;
        string scene = Scenes.ActiveName;
        if (scene == SceneNames.BattleOnline)
        {
            OnlineGate();
            return;
        }
        if (countPass == 0)
        {
            FirstGate(scene);
            return;
        }
        // Only later gates are read from the table. FirstGate sets countPass to 1, so the second
        // gate uses entry 1 and entry 0 is not reached from here.
        var table = scene switch
        {
            SceneNames.LevelLap6 => CheckpointGates.LevelLap6,
            SceneNames.Arena4 => CheckpointGates.Arena4,
            SceneNames.LevelTopSpeedTest => CheckpointGates.TopSpeed,
            _ => null,
        };
        // A scene without a table, or a pass beyond its last entry, leaves countPlayerEnter at 1,
        // so the gate ignores further entries.
        if (table is null || countPass >= table.Length) return;
        var step = table[countPass];
        // The top-speed run's last gate has its own ending. In the other scenes the final gate is
        // paid like any other before the race is closed.
        if (step.Final && scene == SceneNames.LevelTopSpeedTest) TopSpeedWin(step);
        else
        {
            PayingGate(step);
            if (step.Final) FinalGate(scene);
        }
    }

    internal void GateLeft(Collider other)
    {
        // Ends the coin animation that the gate handler switched on, so that the next gate can
        // play it again.
        if (ColliderTags.Is(other, GameTags.Player) && !Online) SetPush(coinAddAnim, false);
    }

    /// <summary>
    /// Handles the pass made while countPass is 0. The extra time depends on the scene: with 20 s
    /// left, the lap scene goes to 45 and the top-speed scene to 57. Both branches stop the alarm
    /// before CloseFirstGate clears its latch.
    /// </summary>
    private void FirstGate(string scene)
    {
        if (scene == SceneNames.LevelLap6) { curr += 25f; AnalyticsLog.Send("CheckpointMode1"); }
        else if (scene == SceneNames.LevelTopSpeedTest) { curr += 37f; AnalyticsLog.Send("TopSpeedMode1"); }
        if (scene == SceneNames.Arena4 && (Record?.isCheckpoint1 ?? false))
        {
            // The first gate of checkpoint level 2 pays no coins and no rating.
            AnalyticsLog.Send("Checkpoint#1");
            totalPoint++;
            curr += 30f;
            ShowGateCounter();
            SetPush(anim, false);
            StopAlarm();
        }
        else
        {
            AddCoins(GateCoins);
            PlaySound(checkpointSound);
            totalPoint++;
            SetPush(coinAddAnim, true);
            SetPush(anim, false);
            erndCoin += GateCoins;
            AddRating(1);
            ShowGateCounter();
            StopAlarm();
        }
        CloseFirstGate();
    }

    /// <summary>
    /// Shared by the offline and online first gates. Clearing count lets the alarm start again,
    /// clearing countPlayerEnter reopens the gate, and countPass becomes 1 so later entries take
    /// the other path.
    /// </summary>
    private void CloseFirstGate()
    {
        count = 0;
        countPlayerEnter = 0;
        countPass = 1;
        PlaySound(cashSnd);
        PlaySound(checkpointSound);
        MoveGate(point2, takeRotation: false);
    }

    /// <summary>
    /// Books one table step, then reopens the gate. For the second gate countPass goes from 1 to 2,
    /// the clock gains the step's seconds, and the trigger moves to the step's marker.
    /// </summary>
    private void PayingGate(GateStep step)
    {
        if (step.Coins) AddCoins(GateCoins);
        AddRating(step.Rating);
        AnalyticsLog.Send(step.Event);
        PlaySound(checkpointSound);
        PlaySound(cashSnd);
        countPass++;
        totalPoint++;
        curr += step.Seconds;
        SetPush(coinAddAnim, true);
        SetPush(anim, false);
        erndCoin += GateCoins;
        ShowGateCounter();
        // The alarm is stopped before count is cleared; ClockStep may then start a fresh one if
        // the clock runs low again.
        StopAlarm();
        count = 0;
        countPlayerEnter = 0;
        MoveGate(Marker(step.Marker), step.TakeRotation);
        // The finish collider stays as it was until a step asks for it.
        if (step.FinishColliderOn) SetFinishCollider(true);
    }

    /// <summary>
    /// Stops the music, toggles the engine and schedules the win panel for 1 s later. The stored
    /// win flag is separate for Arena4 and for the other scenes that end here.
    /// </summary>
    private void FinalGate(string scene)
    {
        pauza?.StopAllTracks();
        ToggleEngine();
        if (scene == SceneNames.Arena4 && wins is not null) wins.Value = Prefs.GetInt("ArenaWinsLevel1").ToString(CultureInfo.InvariantCulture);
        Invoke(nameof(Win), 1f);
        Prefs.SetInt(scene == SceneNames.Arena4 ? "CheckpointWin2" : "CheckpointWin1", 1);
    }

    // countPass and countPlayerEnter stay as they are, so no later entry counts.
    private void TopSpeedWin(GateStep step)
    {
        AddRating(step.Rating);
        AnalyticsLog.Send(step.Event);
        PlaySound(checkpointSound);
        // Cancels a pending Lose, which would otherwise be able to open its panel beside the win
        // panel.
        StopAlarm();
        pauza?.StopAllTracks();
        if (wins is not null) wins.Value = Prefs.GetInt("ArenaWinsLevel1").ToString(CultureInfo.InvariantCulture);
        Invoke(nameof(Win), 1f);
        MoveGate(point2, takeRotation: false);
    }

    /// <summary>
    /// The first pass sets countPass to 1 and later passes leave it there, so each of them takes
    /// the second half and puts the network marker at point3.
    /// </summary>
    private void OnlineGate()
    {
        if (countPass == 0)
        {
            AnalyticsLog.Send("Battle_Online_Checkpoint1");
            MoveTo(CheckPointNetwork, point2);
            CloseFirstGate();
            return;
        }
        AnalyticsLog.Send("Battle_Online_Checkpoint2");
        MoveTo(CheckPointNetwork, point3);
        PlaySound(cashSnd);
        PlaySound(checkpointSound);
        // Re-armed for the next pass; there is no clock, reward or panel online.
        countPlayerEnter = 0;
    }

    /// <summary>The advert's time extension after a time-out: 25 s more from the same gate.</summary>
    public void ContinueAdsForTimeCheckpoint()
    {
        Show(losePanel, false);
        curr = ContinueSeconds;
        // A direct start instead of ToggleEngine, which would switch off an engine that is already
        // running.
        carController?.StartEngine();
        // Lets the alarm start again when the new 25 s run down to 5.
        count = 0;
        StopAllRoutines();
        _alarm = null;
    }

    public void Restart()
    {
        // Time scale, the audio pause and the lap count are static values rather than part of the
        // scene, so they are set by hand around the reload.
        Time.Scale = 1f;
        AnalyticsLog.Send("Restart");
        Scenes.Reload();
        AudioListener.Pause = false;
        SaveManager.laps = 0;
    }

    public void Menu()
    {
        Time.Scale = 1f;
        AnalyticsLog.Send("Menu");
        if (Record is not null)
        {
            // FreeRide and Survival read these two flags. Left set, they would still select the
            // old mode for whatever next reads the same record.
            Record.isFreerideActive = false;
            Record.isAllvsYou = false;
        }
        // Only the highway room's car is networked; elsewhere there is nothing to ask the relay.
        if (Online && _player.Alive()) Network.Destroy(_player!);
        Scenes.Load(SceneNames.Garage);
    }

    /// <summary>The time-out panel.</summary>
    public void Lose()
    {
        // Normally reached through the call TimeOver schedules, which is why StopAlarm cancels it
        // by this method's name.
        AnalyticsLog.Send("TimeOver");
        Show(losePanel, true);
        PlaySound(loseSnd);
        ShowResults();
        ToggleEngine();
        Invoke(nameof(EngineRunning), 1f);
    }

    /// <summary>
    /// Scheduled by FinalGate or TopSpeedWin. It stops the clock through isWin, raises the stored
    /// win count by one and pays the win coins.
    /// </summary>
    public void Win()
    {
        AnalyticsLog.Send("Win");
        Show(winPanel, true);
        isWin = true;
        PlaySound(winSnd);
        PlaySound(winSnd2);
        Prefs.SetInt("ArenaWinsLevel1", Prefs.GetInt("ArenaWinsLevel1") + 1);
        ShowResults();
        AddCoins(WinCoins);
        ToggleEngine();
        Invoke(nameof(WinSound), 0.2f);
        Invoke(nameof(EngineRunning), 2f);
    }

    public void WinSound() => PlaySound(cashRegSnd);

    /// <summary>
    /// Gives Invoke a method to call by name. Each call flips the engine once more, so its final
    /// state depends on how many toggles came before.
    /// </summary>
    public void EngineRunning() => ToggleEngine();

    public void LatencyFinishActive() => SetFinishCollider(false);

    private void ShowResults()
    {
        // The top-speed run reports what the fixed bots paid out, the other races the gate coins:
        // four gates at 150 show 600.
        int coins = Scenes.ActiveName == SceneNames.LevelTopSpeedTest ? Peers.FixedBotCoins() : (int)erndCoin;
        ShowText(Named("coinNum", null), coins.ToString(CultureInfo.InvariantCulture));
        ShowText(Named("pointNumCurr", null), totalPoint.ToString(CultureInfo.InvariantCulture));
        ShowText(Named("lapNum", null), SaveManager.laps.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The player's car controller: the race stops and restarts the player's car, never a bot that happens to come
    /// first in the scene.
    /// </summary>
    private static CarController? PlayerController()
    {
        var player = GameObject.FindWithTag(GameTags.Player);
        // Inactive children are searched too. With no tagged player, or none that carries a
        // controller, PlayerVehicle.Current decides.
        var controller = player.Alive() ? player!.GetComponentInChildren<CarController>(includeInactive: true) : null;
        return controller ?? PlayerVehicle.Current;
    }

    /// <summary>The game's engine toggle on the race's car: off when it runs, on when it is off.</summary>
    private void ToggleEngine()
    {
        var car = carController;
        // A car that is missing or destroyed is skipped, so the race can still finish without one.
        if (!car.Alive()) return;
        if (car is GameCarController game) game.KillOrStartEngine();
        else if (car!.EngineRunning) car.KillEngine();
        else car.StartEngine();
    }

    private void TargetPlayer()
    {
        if (_waypointsContainer is not null && _player.Alive()) _waypointsContainer.Target = _player!.Transform;
    }

    private static void ClearBotCrashMarkers()
    {
        // These markers are stored preferences and survive a scene change, so they are cleared
        // before a new fight with the bots.
        Prefs.SetInt("AiCrashed", 0);
        Prefs.SetInt("AiCrashed1", 0);
        Prefs.SetInt("AiCrashed2", 0);
    }

    private void ShowGateCount(string text, bool all)
    {
        if (all && maxPointNumber is not null) maxPointNumber.Value = text;
        if (maxPointNumberWinPanel is not null) maxPointNumberWinPanel.Value = text;
        if (maxPointNumberLosePanel is not null) maxPointNumberLosePanel.Value = text;
    }

    private void ShowGateCounter() => ShowText(checkPointlb, totalPoint.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Indices 2 to 9 name their marker; any other value, such as 10, means the finish.
    /// </summary>
    private GameObject? Marker(int index) => index switch
    {
        2 => point2, 3 => point3, 4 => point4, 5 => point5, 6 => point6, 7 => point7, 8 => point8, 9 => point9,
        _ => finish,
    };

    private void MoveGate(GameObject? marker, bool takeRotation)
    {
        // If either object is gone the gate stays where it is, ready to be entered again at the
        // old place.
        if (!point1.Alive() || !marker.Alive()) return;
        point1!.Transform.Position = marker!.Transform.Position;
        if (takeRotation) point1.Transform.Rotation = marker.Transform.Rotation;
    }

    private static void MoveTo(GameObject? obj, GameObject? marker)
    {
        if (obj.Alive() && marker.Alive()) obj!.Transform.Position = marker!.Transform.Position;
    }

    private void SetFinishCollider(bool on)
    {
        var box = finish.Alive() ? finish!.GetComponent<BoxCollider>() : null;
        if (box is not null) box.Enabled = on;
    }

    private static void AddCoins(float coins) => Prefs.SetFloat(Keys.DriftCoin, Prefs.GetFloat(Keys.DriftCoin) + coins);

    private static void AddRating(int rating)
    {
        // A step worth nothing skips the write to the stored rating.
        if (rating != 0) Prefs.SetInt(Keys.Rating, Prefs.GetInt(Keys.Rating) + rating);
    }

    /// <summary>
    /// An object found by name takes precedence over the one already assigned, which is kept only
    /// when the search finds nothing.
    /// </summary>
    private static GameObject? Named(string name, GameObject? fallback) => GameObject.Find(name) ?? fallback;

    private static void Show(GameObject? obj, bool on)
    {
        if (obj.Alive()) obj!.SetActive(on);
    }

    private static void PlaySound(GameObject? obj)
    {
        var source = obj.Alive() ? obj!.GetComponent<AudioSource>() : null;
        source?.Play();
    }

    private static void SetPush(GameObject? obj, bool value)
    {
        var animator = obj.Alive() ? obj!.GetComponent<Animator>() : null;
        animator?.SetBool(PushBool, value);
    }

    private static void ShowText(GameObject? obj, string value) => LapText.Show(obj, value);
}
