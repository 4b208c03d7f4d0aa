/*
 * Gives the physics tests a private runtime to build objects in and a recorder for the hooks those
 * objects receive. Creating a PhysicsScene makes its runtime current, which has to happen before
 * any GameObject is created for it. Run and RunSeconds then advance time, and a HookRecorder added
 * to an object turns its callbacks into strings a test can count.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Physics;

/// <summary>A runtime with a physics world and helpers to build bodies; stepped at one physics step per frame.</summary>
public sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;
    public Runtime Runtime { get; } = new();
    public PhysicsWorld World => PhysicsWorld.For(Runtime);

    public PhysicsScene() => Runtime.MakeCurrent();

    public void Run(int steps)
    {
        // Another runtime may have become current since construction, so this one is selected
        // again before stepping.
        Runtime.MakeCurrent();
        for (int i = 0; i < steps; i++) Runtime.RunFrame(Step);
    }

    /// <summary>
    /// Rounds instead of truncating because 0.02f is inexact: 2 s must give 100 steps, not 99.
    /// </summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Step));

    /// <summary>A static box: the level's ground or a wall.</summary>
    public GameObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var o = new GameObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>
    /// Centred at y = -0.5 with a height of 1, so the surface lies exactly at y = 0.
    /// </summary>
    public GameObject Ground(float size = 400f) => StaticBox("ground", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size));

    public GameObject DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f, int layer = 0)
    {
        var o = new GameObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        o.AddComponent<RigidBody>().Mass = mass;
        return o;
    }

    /// <summary>
    /// The name must belong to an object that has a BoxCollider; the null-forgiving marks do not
    /// check this at run time.
    /// </summary>
    public BoxCollider StaticBoxCollider(string name) => Runtime.Find(name)!.GetComponent<BoxCollider>()!;

    public void Dispose() => Runtime.Dispose();
}

/// <summary>Records every physics hook it receives, in order.</summary>
public sealed class HookRecorder : Component
{
    public readonly List<string> Events = new();
    public readonly List<Collision> Collisions = new();

    protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
    protected override void OnTriggerStay(Collider other) => Events.Add("stay " + other.Name);
    protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    protected override void OnCollisionEnter(Collision c) { Events.Add("hit " + c.GameObject.Name); Collisions.Add(c); }
    protected override void OnCollisionExit(Collision c) => Events.Add("part " + c.GameObject.Name);

    /// <summary>
    /// Matches by prefix: "enter" counts every enter event, while "enter cone" counts only those
    /// whose name starts with "cone".
    /// </summary>
    public int Count(string prefix)
    {
        int n = 0;
        foreach (var e in Events) if (e.StartsWith(prefix, StringComparison.Ordinal)) n++;
        return n;
    }
}
