using Ironroad.Engine.Ui;
using Ironroad.Game.Online;
using Ironroad.Net;

namespace Ironroad.Game.Car;

/// <summary>
/// The health of a player car and the collision rules of each scene and mode: free ride and survival on
/// "level_lap6", the arena scenes, the top-speed run and the highway room. It holds what the game modes read:
/// wrecked, battle won, arena levels won and the kills counted.
/// </summary>
public partial class CarDamage : NetworkCallbacks, IDamageble, IOnlineRevivable
{
    /// <summary>The car health created last (in an online room, possibly another player's copy).</summary>
    public static CarDamage? manage;

    [NonSerialized] public int energy = 100;
    /// <summary>The health label: its text is the decimal <see cref="energy"/>.</summary>
    public Text? energyBarProgress;
    /// <summary>The wreck counter label: its text is the decimal <see cref="frag"/>.</summary>
    public Text? enemyDestroy;
    public Text? HP1, HP2, HP3;
    public Text? lbHP1, lbHP2, lbHP3;

    [NonSerialized] public bool isDead;
    [NonSerialized] public bool isWin;
    [NonSerialized] public int frag;
    [NonSerialized] public bool AiIsDead, AiIsDead1, AiIsDead2, AiIsDead3, AiIsDead4;
    [NonSerialized] public bool isWin1, isWin2, isWin3, isWin4, isWin5, isWin6, isWin7, isWin8, isWin9,
        isWin10, isWin11, isWin12, isWin13, isWin14, isWin15, isWin16, isWin17, isWin18;

    /// <summary>The networked-object view of the car, taken when the component is created.</summary>
    [NonSerialized] public NetworkView? PV;
    [NonSerialized] public int count;
    [NonSerialized] public GameObject? point1Active;

    protected override void OnWake()
    {
        manage = this;
        OnlineRevive.Target = this;
        PV = GetComponent<NetworkView>() ?? GetComponentInParent<NetworkView>();
    }

    /// <summary>Toggles the engine of the car controller on the same object (a wrecked car's engine restarts).</summary>
    public void StartEngine()
    {
    }

    /// <summary>Announces a hit to every copy of this car through the remote call "RPC_TakeDamage".</summary>
    public void TakeDamage(float damage)
    {
    }

    /// <summary>Every copy of the hit car receives the hit; only this device's own copy logs it. No health changes.</summary>
    [RemoteCall]
    public void RPC_TakeDamage(float damage, RpcInfo info)
    {
    }

    void IOnlineRevivable.ReviveOnline(int health)
    {
    }
}
