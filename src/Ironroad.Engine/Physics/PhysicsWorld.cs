using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ironroad.Engine;

/// <summary>
/// The physics of one <see cref="Runtime"/>, on Jitter2: the only factory of bodies, stepped at every fixed step.
/// Components (rigid bodies, colliders, wheels, character controllers) register with it when enabled and leave it
/// when disabled or destroyed. It holds the layer collision matrix and answers ray casts and overlap queries.
/// </summary>
/// <remarks>
/// Main thread only; the world steps single-threaded with deterministic solving, so identical runs end
/// bit-identical. Each step: poses written by game code teleport their bodies, wheels apply their impulses,
/// Jitter steps (two substeps), poses are written back, then trigger and collision hooks run.
/// </remarks>
public sealed partial class PhysicsWorld : IPhysicsStep, IDisposable
{
    /// <summary>Contacts count as touching from this signed depth on (Jitter reports pairs slightly apart).</summary>
    internal const float TouchSlop = 0.01f;

    private readonly Runtime _runtime;
    internal readonly World J;
    internal readonly ContactEvents Events;
    internal readonly TriggerPairs Triggers;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<WheelCollider> _wheels = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly uint[] _layerCollides = new uint[32];
    private int _nextId = 1;
    private bool _bodiesRemoved;
    private bool _disposed;
    // Set by every change that needs a look at every body; otherwise a Sync visits only what game code moved.
    private bool _needsSync = true;

    private PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        J = new World
        {
            SubstepCount = 2,
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        Events = new ContactEvents(this);
        Triggers = new TriggerPairs(this);
        runtime.TracksMoves = true;
        var filter = new ContactFilter(this);
        J.NarrowPhaseFilter = filter;
        J.BroadPhaseFilter = filter;
        ShrinkPairSet(J.DynamicTree);
        Array.Fill(_layerCollides, uint.MaxValue);
        _rayPre = RayPre;
        _rayPost = RayPost;
    }

    /// <summary>Slots of the broad phase's pair set in a new world: room for half as many pairs before it grows.</summary>
    internal const int PairSlots = 512;

    /// <summary>
    /// Jitter's set of candidate pairs starts with 16384 slots and walks every slot at every step to find the pairs
    /// to test, which costs more than the rest of the pair search in a level of a few dozen pairs. A new world's
    /// set starts at <see cref="PairSlots"/> instead; Jitter grows it as usual when the pairs fill half of it. The
    /// slots' order is a hash's, so which pairs are tested and how they are solved is the same either way.
    /// </summary>
    private static void ShrinkPairSet(DynamicTree tree)
    {
        const System.Reflection.BindingFlags Private = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance;
        var set = typeof(DynamicTree).GetField("potentialPairs", Private)?.GetValue(tree);
        var slots = set?.GetType().GetField("Slots");
        // A later Jitter that keeps its pairs elsewhere simply keeps its own size.
        if (slots?.GetValue(set) is not Array current || current.Length <= PairSlots || tree.HashSetInfo.Count != 0) return;
        slots.SetValue(set, Array.CreateInstance(current.GetType().GetElementType()!, PairSlots));
    }

    /// <summary>The physics world of a runtime, made and registered as its physics system on first use.</summary>
    public static PhysicsWorld For(Runtime runtime)
    {
        var world = runtime.GetSystem<PhysicsWorld>();
        if (world is not null) return world;
        world = new PhysicsWorld(runtime);
        runtime.AddPhysicsSystem(world);
        return world;
    }

    /// <summary>The physics world of the current runtime.</summary>
    public static PhysicsWorld Current => For(Runtime.Current);

    public Vector3 Gravity
    {
        get => J.Gravity.ToNumerics();
        set { if (JConvert.IsFinite(value)) J.Gravity = value.ToJ(); else Log.Error($"Gravity refused the value {value}."); }
    }

    /// <summary>Bodies the world holds (rigid bodies and the static bodies of loose colliders).</summary>
    public int BodyCount => _bodies.Count;
    public int ActiveTriggerPairs => Events.TriggerPairCount;
    public int ActiveContactPairs => Events.ContactPairCount;

    // ---------- layers ----------

