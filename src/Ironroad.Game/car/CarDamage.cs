using System.Globalization;
using Ironroad.Engine.Ui;
using Ironroad.Game.Online;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;
using Ironroad.Net;

namespace Ironroad.Game.Car;

/// <summary>
/// The health of a player car and the collision rules of each scene and mode: free ride and survival on
/// "level_lap6", the arena scenes with checkpoint level 2, the top-speed run and the highway room. It holds what
/// the game modes read: wrecked, battle won, arena levels won and the kills counted. Coins are paid elsewhere (each
/// bot pays for its own wreck, the win calls for a win).
/// </summary>
/// <remarks>
/// Main thread; remote calls and room callbacks arrive in the relay client's per-frame service. Each collider
/// entering one of the car's triggers is one contact; the bots' own handler of the same contact runs in no fixed
/// order with this one, so a hit may use the severity the bot stored at its previous contact.
/// </remarks>
public partial class CarDamage : NetworkCallbacks, IDamageble
{
    public const int StartEnergy = 100;
    public const int EnergyBonus = 25;
    public const string TakeDamageCall = "RPC_TakeDamage";
    /// <summary>The largest hit a remote call may announce; anything else is refused.</summary>
    public const float MaxAnnouncedDamage = 1000f;

    /// <summary>The car health created last (in an online room, possibly another player's copy).</summary>
    public static CarDamage? manage;

    /// <summary>Health.</summary>
    [NonSerialized] public int energy = StartEnergy;
    /// <summary>The health label: its text is the decimal <see cref="energy"/>.</summary>
    public Text? energyBarProgress;
    /// <summary>The wreck counter label: its text is the decimal <see cref="frag"/>.</summary>
    public Text? enemyDestroy;
    /// <summary>Health labels of the three fixed bots.</summary>
    public Text? HP1, HP2, HP3;
    /// <summary>Name labels of the three fixed bots, coloured by their health.</summary>
    public Text? lbHP1, lbHP2, lbHP3;

    /// <summary>The car is wrecked.</summary>
    [NonSerialized] public bool isDead;
    /// <summary>The battle on "level_lap6" is won.</summary>
    [NonSerialized] public bool isWin;
    /// <summary>Wrecks counted in this scene.</summary>
    [NonSerialized] public int frag;
    /// <summary>Kill flags: fixed bots 1 to 3 use the first three; arena slots 1 to 4 use <see cref="AiIsDead1"/> to <see cref="AiIsDead4"/>.</summary>
    [NonSerialized] public bool AiIsDead, AiIsDead1, AiIsDead2, AiIsDead3, AiIsDead4;
    /// <summary>Arena level N won in this scene run.</summary>
    [NonSerialized] public bool isWin1, isWin2, isWin3, isWin4, isWin5, isWin6, isWin7, isWin8, isWin9,
        isWin10, isWin11, isWin12, isWin13, isWin14, isWin15, isWin16, isWin17, isWin18;

    /// <summary>The networked-object view of the car, taken when the component is created.</summary>
    [NonSerialized] public NetworkView? PV;
    /// <summary>Frames since the first frame.</summary>
    [NonSerialized] public int count;
    /// <summary>The object named "point1", hidden on the first frame in "battle_online".</summary>
    [NonSerialized] public GameObject? point1Active;

    private CarController? _controller;

    protected override void OnWake()
    {
        manage = this;
        PV = GetComponent<NetworkView>();
        _controller = GetComponent<CarController>() ?? GetComponentInChildren<CarController>(includeInactive: true);
    }

    protected override void OnFirstFrame()
    {
        if (Prefs.GetInt(Keys.Energy) == EnergyBonus) energy += EnergyBonus;
    }

    protected override void OnFrame()
    {
        count++;
        if (count != 1 || Scenes.ActiveName != SceneNames.BattleOnline) return;
        energyBarProgress = LabelNamed("EnergyNum");
        point1Active = GameObject.Find("point1");
        point1Active?.SetActive(false);
    }

