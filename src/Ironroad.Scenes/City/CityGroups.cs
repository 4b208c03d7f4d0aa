using Ironroad.Scenes.Building;
using Ironroad.Scenes.Road;

namespace Ironroad.Scenes.City;

/// <summary>
/// The city's switchable groups (districts, crossroads, small towns, pedestrian groups) by name, made on first use:
/// each building group stands in its own block of the grid with a few buildings, and the district triggers' fields
/// of the same name all point at the one group.
/// </summary>
public sealed class CityGroups(SceneBuilder b)
{
    /// <summary>Groups stand at the world origin; their buildings are placed in world coordinates below them.</summary>
    private static readonly Vector3 GroupOrigin = Vector3.Zero;

    private readonly Dictionary<string, GameObject> _groups = new();
    private readonly GameObject _root = b.Object("Districts");
    private GameObject? _people;
    private int _next;

    /// <summary>The holder of every pedestrian group: the pause menu's pedestrian setting shows and hides it.</summary>
    public GameObject People => _people ??= b.Object("PeopleAI", _root);

    public GameObject this[string name]
    {
        get
        {
            if (_groups.TryGetValue(name, out var group)) return group;
            bool people = name.StartsWith("people", StringComparison.Ordinal);
            group = b.Object(name, people ? People : _root);
            if (!people) Buildings(group, _next++);
            _groups.Add(name, group);
            return group;
        }
    }

    private static readonly Color[] Facades =
    [
        new(0.75f, 0.72f, 0.66f), new(0.55f, 0.6f, 0.68f), new(0.7f, 0.5f, 0.4f), new(0.62f, 0.66f, 0.58f), new(0.8f, 0.8f, 0.82f),
    ];

    private void Buildings(GameObject group, int index)
    {
        // Sixteen blocks, each holding the buildings of up to three groups side by side.
        int cell = index % 16;
        int slot = index / 16;
        var block = CityLayout.Block(cell % 4, cell / 4);
        float usable = CityLayout.Spacing - CityLayout.RoadWidth - 8f;
        var paint = RoadAssets.Paint(Facades[index % Facades.Length]);
        for (int k = 0; k < 2; k++)
        {
            float height = 8f + (index * 7 + k * 5) % 22;
            var at = block + new Vector3(-usable / 2f + usable * (slot + 0.5f) / 3f, height / 2f, (k - 0.5f) * usable * 0.5f);
            var size = new Vector3(usable / 3f - 2f, height, usable * 0.45f);
            // The group carries its buildings' colliders itself: one static body per group keeps the physics
            // world's per-query bookkeeping small.
            b.Add<BoxCollider>(group, c =>
            {
                c.Center = at - GroupOrigin;
                c.Size = size;
            });
            var look = b.Object($"Building{k}", group, position: at - GroupOrigin, scale: size);
            b.Add<MeshRenderer>(look, m => m.Use(BuiltInMesh.Box, paint));
        }
    }
}
