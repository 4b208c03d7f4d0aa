using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Modes;

/// <summary>
/// What the three fixed bots of "level_lap6" and "level_top_speed_test" share: health, the coins paid for their
/// wreck steps, the wreck effect, the health number and name label of the scene, and the contact handler that
/// writes the collision severity channel ("damage") the player car's health rule reads.
/// </summary>
/// <remarks>
/// Each bot is its own class (<see cref="CarAi"/>, <see cref="CarAi1"/>, <see cref="CarAi2"/>) with its own
/// published instance, label fields and thresholds. A fixed bot has no wreck state of its own: until the player
/// car has counted its wreck, a later contact wrecks it and pays again. Main thread only.
/// </remarks>
public abstract class FixedBot : Component
{
    /// <summary>The wreck effect, shown when the bot is wrecked.</summary>
    public GameObject? Blow;
    /// <summary>Health: 100 when created, drawn when the bot starts.</summary>
    public int energy = 100;
    /// <summary>Coins this bot has paid out: 500 per wreck step.</summary>
    public int coin;
    /// <summary>Frame counter; the first-frame lookups run while it is 0.</summary>
    [NonSerialized] public int c;

    private CarController? _car;
    private string _event90 = "", _event140 = "", _event250 = "";

    /// <summary>1, 2 or 3: names the events ("Bot1Crashed90KMH"…).</summary>
    protected abstract int Number { get; }
    /// <summary>The speed above which the second severity tier runs (km/h).</summary>
    protected abstract float SecondTierSpeed { get; }
    protected abstract string HealthLabelName { get; }
    protected abstract string NameLabelName { get; }
    protected abstract GameObject? HealthLabel { get; set; }
    protected abstract GameObject? NameLabel { get; set; }
    /// <summary>The player car's kill flag of this bot: its wreck has been counted.</summary>
    protected abstract bool KillCounted(CarDamage car);
    /// <summary>Bots 2 and 3 are also worn down by the on-foot bat.</summary>
    protected virtual bool CountsBat => true;
    /// <summary>The event of the lowest tier's wreck; bot 3 sends none.</summary>
    protected virtual string? LowestTierEvent => $"Bot{Number}Crashed";
    /// <summary>Bot 2 skips the lowest tier altogether once its wreck has been counted.</summary>
    protected virtual bool SkipsLowestTierWhenCounted => false;
    /// <summary>Bot 1's tiers also run in arena level 1.</summary>
    protected virtual bool TiersRun(MainMenuManager record) => record.isAllvsYou || record.isFreerideActive || record.isTopSpeedActive;
    /// <summary>The start health, drawn by scene.</summary>
    protected abstract int StartHealth(string scene);

    public CarController? Controller => _car.Alive() ? _car : _car = BotContacts.ControllerOf(this);

    protected override void OnWake()
    {
        _car = BotContacts.ControllerOf(this);
        _event90 = $"Bot{Number}Crashed90KMH";
        _event140 = $"Bot{Number}Crashed140KMH";
        _event250 = $"Bot{Number}Crashed250KMH";
    }

    protected override void OnFirstFrame()
    {
        energy = StartHealth(Scenes.ActiveName);
        FirstFrameLookups();
    }

    protected override void OnFrame()
    {
        if (c == 0) FirstFrameLookups();
    }

    private void FirstFrameLookups()
    {
        if (c != 0) return;
        c++;
        HealthLabel = GameObject.Find(HealthLabelName);
        NameLabel = GameObject.Find(NameLabelName);
        BotContacts.SetText(HealthLabel, energy);
    }

    private bool Counted => CarDamage.manage is { IsAlive: true } car && KillCounted(car);

    /// <summary>Restarts the engine 1 s later unless the player car has counted this bot's wreck.</summary>
    public void StartEngine()
    {
        if (Counted) return;
        Invoke(nameof(latencyStartEngine), 1f);
    }

    /// <summary>Starts the bot's engine at once.</summary>
    public void latencyStartEngine() => BotContacts.StartEngineNow(Controller);

    protected override void OnTriggerEnter(Collider other) => Hit(other);

    /// <summary>The contact handler: severity tiers by the bot's own speed, then the name label's colour.</summary>
    public void Hit(Collider other)
    {
        if (BotContacts.PlayerWrecked) return;
        var tag = other.GameObject.Tag;
        bool counts = tag == GameTags.Car || tag == GameTags.Player || (CountsBat && tag == GameTags.BaseballBat);
        if (!counts) return;

        var record = MainMenuManager.manage;
        if (record is not null && TiersRun(record)) Tiers(Controller?.Speed ?? 0f);

        if (energy < 0) energy = 0;
        var text = NameLabel.Alive() ? NameLabel!.GetComponent<Text>() : null;
        if (text is not null)
        {
            if (energy > 50) text.Color = Color.Green;
            if (energy < 50)
            {
                text.Color = Color.Yellow;
                if (energy < 20) text.Color = Color.Red;
            }
        }
    }

    private void Tiers(float speed)
    {
        if (speed > 90f) Step(10, 5, _event90);
        if (speed > SecondTierSpeed) Step(20, 15, _event140);
        if (speed > 250f) Step(30, 25, _event250);
        else if (!(SkipsLowestTierWhenCounted && Counted)) Step(0, 2, LowestTierEvent);
    }

    private void Step(int severity, int loss, string? wreckEvent)
    {
        Prefs.SetInt(Keys.Damage, severity);
        energy -= loss;
        if (energy < 1 && !Counted) Wreck(wreckEvent);
    }

    private void Wreck(string? wreckEvent)
    {
        energy = 0;
        Controller?.KillEngine();
        Blow?.SetActive(true);
        BotContacts.PayWreck(ref coin, wreckEvent);
    }
}