    /// <summary>Sets whether objects on two layers collide (and trigger) with each other.</summary>
    public void SetLayersCollide(int layerA, int layerB, bool collide)
    {
        LayerMask.Of(layerA); LayerMask.Of(layerB);
        if (collide)
        {
            bool was = LayersCollide(layerA, layerB);
            _layerCollides[layerA] |= 1u << layerB;
            _layerCollides[layerB] |= 1u << layerA;
            // Pairs refused while the layers did not collide are tested again from fresh shapes.
            if (!was) RetestAllPairs();
        }
        else
        {
            _layerCollides[layerA] &= ~(1u << layerB);
            _layerCollides[layerB] &= ~(1u << layerA);
        }
    }

    public bool LayersCollide(int layerA, int layerB) => (_layerCollides[layerA & 31] & (1u << (layerB & 31))) != 0;

    private void RetestAllPairs()
    {
        for (int i = 0; i < _bodies.Count; i++)
            for (int c = 0; c < _bodies[i].Colliders.Count; c++) MarkShapesDirty(_bodies[i].Colliders[c]);
    }

    /// <summary>An object changed layer: its colliders' pairs are tested again under the new layer.</summary>
    internal void LayerChanged(GameObject obj)
    {
        foreach (var c in obj.GetComponents<Collider>()) MarkShapesDirty(c);
    }

    // ---------- registration ----------

    internal void Register(Collider c)
    {
        if (_disposed) return;
        if (c.PhysicsId == 0) c.PhysicsId = _nextId++;
        c.Registered = true;
        MarkShapesDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (_disposed) return;
        c.Registered = false;
        Events.Forget(c);
        Detach(c);
    }

