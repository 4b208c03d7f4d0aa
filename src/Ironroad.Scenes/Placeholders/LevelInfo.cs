namespace Ironroad.Scenes.Placeholders;

/// <summary>What a level is: its shown name, its spawn points, its route and the props it places.</summary>
public sealed class LevelInfo : Component
{
    public string displayName = "";
    public List<SpawnPoint> spawns = new();
    public Waypoint[] route = [];
    public Vector3 bounds = new(100f, 20f, 100f);
    public GameObject? propTemplate;
    public List<PropPlacement> props = new();
}

/// <summary>One prop of a level, placed where the level starts.</summary>
[Serializable]
public sealed class PropPlacement
{
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public float scale = 1f;
}
