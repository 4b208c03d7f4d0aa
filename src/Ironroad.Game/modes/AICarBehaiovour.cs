using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Modes;

/// <summary>
/// The health of an arena bot, carried by every bot template the arena manager spawns: health drawn from the
/// arena level table, the wreck step with its coins, the indicator colour by health band, and the contact
/// handler that writes the collision severity channel ("damage").
/// </summary>
/// <remarks>
/// In the group levels the indicator tests look at every bot of the level's group, and the black step (some bot
/// of the group is wrecked) sets this bot's health to 0 without a wreck step: once one bot of such a level is
/// down, the next counted contact of another finishes it without coins. Main thread only.
/// </remarks>
public class AICarBehaiovour : Component
{
    /// <summary>The bot that woke last: in a level with several bots, the one spawned last.</summary>
    public static AICarBehaiovour? manage;

    public static readonly Color StartColour = new(0.2120086f, 0.7490196f, 0f, 0.5254902f);
    public static readonly Color BaseColour = new(0.7490196f, 0.6947644f, 0f, 0.572549f);
    public static readonly Color Band61To79 = new(1f, 0.9291219f, 0.03301889f, 0.572549f);
    public static readonly Color Band51To59 = new(1f, 0.9291219f, 0.03301889f, 0.8f);
    public static readonly Color Band31To49 = new(1f, 0.3924071f, 0.03137255f, 0.8f);
    public static readonly Color Band16To29 = new(1f, 0.3137255f, 0.1269539f, 0.6588235f);

    public GameObject? Blow;
    public int energy = 100;
    public int coin;
    /// <summary>Wrecked; from then on the bot ignores contacts.</summary>
    public bool isDead;
    /// <summary>The health indicator; its colour shows the health band.</summary>
    public Material? hp;

    private CarController? _car;
    private static readonly List<AICarBehaiovour> GroupScratch = new(4);

    public CarController? Controller => _car.Alive() ? _car : _car = BotContacts.ControllerOf(this);

    protected override void OnWake()
    {
        manage = this;
        _car = BotContacts.ControllerOf(this);
    }

    protected override void OnFirstFrame()
    {
        var record = MainMenuManager.manage;
        if (record is null || !(record.isArena || record.isCheckpoint)) return;
        Paint(StartColour);
        var level = LevelOf(record);
        if (level is not null) energy = GameRandom.Range(level.MinHealth, level.MaxHealth + 1);
    }

    /// <summary>The table row the run record launched: the lowest arena level flag, else checkpoint level 2.</summary>
    private static ArenaLevel? LevelOf(MainMenuManager record)
    {
        int launched = ArenaLevels.Launched(record);
        if (launched > 0) return ArenaLevels.Of(launched);
        return record.isCheckpoint1 ? ArenaLevels.Checkpoint2 : null;
    }

    /// <summary>Restarts the engine 1 s later unless the player car has counted a wreck in its first slot.</summary>
    public void StartEngine()
    {
        if (CarDamage.manage is { IsAlive: true, AiIsDead: true }) return;
        Invoke(nameof(latencyStartEngine), 1f);
    }

    public void latencyStartEngine() => BotContacts.StartEngineNow(Controller);

    /// <summary>Stops the bot's engine (the player's car was wrecked).</summary>
    public void Enginedestroy() => Controller?.KillEngine();

    protected override void OnTriggerEnter(Collider other) => Hit(other);

    /// <summary>The contact handler: severity tiers by the bot's own speed, then the indicator colour.</summary>
    public void Hit(Collider other)
    {
        if (BotContacts.PlayerWrecked || isDead) return;
        var tag = other.GameObject.Tag;
        if (tag != GameTags.Car && tag != GameTags.Player) return;

        float speed = Controller?.Speed ?? 0f;
        if (speed > 90f) Step(10, 5, "Bot1Crashed90KMH");
        if (speed > 160f) Step(20, 15, "Bot1Crashed140KMH");
        if (speed > 250f) Step(30, 25, "Bot1Crashed250KMH");
        else Step(0, 2, "Bot1Crashed");

        var record = MainMenuManager.manage;
        if (record is not null) PaintByLevel(record);
    }

