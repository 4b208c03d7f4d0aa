using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Kits.AI;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Cars;
using Ironroad.Scenes.Road;

namespace Ironroad.Scenes.Arenas;

/// <summary>
/// The bot templates of the arena scenes (the arena manager's <c>cars</c>, entries 0 to 10): roster cars tagged
/// "CarAI" with a hit zone on the car object (the trigger the bot's contact handler listens on), the computer driver in chase
/// mode, the arena bot health with its wreck smoke and a roof light painted by the health indicator.
/// </summary>
/// <remarks>Each template's indicator has its own material, shared by every copy of that template in a scene.</remarks>
public static class ArenaBots
{
    public const int Count = ArenaLevels.MaxBots;
    public const float ChaseSpeed = 110f;

    private static readonly GameObject?[] Templates = new GameObject?[Count];
    private static readonly object Gate = new();

    public static string NameOf(int entry) => "arena_bot_" + entry.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The design of entry <paramref name="entry"/>: roster car by index, renamed, always physics driven.</summary>
    public static CarDesign DesignOf(int entry) => CarRoster.ByIndex[entry] with { Name = NameOf(entry), KinematicInShowroom = false };

    /// <summary>The shared template of entry <paramref name="entry"/> (written by name into the arena scenes).</summary>
    public static GameObject Template(int entry)
    {
        lock (Gate) return Templates[entry] ??= Build(entry).Roots[0];
    }

    /// <summary>The eleven templates in entry order.</summary>
    public static List<GameObject?> All()
    {
        var list = new List<GameObject?>(Count);
        for (int i = 0; i < Count; i++) list.Add(Template(i));
        return list;
    }

    /// <summary>Builds the template of entry <paramref name="entry"/>.</summary>
    public static SceneBuilder Build(int entry) => Fit(CarModels.Build(DesignOf(entry), playerParts: false), DesignOf(entry), GameTags.CarAI);

    /// <summary>Makes a built car a bot: tags, hit zone, wreck smoke, and (with <paramref name="arena"/>) the arena parts.</summary>
    internal static SceneBuilder Fit(SceneBuilder b, CarDesign d, string tag, bool arena = true)
    {
        var root = b.Roots[0];
        // Only the car object carries the tag, and the hit zone sits on it: the scene's search for the bots finds
        // one object per bot, and the player's rule counts a contact with a bot once (by the zone, not the body).
        root.Tag = tag;
        b.Add<BoxCollider>(root, c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(d.Width + 0.5f, 1.6f, d.Length + 0.8f);
            c.Center = new Vector3(0f, 0.2f, 0f);
        });

        var blow = b.Object("Blow", root, position: new Vector3(0f, 1.2f, d.Length * 0.3f), scale: new Vector3(1.2f, 1.2f, 1.2f), active: false);
        b.Add<MeshRenderer>(blow, m => m.Use(BuiltInMesh.Sphere, RoadAssets.Paint(new Color(0.15f, 0.15f, 0.15f))));

        // Hard contacts dent the bot's body.
        b.Add<AiCarDamaged>(root);
        if (!arena) return b;
        var light = new Material(d.Name + "_health", AICarBehaiovour.StartColour);
        // A plate over the roof in the health colour that turns to face the camera.
        var plate = b.Object("HealthLabel", root, position: new Vector3(0f, 1.6f, -0.3f));
        b.Add<LookAtCamera>(plate);
        var lamp = b.Object("HealthLight", plate, scale: new Vector3(0.9f, 0.3f, 0.05f));
        b.Add<MeshRenderer>(lamp, m => m.Use(BuiltInMesh.Box, light));
        // Its driver waits for the start countdown's hand-over, like the player's car.
        b.Add<AiDriver>(root, a =>
        {
            a.Mode = AiDriverMode.ChasePlayer;
            a.MaximumSpeed = ChaseSpeed;
            a.Enabled = false;
        });
        b.Add<AICarBehaiovour>(root, h =>
        {
            h.Blow = blow;
            h.hp = light;
        });
        return b;
    }
}
