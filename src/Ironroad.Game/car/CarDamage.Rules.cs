/*
 * Turns trigger contacts into lost health, bot kills, wins and wrecks for this car. OnTriggerEnter
 * picks one of four rules by the active scene; the rule checks the other object's tag, lowers
 * energy and refreshes the labels. The offline rules look the labels up with FindLabels before
 * taking health, and at zero health run Wreck, the mode's Lose call and Wrecked, in that order.
 * They also poll the bots' health and use one flag per bot or slot so that a kill is counted once.
 * The online rule handles its own wreck and reports it to the network manager.
 */
using System.Globalization;
using Ironroad.Engine.Ui;
using Ironroad.Game.Modes;
using Ironroad.Game.Online;
using Ironroad.Game.Run;

namespace Ironroad.Game.Car;

public partial class CarDamage
{
    /// <summary>Online traffic damage: the speed a hit must exceed, the health it costs and its event; the steps add up.</summary>
    public static readonly (float speed, int loss, string analyticsEvent)[] OnlineTrafficSteps =
    [
        (40f, 2, "CarHitOnspeed > 80f"),
        (100f, 3, "CarHitOnspeed > 120f"),
        (180f, 6, "CarHitOnspeed > 180f"),
        (250f, 12, "CarHitOnspeed > 250f"),
        (300f, 40, "CarHitOnspeed > 300f"),
    ];

