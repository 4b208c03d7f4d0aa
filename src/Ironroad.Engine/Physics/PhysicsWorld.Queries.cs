using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Ironroad.Engine;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly List<IDynamicTreeProxy> _proxies = new();
    private readonly List<RaycastHit> _hits = new();
    private readonly HashSet<Collider> _seen = new();
    private int _queryMask;
    private bool _queryTriggers;
    private PhysicsBody? _queryIgnore;

    private struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        if (c is null || !c.Registered) return false;
        if ((_queryMask & (1 << c.GameObject.Layer)) == 0) return false;
        if (c.IsTrigger && !_queryTriggers) return false;
        return _queryIgnore is null || c.Body != _queryIgnore;
    }

    private bool RayPre(IDynamicTreeProxy proxy) => Accepts(proxy);
    private static bool RayPost(DynamicTree.RayCastResult result) => true;

    private void BeginQuery(int layerMask, RigidBody? ignore, bool hitTriggers)
    {
        Sync();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _queryIgnore = ignore?.Body;
    }

    /// <summary>
    /// The first collider along a ray within <paramref name="maxDistance"/>, on the layers of
    /// <paramref name="layerMask"/>, skipping the colliders of <paramref name="ignore"/> (for a car's own rays)
    /// and triggers unless <paramref name="hitTriggers"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, RigidBody? ignore = null, bool hitTriggers = false)
    {
        hit = default;
        if (!ValidRay(origin, direction, maxDistance)) return false;
        BeginQuery(layerMask, ignore, hitTriggers);
        return RaycastPrepared(origin, Vector3.Normalize(direction), maxDistance, out hit);
    }

    /// <summary>A ray that skips the body a collider belongs to (a walker's own capsule, which has no rigid body).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, Collider ignore, bool hitTriggers = false)
    {
        hit = default;
        if (!ValidRay(origin, direction, maxDistance)) return false;
        BeginQuery(layerMask, null, hitTriggers);
        _queryIgnore = ignore.Body;
        return RaycastPrepared(origin, Vector3.Normalize(direction), maxDistance, out hit);
    }

    private readonly List<RigidBodyShape> _groundShapes = new();
    private PhysicsBody? _groundFor;

    /// <summary>
    /// Gathers, with one tree query, the shapes that a body's wheel rays could reach (inside a step, the world in
    /// sync); the wheels then test only those instead of walking the tree once per wheel.
    /// </summary>
    internal void GatherGround(PhysicsBody body, in JBoundingBox reach)
    {
        _groundFor = body;
        _groundShapes.Clear();
        _proxies.Clear();
        _queryMask = LayerMask.Everything;
        _queryTriggers = false;
        _queryIgnore = body;
        var sink = new ProxySink(_proxies);
        J.DynamicTree.Query(ref sink, reach);
        foreach (var proxy in _proxies)
            if (proxy is RigidBodyShape shape && Accepts(proxy)) _groundShapes.Add(shape);
    }

    /// <summary>A wheel's ray against the shapes gathered for its body.</summary>
    internal bool RaycastGround(PhysicsBody body, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (_groundFor != body) return false;
        var o = origin.ToJ();
        var d = direction.ToJ();
        float best = maxDistance;
        RigidBodyShape? bestShape = null;
        JVector bestNormal = default;
        foreach (var shape in _groundShapes)
        {
            if ((layerMask & (1 << ColliderOf(shape)!.GameObject.Layer)) == 0) continue;
            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda < 0f || lambda >= best) continue;
            best = lambda;
            bestShape = shape;
            bestNormal = normal;
        }
        if (bestShape is null) return false;
        hit = new RaycastHit(best, origin + direction * best, Facing(bestNormal.ToNumerics(), direction), ColliderOf(bestShape)!);
        return true;
    }

    private readonly List<IDynamicTreeProxy> _rayCandidates = new();

    /// <summary>
    /// Gathers, with one tree query, what a few short rays inside the box from <paramref name="min"/> to
    /// <paramref name="max"/> could hit (filtered as <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, RigidBody?, bool)"/>
    /// filters); <see cref="RaycastGathered"/> then tests rays against those alone. A ray that leaves the box may
    /// miss what lies outside it.
    /// </summary>
    public void GatherRayCandidates(Vector3 min, Vector3 max, int layerMask, RigidBody? ignore, bool hitTriggers)
    {
        BeginQuery(layerMask, ignore, hitTriggers);
        GatherRayCandidates(min, max);
    }

    /// <summary>As <see cref="GatherRayCandidates(Vector3, Vector3, int, RigidBody?, bool)"/>, skipping the body a collider belongs to.</summary>
    public void GatherRayCandidates(Vector3 min, Vector3 max, int layerMask, Collider ignore, bool hitTriggers)
    {
        BeginQuery(layerMask, null, hitTriggers);
        _queryIgnore = ignore.Body;
        GatherRayCandidates(min, max);
    }

    private void GatherRayCandidates(Vector3 min, Vector3 max)
    {
        _rayCandidates.Clear();
        _proxies.Clear();
        if (!JConvert.IsFinite(min) || !JConvert.IsFinite(max)) return;
        var sink = new ProxySink(_proxies);
        J.DynamicTree.Query(ref sink, new JBoundingBox(min.ToJ(), max.ToJ()));
        foreach (var proxy in _proxies)
            if (proxy is IRayCastable && Accepts(proxy)) _rayCandidates.Add(proxy);
    }

    /// <summary>
    /// The first of the gathered candidates along a ray within <paramref name="maxDistance"/>: the same hit as a
    /// full <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, RigidBody?, bool)"/> for a ray that
    /// stays inside the gathered box.
    /// </summary>
    public bool RaycastGathered(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!ValidRay(origin, direction, maxDistance)) return false;
        var dir = Vector3.Normalize(direction);
        var o = origin.ToJ();
        var d = dir.ToJ();
        float best = float.IsPositiveInfinity(maxDistance) ? 1e7f : maxDistance;
        IDynamicTreeProxy? bestProxy = null;
        JVector bestNormal = default;
        for (int i = 0; i < _rayCandidates.Count; i++)
        {
            var proxy = _rayCandidates[i];
            if (!((IRayCastable)proxy).RayCast(o, d, out var normal, out var lambda) || !(lambda < best)) continue;
            best = lambda;
            bestProxy = proxy;
            bestNormal = normal;
        }
        if (bestProxy is null) return false;
        hit = new RaycastHit(best, origin + dir * best, Facing(bestNormal.ToNumerics(), dir), ColliderOf(bestProxy)!);
        return true;
    }

    private bool RaycastPrepared(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float max = float.IsPositiveInfinity(maxDistance) ? 1e7f : maxDistance;
        if (!J.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), max, _rayPre, _rayPost, out var proxy, out var normal, out var lambda))
            return false;
        var c = ColliderOf(proxy!)!;
        hit = new RaycastHit(lambda, origin + direction * lambda, Facing(normal.ToNumerics(), direction), c);
        return true;
    }

    /// <summary>Every collider along a ray within <paramref name="maxDistance"/>, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, RigidBody? ignore = null, bool hitTriggers = false)
    {
        if (!ValidRay(origin, direction, maxDistance)) return [];
        BeginQuery(layerMask, ignore, hitTriggers);
        var dir = Vector3.Normalize(direction);
        _proxies.Clear();
        _hits.Clear();
        var sink = new ProxySink(_proxies);
        var o = origin.ToJ();
        var d = dir.ToJ();
        J.DynamicTree.Query(ref sink, o, d);
        foreach (var proxy in _proxies)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda > maxDistance || lambda < 0f) continue;
            _hits.Add(new RaycastHit(lambda, origin + dir * lambda, Facing(normal.ToNumerics(), dir), ColliderOf(proxy)!));
        }
        _hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return _hits.ToArray();
    }

    /// <summary>The colliders that overlap a sphere (each once).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything, RigidBody? ignore = null, bool hitTriggers = false)
    {
        if (!JConvert.IsFinite(center) || !(radius >= 0f) || !float.IsFinite(radius)) return Refuse(nameof(OverlapSphere));
        BeginQuery(layerMask, ignore, hitTriggers);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        return Overlap(sphere, box, JQuaternion.Identity, center.ToJ());
    }

    /// <summary>The colliders that overlap a box given by centre, half extents and rotation (each once).</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = LayerMask.Everything, RigidBody? ignore = null, bool hitTriggers = false)
    {
        if (!JConvert.IsFinite(center) || !JConvert.IsFinite(halfExtents) || !JConvert.IsFinite(rotation)) return Refuse(nameof(OverlapBox));
        BeginQuery(layerMask, ignore, hitTriggers);
        halfExtents = Vector3.Abs(halfExtents);
        var support = SupportPrimitives.CreateBox(halfExtents.ToJ());
        // The box's world bounds: the rotated half extents along each world axis.
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation));
        var reach = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        var box = new JBoundingBox((center - reach).ToJ(), (center + reach).ToJ());
        return Overlap(support, box, Quaternion.Normalize(rotation).ToJ(), center.ToJ());
    }

    private Collider[] Overlap<T>(in T support, in JBoundingBox bounds, in JQuaternion orientation, in JVector position) where T : ISupportMappable
    {
        _proxies.Clear();
        _seen.Clear();
        var sink = new ProxySink(_proxies);
        J.DynamicTree.Query(ref sink, bounds);
        var found = new List<Collider>();
        foreach (var proxy in _proxies)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            var c = ColliderOf(proxy)!;
            if (_seen.Contains(c)) continue;
            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(support, shape, orientation, body.Orientation, position, body.Position)) continue;
            _seen.Add(c);
            found.Add(c);
        }
        return found.ToArray();
    }

    /// <summary>Triangles have no inside: their normal is turned to face the ray.</summary>
    private static Vector3 Facing(Vector3 normal, Vector3 direction) => Vector3.Dot(normal, direction) > 0f ? -normal : normal;

    private static bool ValidRay(Vector3 origin, Vector3 direction, float maxDistance)
    {
        if (JConvert.IsFinite(origin) && JConvert.IsFinite(direction) && direction.LengthSquared() > 1e-12f && !(maxDistance < 0f) && !float.IsNaN(maxDistance))
            return true;
        Log.Error($"Ray cast refused: origin {origin}, direction {direction}, distance {maxDistance}.");
        return false;
    }

    private static Collider[] Refuse(string what)
    {
        Log.Error($"{what} refused a value that is not a finite number.");
        return [];
    }

    private DynamicTree.SweepCastFilterPre? _sweepPre;
    private DynamicTree.SweepCastFilterPost? _sweepPost;

    /// <summary>Sweeps an upright capsule (for the character controller), skipping its own body and triggers.</summary>
    internal bool SweepCapsule(float radius, float halfLength, Vector3 position, Vector3 direction, float distance, int layerMask,
        PhysicsBody? ignore, out float lambda, out Vector3 normal)
    {
        Sync();
        _queryMask = layerMask;
        _queryTriggers = false;
        _queryIgnore = ignore;
        _sweepPre ??= proxy => Accepts(proxy);
        _sweepPost ??= static _ => true;
        bool hit = J.DynamicTree.SweepCastCapsule(radius, halfLength, JQuaternion.Identity, position.ToJ(), direction.ToJ(), distance,
            _sweepPre, _sweepPost, out _, out _, out _, out var n, out lambda);
        normal = hit ? Vector3.Normalize(n.ToNumerics()) : Vector3.Zero;
        return hit;
    }
}