    internal void Register(RigidBody rb)
    {
        if (_disposed || rb.Body is not null) return;
        var jb = J.CreateRigidBody();
        var t = rb.Transform;
        jb.Position = t.Position.ToJ();
        jb.Orientation = t.Rotation.ToJ();
        var body = new PhysicsBody(_nextId++, jb, rb, t, _runtime.Clock.FixedStep);
        body.SeenVersion = body.CurrentVersion();
        body.RefreshMass();
        var (v, w) = rb.TakePendingVelocities();
        jb.Velocity = v.ToJ();
        jb.AngularVelocity = w.ToJ();
        rb.Body = body;
        _bodies.Add(body);
        _needsSync = true;
        // Colliders and wheels below now belong to this body (or to a nearer one further down).
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>(true)) if (c.Registered) MarkShapesDirty(c);
        foreach (var w2 in rb.GameObject.GetComponentsInChildren<WheelCollider>(true)) w2.BodyDirty = true;
    }

    internal void Unregister(RigidBody rb)
    {
        if (_disposed || rb.Body is not { } body) return;
        rb.RememberVelocities();
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            Detach(c);
            if (c.Registered) MarkShapesDirty(c);
        }
        foreach (var w in body.Wheels) w.BodyDirty = true;
        body.Wheels.Clear();
        _needsSync = true;
        RemoveBody(body);
        rb.Body = null;
    }

    internal void Register(WheelCollider w)
    {
        if (_disposed) return;
        _wheels.Add(w);
        w.BodyDirty = true;
        _needsSync = true;
    }

    internal void Unregister(WheelCollider w)
    {
        if (_disposed) return;
        _wheels.Remove(w);
        w.AttachedBody?.Wheels.Remove(w);
        w.AttachedBody = null;
        w.ClearContact();
    }

    internal void MarkShapesDirty(Collider c)
    {
        if (_disposed || !c.Registered) return;
        if (!_dirty.Contains(c)) _dirty.Add(c);
        _needsSync = true;
    }

    internal void MarkMassDirty(Collider c)
    {
        if (c.Body is null) return;
        c.Body.MassDirty = true;
        _needsSync = true;
    }

    internal void MarkMassDirty(PhysicsBody body)
    {
        body.MassDirty = true;
        _needsSync = true;
    }

    private void RemoveBody(PhysicsBody body)
    {
        if (body.Removed) return;
        body.Removed = true;
        if (body.Transform.PhysicsBody == body) body.Transform.PhysicsBody = null;
        J.Remove(body.Body);
        _bodiesRemoved = true;
        _needsSync = true;
    }

    private void Detach(Collider c)
    {
        var body = c.Body;
        if (body is null) return;
        Triggers.Forget(c.Shapes);
        foreach (var s in c.Shapes) body.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        c.Shapes = [];
        body.Colliders.Remove(c);
        body.MassDirty = true;
        c.Body = null;
        if (body == c.OwnBody && body.Colliders.Count == 0)
        {
            RemoveBody(body);
            c.OwnBody = null;
        }
    }

    private void Attach(Collider c)
    {
        var owner = c.GameObject.GetComponentInParent<RigidBody>();
        while (owner is not null && owner.Body is null)
            owner = owner.Transform.Parent?.GameObject.GetComponentInParent<RigidBody>();
        PhysicsBody body;
        if (owner is not null) body = owner.Body!;
        else
        {
            if (c.OwnBody is null || c.OwnBody.Removed)
            {
                var jb = J.CreateRigidBody();
                jb.Position = c.Transform.Position.ToJ();
                jb.Orientation = c.Transform.Rotation.ToJ();
                c.OwnBody = new PhysicsBody(_nextId++, jb, null, c.Transform, _runtime.Clock.FixedStep);
                if (c.MovesItself) jb.MotionType = MotionType.Kinematic;
                c.OwnBody.SeenVersion = c.OwnBody.CurrentVersion();
                _bodies.Add(c.OwnBody);
            }
            body = c.OwnBody;
        }
        var bodyPose = Matrix4x4.CreateFromQuaternion(body.Transform.Rotation) * Matrix4x4.CreateTranslation(body.Transform.Position);
        Matrix4x4.Invert(bodyPose, out var worldToBody);
        var toOwner = c.Transform.LocalToWorld * worldToBody;
        _shapeScratch.Clear();
        c.BuildShapes(toOwner, _shapeScratch);
        c.Shapes = _shapeScratch.ToArray();
        foreach (var s in c.Shapes) body.Body.AddShape(s, MassInertiaUpdateMode.Preserve);
        body.Body.Friction = c.Friction;
        body.Colliders.Add(c);
        body.MassDirty = true;
        c.Body = body;
        body.Wake();
    }

    /// <summary>
    /// Brings bodies, shapes and poses up to date with the game's objects (before a step or a query). After a
    /// change of bodies or shapes it looks at every body; otherwise only at the bodies under the transforms game
    /// code wrote since the last sync, so a query between two writes costs about nothing.
    /// </summary>
    internal void Sync()
    {
        var moved = _runtime.MovedTransforms;
        if (!_needsSync)
        {
            // Only poses written by game code: the bodies at or below each written transform.
            for (int i = 0; i < moved.Count; i++) if (moved[i].IsAlive) SyncBelow(moved[i]);
            _runtime.ClearMoved();
            return;
        }
        _needsSync = false;
        _runtime.ClearMoved();
        if (_dirty.Count > 0)
        {
            for (int i = 0; i < _dirty.Count; i++)
            {
                var c = _dirty[i];
                try
                {
                    Detach(c);
                    if (c.Registered && c.IsAlive) Attach(c);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // One collider whose shape cannot be made (a NaN size, say) must not stop the whole world.
                    Log.Error($"{c}: its shape cannot be made ({e.Message}); it takes no part in physics.");
                }
            }
            _dirty.Clear();
            // New shapes meet their neighbours now, not at the end of the next step: a trigger turned solid under
            // a fast car must stop it at once.
            J.DynamicTree.Update(false, _runtime.Clock.FixedStep);
        }
        if (_bodiesRemoved)
        {
            _bodies.RemoveAll(static b => b.Removed);
            _bodiesRemoved = false;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.MassDirty) body.RefreshMass();
            SyncPose(body);
        }
        for (int i = 0; i < _wheels.Count; i++) if (_wheels[i].BodyDirty) ResolveWheel(_wheels[i]);
    }

    private void SyncBelow(Transform t)
    {
        SyncPose(t.PhysicsBody);
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) SyncBelow(children[i]);
    }

    /// <summary>Teleports a body whose object (or a parent) was written by game code since the last look.</summary>
    internal void SyncPose(PhysicsBody? body)
    {
        if (body is null || body.Removed) return;
        var version = body.CurrentVersion();
        if (version == body.SeenVersion) return;
        body.SeenVersion = version;
        var t = body.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (!JConvert.IsFinite(position) || !JConvert.IsFinite(rotation))
        {
            Log.Error($"{body}: the pose ({position}, {rotation}) is not a number; the body stays where it was.");
            t.SetWorldPoseFromPhysics(body.Body.Position.ToNumerics(), body.Body.Orientation.ToNumerics());
            return;
        }
        var jb = body.Body;
        var p = position.ToJ();
        var q = rotation.ToJ();
        // Each of Jitter's pose setters refreshes every shape's bounds and drops the contacts: a pose written
        // again unchanged costs nothing, and a new pose pays for one refresh, not two.
        bool moves = jb.Position != p;
        bool turns = jb.Orientation != q;
        if (moves)
        {
            if (turns) jb.Data.Orientation = q;
            jb.Position = p;
        }
        else if (turns) jb.Orientation = q;
        body.Fell = false;
        if (body.Owner is { IsKinematic: true })
        {
            body.Body.Velocity = JVector.Zero;
            body.Body.AngularVelocity = JVector.Zero;
        }
        body.Wake();
    }

    private void ResolveWheel(WheelCollider w)
    {
        w.BodyDirty = false;
        w.AttachedBody?.Wheels.Remove(w);
        w.AttachedBody = null;
        var owner = w.GameObject.GetComponentInParent<RigidBody>();
        if (owner?.Body is { } body)
        {
            w.AttachedBody = body;
            body.Wheels.Add(w);
        }
    }

    // ---------- stepping ----------

    /// <summary>The wheels' ground rays alone (benchmarks).</summary>
    internal void MeasureWheels(float fixedStep)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Wheels.Count == 0) continue;
            GatherGround(body, WheelReach(body));
            for (int k = 0; k < body.Wheels.Count; k++) body.Wheels[k].Measure(this, fixedStep);
        }
    }

    /// <summary>The box that holds every wheel's suspension ray of a body.</summary>
    private static JBoundingBox WheelReach(PhysicsBody body)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var down = Vector3.Transform(-Vector3.UnitY, body.Body.Orientation.ToNumerics());
        foreach (var w in body.Wheels)
        {
            w.RayEnds(down, out var top, out var bottom);
            min = Vector3.Min(min, Vector3.Min(top, bottom));
            max = Vector3.Max(max, Vector3.Max(top, bottom));
        }
        return new JBoundingBox((min - new Vector3(0.05f)).ToJ(), (max + new Vector3(0.05f)).ToJ());
    }

    /// <summary>One fixed step (called by the runtime).</summary>
    public void Step(float fixedStep)
    {
        if (_disposed) return;
        Sync();
        Events.BeginStep();
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].Unmeasured(fixedStep);
        MeasureWheels(fixedStep);
        for (int i = 0; i < _wheels.Count; i++) _wheels[i].Apply(fixedStep);
        J.Step(fixedStep, false);
        Triggers.Test(J.DynamicTree);
        KinematicOverlaps();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Owner is null || body.Removed || !body.Body.IsActive) continue;
            if (body.Body.MotionType == MotionType.Dynamic) KeepPlausible(body);
            body.Transform.SetWorldPoseFromPhysics(body.Body.Position.ToNumerics(), body.Body.Orientation.ToNumerics());
        }
        Events.Dispatch();
    }

    /// <summary>
    /// Jitter tests no pair without a dynamic body, so a kinematic body (a walker's capsule, a parked car moved by
    /// its transform) would never meet a static or kinematic trigger: those overlaps are tested here.
    /// </summary>
    private void KinematicOverlaps()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Removed || body.Body.MotionType != MotionType.Kinematic) continue;
            var jb = body.Body;
            for (int c = 0; c < body.Colliders.Count; c++)
            {
                var collider = body.Colliders[c];
                foreach (var shape in collider.Shapes)
                {
                    _proxies.Clear();
                    var sink = new ProxySink(_proxies);
                    var box = shape.WorldBoundingBox;
                    J.DynamicTree.Query(ref sink, box);
                    for (int k = 0; k < _proxies.Count; k++)
                    {
                        if (_proxies[k] is not RigidBodyShape other || other.RigidBody == jb) continue;
                        var ob = other.RigidBody;
                        if (ob.MotionType == MotionType.Dynamic) continue;
                        // Two kinematic bodies: the pair is tested from the one made first.
                        if (ob.MotionType == MotionType.Kinematic && ob.Tag is PhysicsBody p && p.Id < body.Id) continue;
                        var otherCollider = ColliderOf(other);
                        if (otherCollider is null || !otherCollider.Registered) continue;
                        if (!collider.IsTrigger && !otherCollider.IsTrigger) continue;
                        if (!LayersCollide(collider.GameObject.Layer, otherCollider.GameObject.Layer)) continue;
                        if (!BoxOverlap.TryTest(shape, other, jb.Orientation, ob.Orientation, jb.Position, ob.Position, out bool overlap))
                            overlap = NarrowPhase.Overlap(shape, other, jb.Orientation, ob.Orientation, jb.Position, ob.Position);
                        if (overlap) Events.RecordOverlap(collider, otherCollider);
                    }
                }
            }
        }
    }

    // ---------- runaway guard ----------

    /// <summary>No dynamic body moves faster than this (m/s): a solver blow-up cannot fling one across the world.</summary>
    public float MaxLinearSpeed { get; set; } = 150f;
    /// <summary>No dynamic body spins faster than this (rad/s).</summary>
    public float MaxAngularSpeed { get; set; } = 50f;
    /// <summary>
    /// A dynamic body that falls below this height has left the level: it is stopped there and put to sleep
    /// instead of falling for ever (the game puts it back or ends the run).
    /// </summary>
    public float FallDepth { get; set; } = -500f;

    private void KeepPlausible(PhysicsBody body)
    {
        var jb = body.Body;
        var v = jb.Velocity;
        float speed2 = v.LengthSquared();
        if (speed2 > MaxLinearSpeed * MaxLinearSpeed) jb.Velocity = v * (MaxLinearSpeed / MathF.Sqrt(speed2));
        var w = jb.AngularVelocity;
        float spin2 = w.LengthSquared();
        if (spin2 > MaxAngularSpeed * MaxAngularSpeed) jb.AngularVelocity = w * (MaxAngularSpeed / MathF.Sqrt(spin2));
        if (jb.Position.Y >= FallDepth) return;
        if (!body.Fell) Log.Warning($"{body} fell below {FallDepth} m and was stopped there.");
        body.Fell = true;
        jb.Position = new JVector(jb.Position.X, FallDepth, jb.Position.Z);
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.SetActivationState(false);
    }

    // ---------- event delivery ----------

    internal void SendTrigger(Collider a, Collider b, TriggerPhase phase)
    {
        DeliverTrigger(a, b, phase);
        DeliverTrigger(b, a, phase);
    }

    private void DeliverTrigger(Collider self, Collider other, TriggerPhase phase)
    {
        var obj = self.Owner;
        if (obj is null) return;
        DeliverTriggerTo(obj, other, phase);
        var bodyObject = self.Body?.Owner?.Owner;
        if (bodyObject is not null && bodyObject != obj) DeliverTriggerTo(bodyObject, other, phase);
    }

    private void DeliverTriggerTo(GameObject obj, Collider other, TriggerPhase phase)
    {
        var hook = phase switch { TriggerPhase.Enter => Hooks.TriggerEnter, TriggerPhase.Stay => Hooks.TriggerStay, _ => Hooks.TriggerExit };
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.HookMask & hook) == 0 || !c.Running) continue;
            switch (phase)
            {
                case TriggerPhase.Enter: _runtime.Guard((c, other), static x => x.c.RunTriggerEnter(x.other)); break;
                case TriggerPhase.Stay: _runtime.Guard((c, other), static x => x.c.RunTriggerStay(x.other)); break;
                default: _runtime.Guard((c, other), static x => x.c.RunTriggerExit(x.other)); break;
            }
        }
    }

    internal void SendCollision(Collider a, Collision forA, Collider b, Collision forB, bool enter)
    {
        DeliverCollision(a, forA, enter);
        DeliverCollision(b, forB, enter);
    }

    private void DeliverCollision(Collider self, Collision collision, bool enter)
    {
        var obj = self.Owner;
        if (obj is null) return;
        var bodyObject = self.Body?.Owner?.Owner ?? self.OwnBody?.Transform.Owner;
        DeliverCollisionTo(obj, collision, enter);
        if (bodyObject is not null && bodyObject != obj) DeliverCollisionTo(bodyObject, collision, enter);
    }

    private void DeliverCollisionTo(GameObject obj, Collision collision, bool enter)
    {
        var hook = enter ? Hooks.CollisionEnter : Hooks.CollisionExit;
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.HookMask & hook) == 0 || !c.Running) continue;
            if (enter) _runtime.Guard((c, collision), static x => x.c.RunCollisionEnter(x.collision));
            else _runtime.Guard((c, collision), static x => x.c.RunCollisionExit(x.collision));
        }
    }

    internal static Collider? ColliderOf(IDynamicTreeProxy proxy) => (proxy as IColliderShape)?.Collider;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        J.Dispose();
    }
}

