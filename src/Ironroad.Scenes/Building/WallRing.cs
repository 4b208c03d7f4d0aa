namespace Ironroad.Scenes.Building;

/// <summary>Four walls round a square field, so that nothing driven on it can leave.</summary>
public static class WallRing
{
    /// <summary>
    /// Builds the walls "{prefix}North", "{prefix}South", "{prefix}East" and "{prefix}West" under a new object
    /// <paramref name="name"/>, each 1 m thick and <paramref name="height"/> tall, standing on the edges of the
    /// square of side <paramref name="size"/> round <paramref name="centre"/>.
    /// </summary>
    public static GameObject Add(SceneBuilder b, string name, string prefix, Vector3 centre, float size, float height, Material look)
    {
        var ring = b.Object(name);
        float half = size * 0.5f;
        (string Side, Vector3 At, Vector3 Extent)[] sides =
        [
            ("North", new Vector3(0f, height * 0.5f, half), new Vector3(size + 2f, height, 1f)),
            ("South", new Vector3(0f, height * 0.5f, -half), new Vector3(size + 2f, height, 1f)),
            ("East", new Vector3(half, height * 0.5f, 0f), new Vector3(1f, height, size + 2f)),
            ("West", new Vector3(-half, height * 0.5f, 0f), new Vector3(1f, height, size + 2f)),
        ];
        foreach (var side in sides)
        {
            var wall = b.Object(prefix + side.Side, ring, position: centre + side.At);
            b.Add<BoxCollider>(wall, c => c.Size = side.Extent);
            var shape = b.Object("Look", wall, scale: side.Extent);
            b.Add<MeshRenderer>(shape, m => m.Use(BuiltInMesh.Box, look));
        }
        return ring;
    }
}
