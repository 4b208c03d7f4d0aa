/*
 * Checks what rays and overlap volumes report about a small scene: which collider, how far, and
 * under which layer mask, trigger flag and ignored body. Most tests build a PhysicsScene, fill it
 * with boxes and query through the static Engine.Physics, which takes no scene argument, so the
 * scene must exist before the query and is disposed at the end of the test. The gathered-ray test
 * goes to the scene's World instead and compares two ways of casting the same ray. Expected
 * distances follow from box centres and half sizes.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Physics.Api;

public class QueryTests
{
    /// <summary>
    /// Each box is 1 deep, so its front face lies 0.5 before its centre: 4.5, 9.5 and 14.5 for the
    /// walls and 1.5 for the trigger. The caller owns the scene and must dispose it.
    /// </summary>
    private static PhysicsScene Row()
    {
        var s = new PhysicsScene();
        // Three walls along +z on layers 1, 2 and 3, and a trigger in front of them.
        s.StaticBox("near", new Vector3(0, 0, 5), new Vector3(4, 4, 1), layer: 1);
        s.StaticBox("middle", new Vector3(0, 0, 10), new Vector3(4, 4, 1), layer: 2);
        s.StaticBox("far", new Vector3(0, 0, 15), new Vector3(4, 4, 1), layer: 3);
        // It shares layer 1 with the near wall, so a mask that admits that wall admits the zone
        // too, and only the trigger flag can keep it out.
        var zone = s.StaticBox("zone", new Vector3(0, 0, 2), new Vector3(4, 4, 1), layer: 1);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        return s;
    }

    /// <summary>
    /// A mask has one bit per layer, so 1 &lt;&lt; 2 admits layer 2 alone. With bits 2 and 3 both
    /// set the nearer wall must win.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.Everything, "near", 4.5f)]
    [InlineData(1 << 2, "middle", 9.5f)]
    [InlineData((1 << 2) | (1 << 3), "middle", 9.5f)]
    [InlineData(1 << 3, "far", 14.5f)]
    public void RaycastReturnsTheFirstHitOnTheMaskedLayers(int mask, string expected, float distance)
    {
        using var s = Row();
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask));
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        // Point and distance agree this simply only because the ray starts at the origin and its
        // direction has length 1.
        Assert.Equal(new Vector3(0, 0, distance), hit.Point);
        Assert.True(hit.Normal.Z < -0.99f, $"expected the normal to face the ray, got {hit.Normal}");
    }

    [Fact]
    public void RaycastStopsAtItsLengthAndSeesTriggersOnlyWhenAsked()
    {
        using var s = Row();
        // A length of 4 ends short of the near wall's face at 4.5. The next ray is long enough,
        // but no box is on layer 5.
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4f));
        Assert.False(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, 1 << 5));
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, hitTriggers: true));
        Assert.Equal("zone", hit.GameObject.Name);
    }

    /// <summary>
    /// The boxes reach 2 to either side, so x = 1.5 and -1.9 still hit and 2.5 misses. In the
    /// fourth row the mask drops layer 1, zone included, which leaves the middle wall at 9.5,
    /// within the length of 12. The length of 4 gives a miss along the row.
    /// </summary>
    [Theory]
    [InlineData(0f, LayerMask.Everything, false, 100f)]
    [InlineData(0f, LayerMask.Everything, true, 100f)]
    [InlineData(1.5f, 1 << 3, false, 100f)]
    [InlineData(-1.9f, ~(1 << 1), true, 12f)]
    [InlineData(0f, LayerMask.Everything, false, 4f)]
    [InlineData(2.5f, LayerMask.Everything, true, 100f)]
    public void GatheredRaysFindWhatFullRaysFind(float x, int mask, bool triggers, float length)
    {
        using var s = Row();
        // The caster's own body sits on the ray and is skipped either way.
        var caster = s.DynamicBox("caster", new Vector3(x, 0, 0.5f), new Vector3(1, 1, 1));
        var own = caster.GetComponent<RigidBody>()!;
        var origin = new Vector3(x, 0, 0);
        bool full = s.World.Raycast(origin, Vector3.UnitZ, out var expected, length, mask, own, triggers);
        // Mask, ignored body and trigger flag are given here and not to RaycastGathered, so the
        // candidates suit only rays with the same settings. The bounds enclose the whole ray with
        // 0.1 to spare at the sides.
        s.World.GatherRayCandidates(new Vector3(x - 0.1f, -0.1f, 0), new Vector3(x + 0.1f, 0.1f, length), mask, own, triggers);
        Assert.Equal(full, s.World.RaycastGathered(origin, Vector3.UnitZ, out var hit, length));
        // Compared on a miss as well, so both ways must also leave the same value in the out
        // parameter.
        Assert.Equal(expected, hit);
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        using var s = Row();
        // A length of 12 takes in the faces at 4.5 and 9.5 but not the one at 14.5.
        var hits = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 12f);
        Assert.Equal(["near", "middle"], Array.ConvertAll(hits, h => h.GameObject.Name));
        hits = Engine.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, ~(1 << 2));
        Assert.Equal(["near", "far"], Array.ConvertAll(hits, h => h.GameObject.Name));
    }

    [Fact]
    public void RaycastIgnoresTheCastersOwnBodyIncludingChildColliders()
    {
        using var s = new PhysicsScene();
        var car = s.DynamicBox("car", new Vector3(0, 0, 0), new Vector3(2, 1, 4));
        var bumper = new GameObject("bumper");
        bumper.Transform.SetParent(car.Transform, false);
        bumper.Transform.LocalPosition = new Vector3(0, 0, 2.5f);
        bumper.AddComponent<BoxCollider>();
        s.StaticBox("wall", new Vector3(0, 0, 20), new Vector3(4, 4, 1));
        var body = car.GetComponent<RigidBody>()!;
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var own, 50f));
        Assert.Equal("car", own.GameObject.Name);
        // The bumper has no body of its own and belongs to the car's. Were only the car's own
        // collider skipped, this ray would stop at the bumper instead of the wall.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f, ignore: body));
        Assert.Equal("wall", hit.GameObject.Name);
        Assert.Same(hit.Collider.AttachedBody, null);
        Assert.Same(body, own.RigidBody);
    }

    [Fact]
    public void OverlapSphereAndBoxFindTheCollidersInside()
    {
        using var s = new PhysicsScene();
        s.StaticBox("a", new Vector3(0, 0, 0), Vector3.One, layer: 1);
        s.StaticBox("b", new Vector3(3, 0, 0), Vector3.One, layer: 2);
        s.StaticBox("c", new Vector3(10, 0, 0), Vector3.One);
        // Sorted by name, so the tests don't depend on the order in which an overlap returns its
        // colliders.
        var names = (Collider[] found) => Array.ConvertAll(found, c => c.Name).Order().ToArray();
        // The sphere spans x from 0.3 to 2.7 and so passes a's face at 0.5 and b's at 2.5.
        Assert.Equal(["a", "b"], names(Engine.Physics.OverlapSphere(new Vector3(1.5f, 0, 0), 1.2f)));
        Assert.Equal(["b"], names(Engine.Physics.OverlapSphere(new Vector3(1.5f, 0, 0), 1.2f, 1 << 2)));
        Assert.Empty(Engine.Physics.OverlapSphere(new Vector3(6, 0, 0), 1f));
        // The size is given as half extents: 8 + 1.6 = 9.6 just passes c's face at 9.5. Read as a
        // full size it would end at 8.8 and miss.
        Assert.Equal(["c"], names(Engine.Physics.OverlapBox(new Vector3(8, 0, 0), new Vector3(1.6f, 1, 1), Quaternion.Identity)));
        // Turned 90° the long box no longer reaches c.
        Assert.Empty(Engine.Physics.OverlapBox(new Vector3(8, 0, 0), new Vector3(1.6f, 1, 1), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)));
    }

    [Fact]
    public void MeshColliderIsStaticGroundForRaysAndBodies()
    {
        using var s = new PhysicsScene();
        var level = new GameObject("level");
        // The index order sets the side a triangle faces. Crossing the edges 0→2 and 0→1 gives +Y,
        // so both triangles face up, as the normal check below expects.
        level.AddComponent<MeshCollider>().SetTriangles(
            [new(-50, 0, -50), new(50, 0, -50), new(50, 0, 50), new(-50, 0, 50)],
            [0, 2, 1, 0, 3, 2]);
        Assert.True(Engine.Physics.Raycast(new Vector3(10, 5, -20), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(5f, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.99f, $"expected an upward normal, got {hit.Normal}");
        var box = s.DynamicBox("box", new Vector3(0, 2, 0), Vector3.One);
        s.RunSeconds(3f);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }
}
