/*
 * Places two bots made from the same template 30 units apart, lets them settle, and shoots a heavy
 * block at one of them. The damage is then measured by comparing the current vertices with the
 * stored original ones. The second bot and the template show whether the dents stayed on the bot
 * that was hit.
 */
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Scenes.Arenas;

namespace Ironroad.Game.Tests.PlayerCar.EndToEnd;

/// <summary>An arena bot from its real template, hit hard through the physics world.</summary>
public class DentedBotTests
{
    [Fact]
    public void AHardHitDentsTheBotsBodyWithinTheCapAndLeavesTheTemplateAndOtherBotsAlone()
    {
        GameObject? bot = null, other = null;
        using var world = new PlayerCarWorld(SceneNames.Arena2, build: _ =>
        {
            var ground = new GameObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 300f);
            bot = GameObject.Instantiate(ArenaBots.Template(0), new Vector3(0f, 0.8f, 0f), Quaternion.Identity);
            other = GameObject.Instantiate(ArenaBots.Template(0), new Vector3(30f, 0.8f, 0f), Quaternion.Identity);
            // As the start countdown hands over: the drivers on, braking with no one to chase.
            bot.GetComponent<Kits.AI.AiDriver>()!.Enabled = true;
            other.GetComponent<Kits.AI.AiDriver>()!.Enabled = true;
        });
        // The bots start slightly above the ground, so they land first; the landing itself must
        // not dent them.
        world.Seconds(1.5f);
        var dents = bot!.GetComponent<AiCarDamaged>()!;
        Assert.True(dents.repaired, "Expected a bot resting on the ground undented.");

        var ram = new GameObject("ram");
        // The block starts 8 units away along Z and flies back at 25 units a second, so it arrives
        // in about a third of a second. Without gravity it keeps its height.
        ram.Transform.Position = bot.Transform.Position + new Vector3(0f, 0.4f, 8f);
        ram.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 1.5f);
        var body = ram.AddComponent<RigidBody>();
        body.Mass = 2000f;
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, -25f);
        world.Seconds(1f);

        Assert.False(dents.repaired, "Expected the hit to dent the bot.");
        // Looks for the largest distance that any vertex of any deformable mesh has moved.
        float deepest = 0f;
        for (int i = 0; i < dents.deformableMeshFilters.Length; i++)
        {
            var now = dents.deformableMeshFilters[i].Mesh!.Vertices;
            var rest = dents.originalMeshData![i];
            for (int k = 0; k < now.Length; k++) deepest = MathF.Max(deepest, Vector3.Distance(now[k], rest[k]));
        }
        // The small extra above 1 allows for rounding at the cap.
        Assert.True(deepest > 0.001f && deepest <= 1f + 1e-4f, $"Expected some vertex dented, none past 1 unit; deepest {deepest}.");
        Assert.True(other!.GetComponent<AiCarDamaged>()!.repaired, "Expected the other bot untouched.");
        // The dented bot needs a mesh of its own, since writing to the shared one would dent
        // whatever else uses the template.
        var shared = ArenaBots.Template(0).GetComponentInChildren<MeshRenderer>()!.Mesh!;
        Assert.NotSame(shared, bot.GetComponentInChildren<MeshRenderer>()!.Mesh);
    }
}
