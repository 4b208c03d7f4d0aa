using Ironroad.Engine.Ui;

namespace Ironroad.Kits.Traffic;

/// <summary>
/// A pedestrian of the walking system: walks along <see cref="Path"/> while <see cref="Walking"/>, stands while
/// <see cref="Stopped"/>, with a detected mark for whatever the game reacts to and the animation states
/// <see cref="IdleState"/> and <see cref="WalkState"/> on the animator below it.
/// </summary>
/// <remarks>Main thread; moved kinematically once per frame. The trigger reaction is the game's (override the hooks).</remarks>
public class Pedestrian : Component
{
    public const string IdleState = "idle1";
    public const string WalkState = "Walk";

    public TrafficPath? Path;
    public float WalkSpeed = 1.4f;
    public float ReachDistance = 0.6f;
    public int NextPoint;

    /// <summary>Something the game cares about (the player) is near.</summary>
    [NonSerialized] public bool Detected;
    /// <summary>Stop flag: the pedestrian stands.</summary>
    [NonSerialized] public bool Stopped;
    /// <summary>Walk flag: the pedestrian walks its path.</summary>
    [NonSerialized] public bool Walking = true;
    [NonSerialized] public Animator? Anim;

    protected override void OnWake() => Anim = GetComponentInChildren<Animator>(includeInactive: true);

    /// <summary>Plays an animation state on the pedestrian's animator, when it has one.</summary>
    public void PlayState(string state) => Anim?.Play(state);

    /// <summary>Stands still: stop flag set, walk flag cleared.</summary>
    public void Stop()
    {
        Stopped = true;
        Walking = false;
    }

    /// <summary>Walks on: stop flag cleared, walk flag set.</summary>
    public void Resume()
    {
        Stopped = false;
        Walking = true;
    }

    protected override void OnFrame() => Walk(Time.Delta);

    public void Walk(float dt)
    {
        if (!Walking || Stopped || Path is null || Path.Count == 0 || dt <= 0f) return;
        var position = Transform.Position;
        var target = Path.Point(NextPoint);
        var flat = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        if (flat.LengthSquared() < ReachDistance * ReachDistance)
        {
            NextPoint = (NextPoint + 1) % Path.Count;
            return;
        }
        var heading = Vector3.Normalize(flat);
        Transform.Rotation = MathX.LookRotation(heading, Vector3.UnitY);
        Transform.Position = position + heading * (WalkSpeed * dt);
    }
}
