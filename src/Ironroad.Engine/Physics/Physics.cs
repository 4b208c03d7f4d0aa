/*
 * Forwards each call to PhysicsWorld.Current, read afresh every time, so no state is kept here.
 * Queries with valid arguments sync the world, then search through its shared filter fields and
 * scratch lists, so two must not run at once.
 */
namespace Ironroad.Engine;

/// <summary>Physics queries and settings of the current runtime's world (see <see cref="PhysicsWorld"/>).</summary>
/// <remarks>Main thread only. Triggers are skipped by queries unless asked for.</remarks>
public static class Physics
{
    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything)
        => PhysicsWorld.Current.Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>
    /// The world normalises the direction, so its length does not scale the reach: (0, 0, 5) with
    /// maxDistance 2 stops after 2 units. A near-zero direction logs an error and returns false.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, RigidBody? ignore = null, bool hitTriggers = false)
        => PhysicsWorld.Current.Raycast(origin, direction, out hit, maxDistance, layerMask, ignore, hitTriggers);

    /// <summary>
    /// Gives one hit per shape, so a mesh collider can appear once for each triangle crossed.
    /// </summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, RigidBody? ignore = null, bool hitTriggers = false)
        => PhysicsWorld.Current.RaycastAll(origin, direction, maxDistance, layerMask, ignore, hitTriggers);

    /// <summary>
    /// Radius 0 is tested as 0.0001; a negative or non-finite one logs an error and returns an
    /// empty array.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything, RigidBody? ignore = null, bool hitTriggers = false)
        => PhysicsWorld.Current.OverlapSphere(center, radius, layerMask, ignore, hitTriggers);

    /// <summary>
    /// Negative half extents count as their absolute values.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = LayerMask.Everything, RigidBody? ignore = null, bool hitTriggers = false)
        => PhysicsWorld.Current.OverlapBox(center, halfExtents, rotation, layerMask, ignore, hitTriggers);

    /// <summary>Whether objects on two layers collide; the matrix is per world.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
        => PhysicsWorld.Current.SetLayersCollide(layerA, layerB, !ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !PhysicsWorld.Current.LayersCollide(layerA, layerB);
}
