using BenchmarkDotNet.Attributes;
using Ironroad.Engine;
using Ironroad.Game.Car;

namespace Ironroad.Bench.PlayerCar;

/// <summary>
/// One hard contact on a bot whose body is a 1,600-vertex mesh, hit at two contact points: every vertex is walked
/// once per point, the dented vertices written back and the normals recomputed. It must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class BotDentBench
{
    private Runtime _runtime = null!;
    private AiCarDamaged _dents = null!;
    private Collision _hit = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        var mesh = new Mesh("body");
        const int side = 40;
        var vertices = new Vector3[side * side];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = new Vector3(i % side * 0.05f - 1f, i / side * 0.05f - 1f, 0f);
        var triangles = new List<int>();
        for (int y = 0; y < side - 1; y++)
            for (int x = 0; x < side - 1; x++)
            {
                int a = y * side + x;
                triangles.AddRange([a, a + 1, a + side + 1, a, a + side + 1, a + side]);
            }
        mesh.Vertices = vertices;
        mesh.Triangles = triangles.ToArray();
        var bot = new GameObject("bot");
        var body = new GameObject("body");
        body.Transform.SetParent(bot.Transform, false);
        body.AddComponent<MeshRenderer>().Mesh = mesh;
        _dents = bot.AddComponent<AiCarDamaged>();
        _dents.maximumDamage = 0.05f;
        _hit = new Collision
        {
            Collider = new GameObject("other").AddComponent<BoxCollider>(),
            RelativeVelocity = new Vector3(0f, 0f, 20f),
            Contacts = [new ContactPoint(Vector3.Zero, Vector3.UnitZ), new ContactPoint(new Vector3(0.3f, 0f, 0f), Vector3.UnitZ)],
        };
    }

    [Benchmark]
    public void OneHardContact() => _dents.Dent(_hit);

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
