using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;
using Ironroad.Net;

namespace Ironroad.Game.Online;

/// <summary>
/// The networked car state stream of one car: the owner's copy writes the car's state into its network view's
/// stream; every other copy reads it and drives its local car from it (inputs, gear, lights, suspension and
/// camber, drivetrain and aids, and the pose it glides toward).
/// </summary>
/// <remarks>
/// Enabled only in the highway scene and, while the lobby has the city room under way, in the online city; the
/// choice is made when the car is created. A message is checked as a whole before it replaces the last good one
/// (<see cref="CarStreamState.Check"/>); a refused one is logged and changes nothing. The stream callback runs in
/// the relay client's per-frame service, the glide in the fixed physics step, both on the main thread.
/// </remarks>
public class CarNetworkSync : Component, IStateObserver
{
    /// <summary>The last car stream to wake.</summary>
    public static CarNetworkSync? manage;

    /// <summary>The distance from the received position at or beyond which a copy jumps instead of gliding.</summary>
    public const float JumpDistance = 15f;
    /// <summary>Fraction of the remaining way covered per second of physics (times the step length).</summary>
    public const float GlideRate = 5f;

    [NonSerialized] public bool isMine;
    [NonSerialized] public CarController? carController;
    [NonSerialized] public CarWheel[] wheelColliders = [];
    [NonSerialized] public RigidBody? rigid;
    [NonSerialized] public Vector3 correctPlayerPos;
    [NonSerialized] public Quaternion correctPlayerRot = Quaternion.Identity;
    [NonSerialized] public Vector3 currentVelocity;
    [NonSerialized] public float updateTime;

    /// <summary>The streamed values as last written or last accepted, named as they travel.</summary>
    [NonSerialized] public CarStreamState state;
    [NonSerialized] public float[] cambers = [];

    /// <summary>Received messages refused because a value lay outside what a car can send.</summary>
    [NonSerialized] public int refusedMessages;

    private NetworkView? _view;
    private CarStreamState _incoming;
    private float[] _incomingCambers = [];

    protected override void OnWake()
    {
        manage = this;
        string scene = Scenes.ActiveName;
        if (scene == SceneNames.BattleOnline) Enabled = true;
        else if (scene == SceneNames.CityOnline && LobbyManager.manage is { isCityOnline: true })
        {
            Enabled = true;
            Log.Info("city_online_true");
        }
        else Enabled = false;
    }

    protected override void OnFirstFrame()
    {
        carController = GetComponent<CarController>() ?? GetComponentInChildren<CarController>(includeInactive: true);
        wheelColliders = GameObject.GetComponentsInChildren<CarWheel>(includeInactive: true);
        rigid = GetComponent<RigidBody>() ?? carController?.GetComponent<RigidBody>();
        cambers = new float[wheelColliders.Length];
        _incomingCambers = new float[wheelColliders.Length];
        _view = GetComponent<NetworkView>();
        if (_view is not null)
        {
            if (!_view.ObservedComponents.Contains(this)) _view.ObservedComponents.Add(this);
            _view.Synchronization = SyncMode.Unreliable;
        }
        GetValues();
        isMine = _view?.IsMine ?? true;
        if (carController is not null)
        {
            carController.ExternalController = !isMine;
            carController.CanControl = isMine;
        }
        if (!isMine) HoldStill();
        if (_view is not null) GameObject.Name += _view.ViewId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A copy is placed by the stream, never by the solver: its body is kinematic (it pushes the cars it meets but
    /// is not pushed) and at rest, so moving its transform never fights the body's own velocity.
    /// </summary>
    private void HoldStill()
    {
        if (rigid is null) return;
        if (!rigid.IsKinematic) rigid.IsKinematic = true;
        if (rigid.Velocity != Vector3.Zero) rigid.Velocity = Vector3.Zero;
        if (rigid.AngularVelocity != Vector3.Zero) rigid.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Copies the car's current pose and streamed values, so a copy that has heard nothing keeps its own.</summary>
    public void GetValues()
    {
        if (carController is null) return;
        state.Capture(carController, wheelColliders, cambers, Transform, rigid);
        correctPlayerPos = state.position;
        correctPlayerRot = state.rotation;
        currentVelocity = state.velocity;
    }

    public void OnSerializeState(StateStream stream, StreamInfo info)
    {
        if (carController is null) return;
        if (stream.IsWriting)
        {
            // The owner sends what its car does now; a copy (asked for the layout it expects) its last state.
            if (isMine) state.Capture(carController, wheelColliders, cambers, Transform, rigid);
            state.Write(stream, cambers);
            return;
        }
        _incoming.Read(stream, _incomingCambers);
        if (_incoming.Check(_incomingCambers) is { } bad)
        {
            refusedMessages++;
            if (refusedMessages <= 3 || refusedMessages % 100 == 0)
                Log.Warning($"{GameObject.Name}: refused a car state from player {info.SenderActor}: '{bad}' is out of range ({refusedMessages} so far).");
            return;
        }
        state = _incoming;
        Array.Copy(_incomingCambers, cambers, cambers.Length);
        correctPlayerPos = state.position;
        correctPlayerRot = state.rotation;
        currentVelocity = state.velocity;
        updateTime = Time.SinceStart;
    }

    protected override void OnPhysicsStep()
    {
        var c = carController;
        if (c is null) return;
        isMine = _view?.IsMine ?? true;
        c.ExternalController = !isMine;
        c.CanControl = isMine;
        if (isMine) return;
        HoldStill();

        var projected = correctPlayerPos + currentVelocity * (Time.SinceStart - updateTime);
        var t = Transform;
        if (Vector3.Distance(t.Position, correctPlayerPos) < JumpDistance)
        {
            float fraction = Math.Clamp(Time.Delta * GlideRate, 0f, 1f);
            t.Position = Vector3.Lerp(t.Position, projected, fraction);
            t.Rotation = Quaternion.Slerp(t.Rotation, correctPlayerRot, fraction);
        }
        else
        {
            t.Position = correctPlayerPos;
            t.Rotation = correctPlayerRot;
        }
        state.ApplyTo(c, wheelColliders, cambers);
    }
}
