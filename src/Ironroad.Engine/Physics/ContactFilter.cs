using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironroad.Engine;

/// <summary>
/// The pair-search and narrow-phase hooks of the world. Jitter has no trigger shapes, so a pair with a trigger is recorded as an
/// overlap and its contact rejected; pairs on layers that do not collide are rejected; every other contact goes
/// through Jitter's default filter (which removes mesh edge artefacts) and, when kept, is recorded for the
/// collision events.
/// </summary>
/// <remarks>Both stages are called inside <c>World.Step</c> on the stepping thread; the world steps single-threaded.</remarks>
internal sealed class ContactFilter(PhysicsWorld world) : INarrowPhaseFilter, IBroadPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter _default = new();

    /// <summary>
    /// At the pair search, before any shape test: shapes of one body never meet, pairs on layers that do not
    /// collide are never tested at all, and pairs with a trigger go to the world's own overlap test. Jitter asks
    /// when two boxes start to overlap; a change of layer or of trigger re-adds the shapes, so the pair is asked again.
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (a.RigidBody == b.RigidBody) return false;
        var ca = PhysicsWorld.ColliderOf(a);
        var cb = PhysicsWorld.ColliderOf(b);
        if (ca is null || cb is null) return true;
        if (!world.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer)) return false;
        if (!ca.IsTrigger && !cb.IsTrigger) return true;
        // A trigger only asks whether the shapes overlap: the world answers that itself, each step.
        world.Triggers.Offer(a, b, ca, cb);
        return false;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = PhysicsWorld.ColliderOf(shapeA);
        var b = PhysicsWorld.ColliderOf(shapeB);
        if (a is null || b is null) return _default.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        if (!world.LayersCollide(a.GameObject.Layer, b.GameObject.Layer)) return false;
        if (a.IsTrigger || b.IsTrigger)
        {
            // Jitter reports pairs a little before they touch; an overlap needs real penetration.
            if (penetration >= 0f) world.Events.RecordOverlap(a, b);
            return false;
        }
        if (!_default.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        if (penetration >= -PhysicsWorld.TouchSlop) world.Events.RecordContact(shapeA, shapeB, a, b, pointA, pointB, normal);
        return true;
    }
}
