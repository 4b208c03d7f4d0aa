namespace Ironroad.Game.Modes;

/// <summary>A gate of the highway that reacts to nothing; it only finds the object "Tm" when it starts.</summary>
public class PointPass : Component
{
    /// <summary>The gate stub that woke last.</summary>
    public static PointPass? manage;

    [NonSerialized] public GameObject? anim;

    protected override void OnWake() => manage = this;

    protected override void OnFirstFrame() => anim = GameObject.Find("Tm");

    protected override void OnTriggerEnter(Collider other) { }
}
