using System.Globalization;
using Ironroad.Net;

namespace Ironroad.Game.Online;

/// <summary>
/// The receiving side of the remote call "RPC_TakeDamage" on a networked car, for cars whose health component
/// does not answer it itself: every copy of the hit car gets the call; the copy that belongs to this device
/// writes "Damage +" and the value to the debug log. It changes no health (the health rule takes its own damage
/// before announcing it).
/// </summary>
/// <remarks>
/// Only the car's owner announces hits on its car, so a call from any other player, or with a damage that is not
/// a finite value from 0 to <see cref="MaxDamage"/>, is refused and logged. Runs in the relay client's per-frame
/// service on the main thread.
/// </remarks>
public class NetworkHitLog : Component
{
    public const float MaxDamage = 1000f;

    /// <summary>Hits accepted on this copy (the last one's damage in <see cref="lastDamage"/>).</summary>
    [NonSerialized] public int hits;
    [NonSerialized] public float lastDamage;
    [NonSerialized] public int refused;

    /// <summary>Announces a hit of <paramref name="damage"/> to every copy of this car, this one included.</summary>
    public void TakeDamage(float damage)
    {
        if (GetComponent<NetworkView>() is { } view) view.Rpc(OnlineRooms.TakeDamageCall, RpcTarget.All, damage);
    }

    [RemoteCall]
    public void RPC_TakeDamage(float damage, RpcInfo info)
    {
        if (info.SenderActor != info.View.OwnerActor || !float.IsFinite(damage) || damage < 0f || damage > MaxDamage)
        {
            refused++;
            Log.Warning($"{GameObject.Name}: refused a hit of {damage.ToString(CultureInfo.InvariantCulture)} announced by player {info.SenderActor} (only the owner, player {info.View.OwnerActor}, announces hits on its car, from 0 to {MaxDamage}).");
            return;
        }
        if (!info.View.IsMine) return;
        hits++;
        lastDamage = damage;
        Log.Info("Damage +" + damage.ToString(CultureInfo.InvariantCulture));
    }
}