    private void Step(int severity, int loss, string wreckEvent)
    {
        Prefs.SetInt(Keys.Damage, severity);
        energy -= loss;
        if (energy < 1) Wreck(wreckEvent);
    }

    private void Wreck(string wreckEvent)
    {
        energy = 0;
        Controller?.KillEngine();
        Blow?.SetActive(true);
        BotContacts.PayWreck(ref coin, wreckEvent);
        isDead = true;
    }

    private void Paint(Color colour)
    {
        if (hp is not null) hp.Color = colour;
    }

    private void BlackStep()
    {
        Paint(Color.Black);
        energy = 0;
    }

    private void PaintByLevel(MainMenuManager record)
    {
        if (record.isCheckpoint1) { PaintGroupEndingBlack(ArenaLevels.Checkpoint2.Spawned); return; }
        int level = ArenaLevels.Launched(record);
        switch (level)
        {
            case 1 or 7 or 10 or 12:
                Log.Debug(level is 10 or 12 ? "lv7" : "lv" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (energy < 1) BlackStep();
                Paint(BaseColour);
                Bands(Self);
                if (energy is >= 0 and <= 14) Red();
                break;
            case 14 or 15 or 16 or 17 or 18:
                if (energy < 1) { BlackStep(); Red(); break; }
                if (energy > 99) Paint(BaseColour);
                Bands(Self);
                if (energy < 15) Red();
                break;
            case 3 or 4 or 5 or 8 or 9:
                Log.Debug("lv" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
                var group = Group(ArenaLevels.Of(level).Spawned);
                if (Any(group, h => h < 1)) BlackStep();
                if (Any(group, h => h > 99)) Paint(BaseColour);
                Bands(group);
                if (Any(group, h => h is >= 0 and <= 14)) Red();
                break;
            case 2 or 6 or 11 or 13:
                if (level is 2 or 6) Log.Debug("lv" + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
                PaintGroupEndingBlack(ArenaLevels.Of(level).Spawned);
                break;
        }
    }

    private void PaintGroupEndingBlack(int[] numbers)
    {
        var group = Group(numbers);
        if (Any(group, h => h > 99)) Paint(BaseColour);
        Bands(group);
        if (Any(group, h => h is >= 1 and <= 9)) Red();
        if (Any(group, h => h < 1)) BlackStep();
    }

    private void Red()
    {
        Log.Debug("<15");
        Paint(Color.Red);
    }

    private List<AICarBehaiovour> Self
    {
        get
        {
            GroupScratch.Clear();
            GroupScratch.Add(this);
            return GroupScratch;
        }
    }

    /// <summary>The arena bots of the listed spawned objects, this bot included even when it is not listed.</summary>
    private List<AICarBehaiovour> Group(int[] numbers)
    {
        GroupScratch.Clear();
        GroupScratch.Add(this);
        var arena = ArenaManager.manage;
        if (arena is null) return GroupScratch;
        foreach (int n in numbers)
        {
            var bot = arena.BotOf(n);
            if (bot is not null && bot != this) GroupScratch.Add(bot);
        }
        return GroupScratch;
    }

    // Healths are read at the moment of each test: the black step changes this bot's health for the tests after it.
    private static bool Any(List<AICarBehaiovour> group, Func<int, bool> test)
    {
        for (int i = 0; i < group.Count; i++) if (test(group[i].energy)) return true;
        return false;
    }

    private void Bands(List<AICarBehaiovour> group)
    {
        if (Any(group, h => h is > 60 and < 80)) { Log.Debug("<80 && >60"); Paint(Band61To79); }
        if (Any(group, h => h is > 50 and < 60)) { Log.Debug("<60 && >50"); Paint(Band51To59); }
        if (Any(group, h => h is > 30 and < 50)) { Log.Debug("<50 && >30"); Paint(Band31To49); }
        if (Any(group, h => h is > 15 and < 30)) { Log.Debug("<30 && >15"); Paint(Band16To29); }
    }
}