    /// <summary>The arena-won flag of level <paramref name="level"/>, 1 to 18.</summary>
    public ref bool IsWinFlag(int level)
    {
        switch (level)
        {
            case 1: return ref isWin1;
            case 2: return ref isWin2;
            case 3: return ref isWin3;
            case 4: return ref isWin4;
            case 5: return ref isWin5;
            case 6: return ref isWin6;
            case 7: return ref isWin7;
            case 8: return ref isWin8;
            case 9: return ref isWin9;
            case 10: return ref isWin10;
            case 11: return ref isWin11;
            case 12: return ref isWin12;
            case 13: return ref isWin13;
            case 14: return ref isWin14;
            case 15: return ref isWin15;
            case 16: return ref isWin16;
            case 17: return ref isWin17;
            case 18: return ref isWin18;
            default: throw new ArgumentOutOfRangeException(nameof(level), level, "Arena levels run from 1 to 18.");
        }
    }

    /// <summary>The kill flag of arena slot <paramref name="slot"/>, 1 to 4.</summary>
    public ref bool SlotFlag(int slot)
    {
        switch (slot)
        {
            case 1: return ref AiIsDead1;
            case 2: return ref AiIsDead2;
            case 3: return ref AiIsDead3;
            case 4: return ref AiIsDead4;
            default: throw new ArgumentOutOfRangeException(nameof(slot), slot, "Arena slots run from 1 to 4.");
        }
    }

    /// <summary>The kill flag of fixed bot <paramref name="bot"/>, 1 to 3.</summary>
    public ref bool BotFlag(int bot)
    {
        switch (bot)
        {
            case 1: return ref AiIsDead;
            case 2: return ref AiIsDead1;
            case 3: return ref AiIsDead2;
            default: throw new ArgumentOutOfRangeException(nameof(bot), bot, "Fixed bots run from 1 to 3.");
        }
    }

    /// <summary>Toggles the engine of the car controller on the same object (a wrecked car's engine restarts).</summary>
    /// <remarks>Also answers the "StartEngine" message the enter/exit component sends on getting in.</remarks>
    public void StartEngine()
    {
        if (_controller is GameCarController car) car.KillOrStartEngine();
        else if (_controller is not null) Messages.Call(_controller, "KillOrStartEngine");
    }

    /// <summary>Announces a hit to every copy of this car through the remote call "RPC_TakeDamage".</summary>
    public void TakeDamage(float damage)
    {
        if (PV is { IsAlive: true } view) view.Rpc(TakeDamageCall, RpcTarget.All, damage);
    }

    /// <summary>Every copy of the hit car receives the hit; only this device's own copy logs it. No health changes.</summary>
    /// <remarks>
    /// Only the car's owner announces hits on its car: a call sent by anyone else, or with a damage that is not a
    /// finite value from 0 to <see cref="MaxAnnouncedDamage"/>, is refused and logged.
    /// </remarks>
    [RemoteCall]
    public void RPC_TakeDamage(float damage, RpcInfo info)
    {
        if (info.SenderActor != info.View.OwnerActor || !float.IsFinite(damage) || damage < 0f || damage > MaxAnnouncedDamage)
        {
            Log.Warning($"{GameObject.Name}: refused a hit of {damage.ToString(CultureInfo.InvariantCulture)} announced by player {info.SenderActor}, who does not own the car.");
            return;
        }
        if (info.View.IsMine) Log.Debug("Damage +" + damage.ToString(CultureInfo.InvariantCulture));
    }

    public override void OnPlayerEnteredRoom(Player player) => Log.Debug("OnPlayerEnteredRoom");
    public override void OnPlayerLeftRoom(Player player) => Log.Debug("OnPlayerLeftRoom");
    public override void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, int> changed) => Log.Debug("OnRoomPropertiesUpdate");

    /// <summary>Stops time and all audio. No caller in code.</summary>
    public void Latency()
    {
        Time.Scale = 0f;
        AudioListener.Pause = true;
    }

    /// <summary>Debugging probe: a 100.34 m ray forward from 0.5 m above the car, against layer 10 only.</summary>
    public void TargetRay()
    {
        var origin = Transform.Position + Transform.Up * 0.5f;
        if (Physics.Raycast(origin, Transform.Forward, 100.34f, 1 << 10)) Log.Debug(GameObject.Name);
    }

    /// <summary>The health label shows <see cref="energy"/>.</summary>
    public void ShowHealth()
    {
        if (energyBarProgress.Alive()) energyBarProgress!.Value = energy.ToString(CultureInfo.InvariantCulture);
    }

    private static Text? LabelNamed(string name) => GameObject.Find(name)?.GetComponent<Text>();
}
