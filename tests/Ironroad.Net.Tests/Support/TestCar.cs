/*
 * Gives the network tests an object whose state and remote calls can be checked from outside.
 * Template wires a NetworkView to observe the car; OnSerializeState then writes or reads the
 * fields, and RPC_TakeDamage records its calls in Hits.
 */
using Ironroad.Engine;
using Ironroad.Net;

namespace Ironroad.Net.Tests;

/// <summary>A small networked car: it streams a few typed values and takes a damage remote call.</summary>
public sealed class TestCar : Component, IStateObserver
{
    public enum Indicator { Off, Right, Left, All }

    public float Gas;
    public int Gear;
    public bool Lights;
    public Indicator Blink;
    public Vector3 Velocity;
    public Quaternion Heading = Quaternion.Identity;
    public int Received;
    public bool ViewKnownAtWake;
    public bool MineAtWake;

    [NonSerialized] public List<(int Sender, float Damage)> Hits = new();

    public NetworkView View => GetComponent<NetworkView>()!;

    public static GameObject Template(string name)
    {
        var t = GameObject.CreateTemplate(name);
        var view = t.AddComponent<NetworkView>();
        var car = t.AddComponent<TestCar>();
        // Without this entry the view has no component to observe, and the car's state would not
        // be streamed.
        view.ObservedComponents.Add(car);
        return t;
    }

    protected override void OnWake()
    {
        // Captured during wake, so a test can tell whether the id and ownership were already set
        // by then and not only later.
        ViewKnownAtWake = View.ViewId != 0;
        MineAtWake = View.IsMine;
    }

    public void OnSerializeState(StateStream stream, StreamInfo info)
    {
        // Both branches must list the same fields in the same order, since values are read by
        // position. Received rises once per complete read.
        if (stream.IsWriting)
        {
            stream.SendNext(Gas);
            stream.SendNext(Gear);
            stream.SendNext(Lights);
            stream.SendNext(Blink);
            stream.SendNext(Velocity);
            stream.SendNext(Heading);
        }
        else
        {
            Gas = (float)stream.ReceiveNext();
            Gear = stream.ReceiveInt();
            Lights = stream.ReceiveBool();
            Blink = stream.ReceiveEnum<Indicator>();
            Velocity = stream.ReceiveVector();
            Heading = stream.ReceiveQuaternion();
            Received++;
        }
    }

    /// <summary>
    /// The argument and the sender go into Hits as a pair, which shows both that the call arrived
    /// and who sent it.
    /// </summary>
    [RemoteCall]
    private void RPC_TakeDamage(float damage, RpcInfo info) => Hits.Add((info.SenderActor, damage));

    // Not marked: the network must not be able to reach it.
    private void Explode() => Hits.Add((-1, -1));
}