    /// <summary>
    /// The scene decides the rule, so contacts in a scene not listed here change nothing. The tag
    /// is passed on because each rule accepts different ones.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        string scene = Scenes.ActiveName;
        string tag = other.GameObject.Tag;
        if (scene == SceneNames.LevelLap6) FreeRideAndSurvival(tag);
        else if (scene is SceneNames.Arena1 or SceneNames.Arena2 or SceneNames.Arena3 or SceneNames.Arena4 or SceneNames.Arena5) Arena(tag);
        else if (scene == SceneNames.LevelTopSpeedTest) TopSpeed(tag);
        else if (scene == SceneNames.BattleOnline) Highway(tag);
    }

    // ---------- rule A: free ride and survival battle ----------

    private void FreeRideAndSurvival(string tag)
    {
        // Without a menu, or outside free ride and all-versus-you, the contact is ignored. Once
        // isWin or isDead is set, later contacts cost nothing and count no kills.
        var menu = MainMenuManager.manage;
        if (tag != GameTags.CarAI || isWin || isDead || menu is null || !(menu.isFreerideActive || menu.isAllvsYou)) return;
        FindLabels(withBots: true);
        // A stored Damage value of 0 costs 1 health per contact, and a value of 4 costs 5.
        energy = energy - Prefs.GetInt(Keys.Damage) - 1;
        if (energy <= 0)
        {
            Wreck();
            Live(CarManager.manage)?.Lose();
            Wrecked(lastTrack: 6);
            AnalyticsLog.Send("PlayerIsDead");
        }
        bool allDown = true;
        for (int bot = 1; bot <= 3; bot++)
        {
            var health = FixedBotHealth(bot);
            // A null health also matches "is not < 1", so a missing bot counts as still standing
            // and blocks the win; only a health of 0 or less gets past this line.
            if (health is not < 1) { allDown = false; continue; }
            // The flag is taken by reference, so setting it below changes the stored flag and the
            // same bot is skipped on the next contact.
            ref bool flag = ref BotFlag(bot);
            if (flag) continue;
            flag = true;
            CountKill(rating: 15, "CarIsDead" + bot);
        }
        if (allDown)
        {
            Live(CarManager.manage)?.Winner();
            isWin = true;
            AnalyticsLog.Send("PlayerIsWinBattle");
        }
        ShowHealth();
        for (int bot = 1; bot <= 3; bot++)
        {
            if (FixedBotOf(bot) is not { } component) continue;
            SetText(BotHealthLabel(bot), component.energy);
            if (component.energy < 0) component.energy = 0;
            ColourByHealth(BotNameLabel(bot), component.energy);
        }
    }

    // ---------- rule B: arena scenes and checkpoint level 2 ----------

    private void Arena(string tag)
    {
        // Unlike the survival rule, isWin is not tested here: wins are kept per level through
        // IsWinFlag.
        if (tag != GameTags.CarAI || isDead) return;
        FindLabels(withBots: false);
        energy = energy - Prefs.GetInt(Keys.Damage) - 1;
        ShowHealth();
        var menu = MainMenuManager.manage;
        var arena = Live(ArenaManager.manage);
        if (energy < 1)
        {
            Wreck();
            arena?.Lose();
            Wrecked(lastTrack: 14);
            if (menu is not null)
            {
                // Stops the bots of the levels whose flag is on, so they do not drive on after the
                // player is wrecked.
                for (int level = 1; level <= ArenaLevels.Count; level++)
                    if (menu.ArenaFlag(level)) StopBots(arena, ArenaLevels.Of(level).WinSet);
                if (menu.isCheckpoint1) StopBots(arena, ArenaLevels.Checkpoint2.WinSet);
            }
            if (DamagePartsHood.manage is { IsAlive: true } hood && hood.blow.Alive()) hood.blow!.SetActive(true);
            AnalyticsLog.Send("PlayerIsDead");
        }
        if (menu is null) return;
        for (int level = 1; level <= ArenaLevels.Count; level++)
        {
            ref bool won = ref IsWinFlag(level);
            // The win reads the bots' health and not the slot flags, so it can be found before the
            // last kills are counted further down. The won flag keeps the win event and the saved
            // counters to one run per level.
            if (!menu.ArenaFlag(level) || won || !AllDown(arena, ArenaLevels.Of(level).WinSet)) continue;
            won = true;
            arena?.Winner();
            AnalyticsLog.Send(ArenaLevels.Of(level).WinEvent);
            Prefs.SetInt(Keys.ArenaWinsLevel1, Prefs.GetInt(Keys.ArenaWinsLevel1) + 1);
            Prefs.SetInt(Keys.ArenaWin + level.ToString(CultureInfo.InvariantCulture), 1);
            StopTracks(14);
        }
        for (int level = 1; level <= ArenaLevels.Count; level++)
            if (menu.ArenaFlag(level)) CountArenaKills(arena, ArenaLevels.Of(level).WinSet, "ArenaLV - CarIsDead");
        // The checkpoint level only adds kill counts; the win loop above looks at ArenaFlag levels
        // alone.
        if (menu.isCheckpoint1) CountArenaKills(arena, ArenaLevels.Checkpoint2.WinSet, "CheckpointLV - CarIsDead");
    }

    /// <summary>
    /// Flags and event names go by position in the list, not by bot number: for the list 7, 5, bot
    /// 7 uses slot 1 and bot 5 slot 2. Levels share the slot flags, so a slot counts once whichever
    /// list reaches it.
    /// </summary>
    private void CountArenaKills(ArenaManager? arena, int[] bots, string analyticsEvent)
    {
        for (int slot = 1; slot <= bots.Length; slot++)
        {
            ref bool flag = ref SlotFlag(slot);
            if (flag || ArenaBotHealth(arena, bots[slot - 1]) is not < 1) continue;
            flag = true;
            CountKill(rating: 10, analyticsEvent + slot.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// A missing arena or bot gives a null health, which counts as not down. An empty list would
    /// return true.
    /// </summary>
    private static bool AllDown(ArenaManager? arena, int[] bots)
    {
        foreach (int bot in bots)
            if (ArenaBotHealth(arena, bot) is not < 1) return false;
        return true;
    }

    private static void StopBots(ArenaManager? arena, int[] bots)
    {
        foreach (int bot in bots) arena?.BotOf(bot)?.Enginedestroy();
    }

    // ---------- rule C: top-speed run ----------

    private bool _labelsFound;

    /// <summary>
    /// A car contact costs 1 health, 3 more above speed 50 and 5 more above 150, so a hit at 160
    /// costs 9. The label refresh and the kill check below run for contacts with other tags as
    /// well.
    /// </summary>
    private void TopSpeed(string tag)
    {
        bool raceWon = Live(Checkpoint.manage) is { isWin: true };
        if ((tag == GameTags.Car || tag == GameTags.CarAI) && !isDead && !raceWon)
        {
            FindLabels(withBots: true);
            float speed = _controller?.Speed ?? 0f;
            energy -= 1;
            ShowHealth();
            if (speed > 50f) { energy -= 3; ShowHealth(); }
            if (speed > 150f) { energy -= 5; ShowHealth(); }
            if (energy < 1)
            {
                Wreck();
                Live(LevelManager.manage)?.Lose();
                Wrecked(lastTrack: 14);
                AnalyticsLog.Send("PlayerIsDead");
            }
        }
        // The labels stay null until a counted hit has run FindLabels, so the refresh waits for
        // that.
        if (_labelsFound)
        {
            ShowHealth();
            for (int bot = 1; bot <= 3; bot++)
            {
                if (FixedBotOf(bot) is not { } component) continue;
                SetText(BotHealthLabel(bot), component.energy);
                ColourByHealth(BotNameLabel(bot), component.energy);
            }
        }
        for (int bot = 1; bot <= 3; bot++)
        {
            // A rating of 0 makes CountKill leave the stored rating alone, so kills in this mode
            // raise only the kill counts.
            ref bool flag = ref BotFlag(bot);
            if (flag || FixedBotOf(bot) is not { } component || component.energy >= 1) continue;
            component.energy = 0;
            flag = true;
            CountKill(rating: 0, "CarIsDead" + bot);
        }
    }

    // ---------- rule D: the online highway room ----------

    private void Highway(string tag)
    {
        // A live PV with IsMine false ends the rule here; with a null or dead PV it goes on.
        if (PV is { IsAlive: true, IsMine: false }) return;
        var net = netManager.manage is { IsAlive: true } m ? m : null;
        // With no live vehicle the speed counts as 0: traffic then costs nothing and a player
        // contact only the base amount.
        float s = net?.newVehicle is { IsAlive: true } vehicle ? vehicle.Speed : 0f;
        if (tag == GameTags.Car && !isDead)
        {
            // Steps add up and each speed must be exceeded: a hit at 200 passes 40, 100 and 180
            // and costs 2 + 3 + 6 = 11, while one above 300 costs all 63. The fifth step is
            // handled after the loop.
            for (int step = 0; step < 4; step++)
            {
                var (speed, loss, analyticsEvent) = OnlineTrafficSteps[step];
                if (s <= speed) continue;
                energy -= loss;
                ShowHealth();
                AnalyticsLog.Send(analyticsEvent);
                Log.Debug(GameObject.Name + " " + analyticsEvent);
            }
            var top = OnlineTrafficSteps[4];
            if (s > top.speed)
            {
                energy -= top.loss;
                ShowHealth();
                Log.Debug(GameObject.Name);
                AnalyticsLog.Send(top.analyticsEvent);
            }
            else ShowHealth();
            if (energy < 1)
            {
                energy = 0;
                _controller?.KillEngine();
                SetText(energyBarProgress, 0);
                Prefs.SetInt("crashed", 1);
                net?.CarCrashedNetwork();
                isDead = true;
                AnalyticsLog.Send("DeadFromTrafficCar");
            }
        }
        // Contact with another player takes 1 from energy, or 4 in all above speed 100, and hands
        // TakeDamage the same amounts.
        if (tag == GameTags.Player && !isDead)
        {
            TakeDamage(1f);
            energy -= 1;
            ShowHealth();
            if (s > 100f)
            {
                TakeDamage(3f);
                energy -= 3;
                ShowHealth();
            }
            if (energy <= 0)
            {
                energy = 0;
                _controller?.KillEngine();
                Prefs.SetInt("crashed", 1);
                net?.CarCrashedNetwork();
                AnalyticsLog.Send("DeadFromOtherNetworkPlayer");
                isDead = true;
            }
        }
    }

    // ---------- common steps ----------

    private void FindLabels(bool withBots)
    {
        // Must run before Wreck within a hit, because it resets "crashed" to 0 and Wreck sets it
        // to 1.
        energyBarProgress = LabelNamed("LifeGauge");
        enemyDestroy = LabelNamed("currenemy");
        Prefs.SetInt("crashed", 0);
        _labelsFound = true;
        if (!withBots) return;
        HP1 = LabelNamed("LifeCar1");
        HP2 = LabelNamed("LifeCar2");
        HP3 = LabelNamed("LifeCar3");
        lbHP1 = LabelNamed("carLbl");
        lbHP2 = LabelNamed("carLbl1");
        lbHP3 = LabelNamed("carLbl2");
        for (int bot = 1; bot <= 3; bot++)
            if (FixedBotHealth(bot) is { } health) SetText(BotHealthLabel(bot), health);
    }

    /// <summary>The wreck up to the label; the rule makes its result call and then <see cref="Wrecked"/>.</summary>
    private void Wreck()
    {
        energy = 0;
        _controller?.KillEngine();
        Prefs.SetInt("crashed", 1);
        SetText(energyBarProgress, 0);
    }

    /// <summary>The wreck after the result call: wrecked, music tracks 0 to <paramref name="lastTrack"/> stopped.</summary>
    private void Wrecked(int lastTrack)
    {
        // Set only after the result call, so Lose runs while isDead is still false. From here on
        // the rules' isDead tests stop further damage.
        isDead = true;
        StopTracks(lastTrack);
    }

    /// <summary>
    /// Does not check for repeats: the caller must test and set the bot's or slot's flag first.
    /// Raises both this component's frag and the stored FragAI total.
    /// </summary>
    private void CountKill(int rating, string analyticsEvent)
    {
        frag++;
        Prefs.SetInt(Keys.FragAI, Prefs.GetInt(Keys.FragAI) + 1);
        SetText(enemyDestroy, frag);
        if (rating != 0) Prefs.SetInt(Keys.Rating, Prefs.GetInt(Keys.Rating) + rating);
        AnalyticsLog.Send(analyticsEvent);
    }

    /// <summary>
    /// The last index is included; a shorter track array or an empty entry is tolerated.
    /// </summary>
    private static void StopTracks(int last)
    {
        if (Pause.manage is not { IsAlive: true } pause) return;
        var tracks = pause.tracks;
        for (int i = 0; i <= last && i < tracks.Length; i++)
            if (tracks[i].Alive()) tracks[i]!.Stop();
    }

    /// <summary>Green above 50, yellow below 50, red at 19 or less; exactly 50 keeps the colour it had.</summary>
    public static void ColourByHealth(Text? label, int health)
    {
        if (!label.Alive()) return;
        // The order matters: a health of 15 turns yellow first and is then overwritten with red.
        if (health > 50) label!.Color = Color.Green;
        if (health < 50) label!.Color = Color.Yellow;
        if (health <= 19) label!.Color = Color.Red;
    }

    /// <summary>
    /// Any number other than 1 or 2 falls to the third bot, so callers keep to 1 to 3.
    /// </summary>
    private Text? BotHealthLabel(int bot) => bot switch { 1 => HP1, 2 => HP2, _ => HP3 };
    private Text? BotNameLabel(int bot) => bot switch { 1 => lbHP1, 2 => lbHP2, _ => lbHP3 };

    private static FixedBot? FixedBotOf(int bot) => bot switch
    {
        1 => Live<FixedBot>(CarAi.manage),
        2 => Live<FixedBot>(CarAi1.manage),
        _ => Live<FixedBot>(CarAi2.manage),
    };

    /// <summary>A fixed bot's health, or null when the scene has no such bot (a missing bot never counts as wrecked).</summary>
    private static int? FixedBotHealth(int bot) => FixedBotOf(bot)?.energy;

    private static int? ArenaBotHealth(ArenaManager? arena, int number) => arena?.BotOf(number)?.energy;

    /// <summary>
    /// Turns a destroyed component into null, because the ?. operator tests only the reference and
    /// would still call into a dead one.
    /// </summary>
    private static T? Live<T>(T? component) where T : Component => component is { IsAlive: true } ? component : null;

    private static void SetText(Text? label, int value)
    {
        if (label.Alive()) label!.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
