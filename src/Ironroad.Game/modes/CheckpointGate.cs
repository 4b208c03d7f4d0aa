namespace Ironroad.Game.Modes;

/// <summary>Passes the gate's trigger contacts to its checkpoint race when the race sits on another object.</summary>
public class CheckpointGate : Component
{
    [NonSerialized] public Checkpoint? race;

    protected override void OnTriggerEnter(Collider other)
    {
        if (race.Alive()) race!.GateEntered(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (race.Alive()) race!.GateLeft(other);
    }
}
