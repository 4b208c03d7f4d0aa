/*
 * Checks how AiCarDamaged bends a bot's mesh on contact, limits the bending and repairs it. Each
 * test builds a Bot, whose body is a nine-vertex plate small enough to reason about by hand, and
 * feeds it made-up collisions through Hit. The result is read from the centre vertex, which starts
 * at the origin, so its length is the distance it has moved. Tests about repair also let the world
 * run for some seconds.
 */
using Ironroad.Game.Car;
using Ironroad.Game.Run;

namespace Ironroad.Game.Tests.PlayerCar.Behavior;

public class BotDentTests
{
    /// <summary>A bot with one body mesh: a flat 1 × 1 plate of 3 × 3 vertices at z = 0, its centre at the origin.</summary>
    private sealed class Bot : IDisposable
    {
        public readonly PlayerCarWorld World;
        public AiCarDamaged Dents = null!;
        public Mesh Shared = null!;
        public MeshRenderer Body = null!;

        public Bot()
        {
            World = new PlayerCarWorld(SceneNames.Arena1, build: _ =>
            {
                Shared = new Mesh("plate");
                var vertices = new Vector3[9];
                // Column is i % 3 and row is i / 3 in whole numbers, each scaled to -0.5, 0 or
                // 0.5. Vertex 4 is column 1, row 1, so it lands on (0, 0, 0); vertex 5 lands on
                // (0.5, 0, 0).
                for (int i = 0; i < 9; i++) vertices[i] = new Vector3(i % 3 * 0.5f - 0.5f, i / 3 * 0.5f - 0.5f, 0f);
                Shared.Vertices = vertices;
                Shared.Triangles = [0, 1, 4, 0, 4, 3, 1, 2, 5, 1, 5, 4, 3, 4, 7, 3, 7, 6, 4, 5, 8, 4, 8, 7];
                var bot = new GameObject("bot") { Tag = GameTags.CarAI };
                var body = new GameObject("body");
                body.Transform.SetParent(bot.Transform, false);
                Body = body.AddComponent<MeshRenderer>();
                Body.Mesh = Shared;
                // Added last, when the body and its mesh are already in place under the bot.
                Dents = bot.AddComponent<AiCarDamaged>();
            });
        }

        /// <summary>
        /// Reads the renderer's current mesh, not Shared, so a test can tell a dent in the bot's
        /// own mesh from a change to the template.
        /// </summary>
        public Vector3 Centre => Body.Mesh!.Vertices[4];

