using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Kits.AI;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Tests.Modes;

/// <summary>An arena manager in a battle world, with eleven numbered bot templates and five spawn points.</summary>
public static class ArenaFixture
{
    public static readonly Vector3[] SpawnPoints =
        [new(-40f, 5f, 40f), new(-20f, 5f, 40f), new(0f, 5f, 40f), new(20f, 5f, 40f), new(40f, 5f, 40f)];

    /// <summary>Templates named "entry 0" to "entry 10": kit cars carrying the computer driver and the arena bot health.</summary>
    public static List<GameObject?> Templates()
    {
        var list = new List<GameObject?>();
        for (int i = 0; i < ArenaLevels.MaxBots; i++)
        {
            var t = CarBuilder.Build("entry " + i, live: false);
            t.Tag = GameTags.CarAI;
            t.GetComponent<RigidBody>()!.UseGravity = false;
            t.GetComponent<CarController>()!.MaxSpeed = 400f;
            BattleWorld.AddHitZone(t);
            t.AddComponent<AiDriver>().Mode = AiDriverMode.ChasePlayer;
            t.AddComponent<AICarBehaiovour>().hp = new Material("hp " + i, Color.White);
            list.Add(t);
        }
        return list;
    }

    /// <summary>The manager, started (its first frame run), for the level flags <paramref name="world"/> set.</summary>
    public static ArenaManager Start(BattleWorld world, Action<ArenaManager>? wire = null)
    {
        var parent = new GameObject("Bots");
        var m = new GameObject("ArenaManager").AddComponent<ArenaManager>();
        m.cars = Templates();
        m.Parent_ = parent.Transform;
        var points = new Transform[5];
        for (int k = 0; k < 5; k++)
        {
            points[k] = new GameObject("spawnPoint" + (k + 1)).Transform;
            points[k].Position = SpawnPoints[k];
        }
        m.spawnPoint1 = points[0];
        m.spawnPoint2 = points[1];
        m.spawnPoint3 = points[2];
        m.spawnPoint4 = points[3];
        m.spawnPoint5 = points[4];
        wire?.Invoke(m);
        world.Frames(1);
        return m;
    }

    /// <summary>The template entry a spawned bot was copied from.</summary>
    public static int EntryOf(GameObject bot) =>
        int.Parse(bot.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim()["entry ".Length..], System.Globalization.CultureInfo.InvariantCulture);
}
