using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ironroad.Engine;

/// <summary>
/// The pairs of shapes with a trigger among them whose boxes overlap, tested for overlap here each step instead of
/// by Jitter. Jitter would compute a full contact (depth, normal, points) for every such pair on every step only
/// for the filter to throw it away; a trigger needs a yes or no, which is much cheaper to answer.
/// </summary>
/// <remarks>
/// The pair search offers a pair when the two expanded boxes start to overlap (and again whenever one of them
/// is re-inserted in the tree); a pair is dropped once those boxes part, or when a shape leaves the world.
/// Tested in the order offered, so a run repeats exactly. Called inside the step on the stepping thread.
/// </remarks>
internal sealed class TriggerPairs(PhysicsWorld world)
{
    // The colliders ride with the pair: a shape belongs to one collider for life (a rebuilt collider forgets its pairs).
    private readonly List<(RigidBodyShape A, RigidBodyShape B, Collider CA, Collider CB)> _pairs = new();
    // Keyed by the two shape ids, smaller first: one look-up per offer, and no virtual hashing.
    private readonly HashSet<(ulong, ulong)> _known = new();

    public int Count => _pairs.Count;

    public void Offer(RigidBodyShape a, RigidBodyShape b, Collider ca, Collider cb)
    {
        // Without a dynamic body the pair is the kinematic overlap pass's (a body turned dynamic moves, and its
        // pairs are offered again as its box is re-inserted).
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) return;
        if (!_known.Add(Key(a, b))) return;
        _pairs.Add((a, b, ca, cb));
    }

    /// <summary>Forgets every pair of these shapes (their collider left the world or was rebuilt).</summary>
    public void Forget(RigidBodyShape[] shapes)
    {
        if (shapes.Length == 0 || _pairs.Count == 0) return;
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var (a, b, _, _) = _pairs[i];
            if (Array.IndexOf(shapes, a) < 0 && Array.IndexOf(shapes, b) < 0) continue;
            _known.Remove(Key(a, b));
            _pairs.RemoveAt(i);
        }
    }

    /// <summary>Records this step's overlaps; pairs whose boxes parted are dropped (Jitter offers them again).</summary>
    public void Test(DynamicTree tree)
    {
        var nodes = tree.Nodes;
        int kept = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            var (a, b, ca, cb) = pair;
            if (TreeBox.Disjoint(nodes[((IDynamicTreeProxy)a).NodePtr].ExpandedBox, nodes[((IDynamicTreeProxy)b).NodePtr].ExpandedBox))
            {
                _known.Remove(Key(a, b));
                continue;
            }
            if (kept != i) _pairs[kept] = pair;
            kept++;
            var ja = a.RigidBody;
            var jb = b.RigidBody;
            // As Jitter does: a pair is tested while one of its bodies moves under the solver; sleeping and
            // resting pairs keep their state, kinematic ones are the world's own overlap pass.
            if (!Moving(ja) && !Moving(jb)) continue;
            if (!ca.Registered || !cb.Registered || !(ca.IsTrigger || cb.IsTrigger)) continue;
            if (!world.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer)) continue;
            if (!BoxOverlap.TryTest(a, b, ja.Orientation, jb.Orientation, ja.Position, jb.Position, out bool overlap))
                overlap = NarrowPhase.Overlap(a, b, ja.Orientation, jb.Orientation, ja.Position, jb.Position);
            if (overlap) world.Events.RecordOverlap(ca, cb);
        }
        _pairs.RemoveRange(kept, _pairs.Count - kept);
    }

    private static (ulong, ulong) Key(RigidBodyShape a, RigidBodyShape b) => a.ShapeId < b.ShapeId ? (a.ShapeId, b.ShapeId) : (b.ShapeId, a.ShapeId);

    private static bool Moving(JBody body) => body.MotionType == MotionType.Dynamic && body.IsActive;
}
