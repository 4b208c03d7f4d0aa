using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironroad.Engine;

/// <summary>
/// Turns what the narrow phase saw in one step into enter / stay / exit events. Trigger pairs are kept per
/// collider pair, contacts per body pair (one impact raises many contacts: they merge into one enter).
/// Pairs whose bodies are all asleep keep their state, as sleeping bodies are not tested.
/// </summary>
/// <remarks>Recording runs inside the step; dispatch runs after it, on the main thread, so hooks may change physics.</remarks>
internal sealed class ContactEvents(PhysicsWorld world)
{
    private const int MaxPoints = 4;

    private sealed class Pair
    {
        public ulong Key;
        public Collider A = null!, B = null!;
        public PhysicsBody BodyA = null!, BodyB = null!;
        public long SeenStep;
        public bool Entered;
        public int PointCount;
        public readonly ContactPoint[] Points = new ContactPoint[MaxPoints];
        public Vector3 RelativeVelocity;
        public Collision? ForA, ForB;
    }

    private readonly Dictionary<ulong, Pair> _triggers = new();
    private readonly Dictionary<ulong, Pair> _contacts = new();
    private readonly List<Pair> _triggerOrder = new();
    private readonly List<Pair> _contactOrder = new();
    private readonly Stack<Pair> _spare = new();
    private long _step;

    public int TriggerPairCount => _triggerOrder.Count;
    public int ContactPairCount => _contactOrder.Count;

    public void BeginStep() => _step++;

    private static ulong KeyOf(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    public void RecordOverlap(Collider a, Collider b)
    {
        var key = KeyOf(a.PhysicsId, b.PhysicsId);
        if (!_triggers.TryGetValue(key, out var pair))
        {
            pair = Rent(key, a, b, a.Body!, b.Body!);
            _triggers.Add(key, pair);
            _triggerOrder.Add(pair);
        }
        pair.SeenStep = _step;
    }

    public void RecordContact(RigidBodyShape shapeA, RigidBodyShape shapeB, Collider a, Collider b, in JVector pointA, in JVector pointB, in JVector normal)
    {
        var bodyA = (PhysicsBody)shapeA.RigidBody.Tag!;
        var bodyB = (PhysicsBody)shapeB.RigidBody.Tag!;
        var key = KeyOf(bodyA.Id, bodyB.Id);
        if (!_contacts.TryGetValue(key, out var pair))
        {
            pair = Rent(key, a, b, bodyA, bodyB);
            _contacts.Add(key, pair);
            _contactOrder.Add(pair);
        }
        if (pair.SeenStep != _step)
        {
            pair.SeenStep = _step;
            pair.PointCount = 0;
            if (!pair.Entered)
            {
                // Closing speed at first contact: the bodies' velocities at the contact point, before the solver acts.
                var ja = shapeA.RigidBody;
                var jb = shapeB.RigidBody;
                var va = ja.Velocity + JVector.Cross(ja.AngularVelocity, pointA - ja.Position);
                var vb = jb.Velocity + JVector.Cross(jb.AngularVelocity, pointB - jb.Position);
                // Stored as B's velocity relative to A; A's side sees it as is when A is the pair's first body.
                var rel = (vb - va).ToNumerics();
                pair.RelativeVelocity = pair.BodyA == bodyA ? rel : -rel;
            }
        }
        if (pair.PointCount < MaxPoints)
        {
            var n = normal.ToNumerics();
            // Jitter's normal points from A to B; the pair's first body sees the normal pointing at itself.
            if (pair.BodyA != bodyA) n = -n;
            var mid = ((pointA + pointB) * 0.5f).ToNumerics();
            pair.Points[pair.PointCount++] = new ContactPoint(mid, -n);
        }
    }

    private Pair Rent(ulong key, Collider a, Collider b, PhysicsBody bodyA, PhysicsBody bodyB)
    {
        var p = _spare.Count > 0 ? _spare.Pop() : new Pair();
        p.Key = key;
        p.A = a; p.B = b; p.BodyA = bodyA; p.BodyB = bodyB;
        p.Entered = false;
        p.PointCount = 0;
        p.ForA = p.ForB = null;
        p.RelativeVelocity = Vector3.Zero;
        return p;
    }

    private static bool Resting(Pair p) => !p.BodyA.Body.IsActive && !p.BodyB.Body.IsActive;

    private static bool StillThere(Pair p) => p.A.Registered && p.B.Registered && p.A.Body == p.BodyA && p.B.Body == p.BodyB;

    /// <summary>Sends this step's events. Hooks may add, remove or move bodies; the lists tolerate it.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < _triggerOrder.Count; i++)
        {
            var p = _triggerOrder[i];
            bool there = StillThere(p);
            if (there && p.SeenStep != _step && Resting(p)) p.SeenStep = _step;
            if (there && p.SeenStep == _step)
            {
                if (!p.Entered) { p.Entered = true; world.SendTrigger(p.A, p.B, TriggerPhase.Enter); }
                else world.SendTrigger(p.A, p.B, TriggerPhase.Stay);
            }
            else
            {
                if (p.Entered) world.SendTrigger(p.A, p.B, TriggerPhase.Exit);
                p.SeenStep = -1;
            }
        }
        Sweep(_triggerOrder, _triggers);

        for (int i = 0; i < _contactOrder.Count; i++)
        {
            var p = _contactOrder[i];
            bool there = StillThere(p);
            if (there && p.SeenStep != _step && Resting(p)) p.SeenStep = _step;
            if (there && p.SeenStep == _step)
            {
                if (p.Entered) continue;
                p.Entered = true;
                var points = new ContactPoint[p.PointCount];
                var flipped = new ContactPoint[p.PointCount];
                for (int k = 0; k < p.PointCount; k++)
                {
                    points[k] = p.Points[k];
                    flipped[k] = p.Points[k] with { Normal = -p.Points[k].Normal };
                }
                p.ForA = new Collision { Collider = p.B, RelativeVelocity = p.RelativeVelocity, Contacts = points };
                p.ForB = new Collision { Collider = p.A, RelativeVelocity = -p.RelativeVelocity, Contacts = flipped };
                world.SendCollision(p.A, p.ForA, p.B, p.ForB, enter: true);
            }
            else
            {
                if (p.Entered && p.ForA is not null) world.SendCollision(p.A, p.ForA, p.B, p.ForB!, enter: false);
                p.SeenStep = -1;
            }
        }
        Sweep(_contactOrder, _contacts);
    }

    private void Sweep(List<Pair> order, Dictionary<ulong, Pair> index)
    {
        int write = 0;
        for (int read = 0; read < order.Count; read++)
        {
            var p = order[read];
            if (p.SeenStep == -1)
            {
                index.Remove(p.Key);
                p.A = p.B = null!;
                p.BodyA = p.BodyB = null!;
                p.ForA = p.ForB = null;
                _spare.Push(p);
                continue;
            }
            order[write++] = p;
        }
        order.RemoveRange(write, order.Count - write);
    }

    /// <summary>Ends every pair that touches a collider going away, so exits are sent before it leaves.</summary>
    public void Forget(Collider c)
    {
        for (int i = 0; i < _triggerOrder.Count; i++)
        {
            var p = _triggerOrder[i];
            if (p.A != c && p.B != c) continue;
            if (p.Entered) world.SendTrigger(p.A, p.B, TriggerPhase.Exit);
            p.SeenStep = -1;
        }
        Sweep(_triggerOrder, _triggers);
    }
}

internal enum TriggerPhase { Enter, Stay, Exit }
