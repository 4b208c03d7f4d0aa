/*
 * Checks that pooled objects are reused and come back clean. Spawn hands out a copy of a template,
 * Despawn switches it off and keeps it waiting under that template, and the next Spawn takes the
 * waiting copy before making another. An object that did not come from the pool is destroyed
 * instead. Each test opens a Track first, so a runtime is current for these static calls.
 */
using Ironroad.Engine;
using Ironroad.Kits.Pool;

namespace Ironroad.Kits.Tests.Pool;

public class ObjectPoolTests
{
    [Fact]
    public void SpawnPlacesACopyAndDespawnedCopiesAreReused()
    {
        using var t = new Track();
        var template = GameObject.CreateTemplate("crate");
        template.AddComponent<BoxCollider>();
        template.AddComponent<RigidBody>();
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var first = ObjectPool.Spawn(template, new Vector3(1, 2, 3), rotation);
        Assert.True(first.IsAlive && first.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        // The dot product of two equal unit quaternions is 1, so this compares rotations with a
        // small tolerance.
        Assert.True(Quaternion.Dot(rotation, first.Transform.Rotation) > 0.9999f);
        Assert.False(template.Runtime is not null, "expected the template to stay a template");
        ObjectPool.Despawn(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, ObjectPool.WaitingCount(template));
        var second = ObjectPool.Spawn(template, new Vector3(10, 2, 0), Quaternion.Identity);
        Assert.Same(first, second);
        Assert.True(second.ActiveSelf);
        Assert.Equal(new Vector3(10, 2, 0), second.Transform.Position);
        // The one waiting copy is in use again, so the pool has to make a new object.
        var third = ObjectPool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(second, third);
    }

    [Fact]
    public void ReusedBodiesStartAtRestWhereTheyAreSpawned()
    {
        using var t = new Track();
        var template = GameObject.CreateTemplate("ball");
        template.AddComponent<SphereCollider>();
        template.AddComponent<RigidBody>();
        var ball = ObjectPool.Spawn(template, new Vector3(0, 10, 0), Quaternion.Identity);
        // Lets the ball fall for a second, so it has speed and a changed position to lose.
        t.RunSeconds(1f);
        ObjectPool.Despawn(ball);
        var again = ObjectPool.Spawn(template, new Vector3(50, 5, 0), Quaternion.Identity);
        // One physics step would expose a leftover velocity or a body still at its old place. The
        // 0.5 m/s limit below leaves room for the gravity of that step.
        t.Run(1);
        Assert.InRange(again.Transform.Position.X, 49.99f, 50.01f);
        Assert.True(again.GetComponent<RigidBody>()!.Velocity.Length() < 0.5f);
    }

    [Fact]
    public void DespawnOfAnUnpooledObjectDestroysIt()
    {
        using var t = new Track();
        var loose = new GameObject("loose");
        ObjectPool.Despawn(loose);
        Assert.False(loose.IsAlive);
    }
}