        /// <summary>
        /// Calls the collision handler directly, without the physics engine, so the velocity,
        /// normal and contact points are exactly those the test passes. Every point gets the same
        /// normal.
        /// </summary>
        public void Hit(Vector3 velocity, Vector3 normal, params Vector3[] points)
        {
            var collider = new GameObject("other").AddComponent<BoxCollider>();
            var contacts = Array.ConvertAll(points, p => new ContactPoint(p, normal));
            Messages.Call(Dents, "OnCollisionEnter", new Collision { Collider = collider, RelativeVelocity = velocity, Contacts = contacts });
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void AContactBelowTheMinimumForceChangesNoVertex()
    {
        using var b = new Bot();
        b.Hit(new Vector3(0f, 0f, 0.9f), -Vector3.UnitZ, Vector3.Zero);
        Assert.True(b.Centre == Vector3.Zero && b.Dents.repaired, "Expected a 0.9 contact to leave the mesh as it was.");
    }

    [Fact]
    public void AHeadOnPushOf10MovesTheVertexAtTheContactAbout002PlusTheNoise()
    {
        using var b = new Bot();
        b.Hit(new Vector3(0f, 0f, 10f), Vector3.UnitZ, Vector3.Zero);
        // A push of 10 gives 0.02, that is 0.002 per unit of speed; the vector itself is free of
        // noise, hence the tight tolerance.
        Assert.True(MathF.Abs(b.Dents.localVector.Length() - 0.02f) < 1e-5f, $"Expected an impact vector of length 0.02, got {b.Dents.localVector.Length()}.");
        float moved = b.Centre.Length();
        Assert.True(moved > 0.018f && moved < 0.0221f, $"Expected the vertex on the contact point to move 0.02 ± 0.002, got {moved}.");
        Assert.False(b.Dents.repaired, "Expected the bot marked damaged.");
        Assert.True(Shared(b) == Vector3.Zero, "Expected the template's shared mesh untouched.");
    }

    private static Vector3 Shared(Bot b) => b.Shared.Vertices[4];

    [Fact]
    public void APushStraightDownOnTheRoofDeformsNothing()
    {
        using var b = new Bot();
        // At 30 this push is three times the one that dents head-on, so its direction, not a lack
        // of force, must be what stops it.
        b.Hit(new Vector3(0f, -30f, 0f), Vector3.UnitY, Vector3.Zero);
        Assert.True(b.Centre == Vector3.Zero && b.Dents.repaired, "Expected no dent from a contact along the car's up axis.");
    }

    [Fact]
    public void ContactPointsDentDeeperButNoVertexEverMovesPastTheCap()
    {
        using var b = new Bot();
        b.Hit(new Vector3(0f, 0f, 10f), Vector3.UnitZ, Vector3.Zero);
        float once = b.Centre.Length();
        b.Hit(new Vector3(0f, 0f, 10f), Vector3.UnitZ, Vector3.Zero, Vector3.Zero);
        // The first hit moves the vertex about 0.02 and the two points add about 0.04, so the
        // total is near three times the first; asking for 2.5 leaves some room for the noise.
        Assert.True(b.Centre.Length() > 2.5f * once, "Expected a two-point contact to dent twice as deep again.");
        // At 0.002 per unit each point would add about 0.4, so 500 such hits would go far beyond 1
        // without the cap. Distance is measured from the rest position, so the cap must hold for
        // the sum of hits, not for each one.
        for (int i = 0; i < 500; i++) b.Hit(new Vector3(0f, 0f, 200f), Vector3.UnitZ, Vector3.Zero, new Vector3(0.1f, 0f, 0f));
        var rest = b.Dents.originalMeshData![0];
        var now = b.Body.Mesh!.Vertices;
        for (int k = 0; k < now.Length; k++)
            Assert.True(Vector3.Distance(now[k], rest[k]) <= 1f + 1e-4f, $"Expected vertex {k} within 1 of its rest position, got {Vector3.Distance(now[k], rest[k])}.");
    }

    [Fact]
    public void DentsStayUnlessARepairIsAskedForAndThenBendBack()
    {
        using var b = new Bot();
        b.Hit(new Vector3(0f, 0f, 50f), Vector3.UnitZ, Vector3.Zero);
        var dented = b.Centre;
        b.World.Seconds(5f);
        // Exact equality: not even a slight drift is accepted during the five seconds.
        Assert.True(b.Centre == dented, "Expected the dent to stay with no repair asked for.");
        b.Dents.repairNow = true;
        b.World.Seconds(5f);
        Assert.True(b.Dents.repaired && !b.Dents.repairNow, "Expected the repair to finish and clear its flag.");
        // The dent was about 0.1 deep, and the repair may stop just short of the rest position, so
        // the check allows a small remainder instead of exact zero.
        Assert.True(b.Centre.Length() < 0.002f, $"Expected the vertex back within the repair distance, got {b.Centre.Length()}.");
    }

    [Fact]
    public void WithDamageSwitchedOffNothingDents()
    {
        using var b = new Bot();
        // The same push of 50 dents the plate in the repair test, so only the switch can account
        // for the unchanged vertex.
        b.Dents.useDamage = false;
        b.Hit(new Vector3(0f, 0f, 50f), Vector3.UnitZ, Vector3.Zero);
        Assert.True(b.Centre == Vector3.Zero, "Expected no dent with useDamage off.");
    }
}
