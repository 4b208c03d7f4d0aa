using Ironroad.Game.Run;
using Ironroad.Scenes.Road;

namespace Ironroad.Scenes.City;

/// <summary>
/// The single-player city's plan: a square grid of roads around the spawner's start (which lies on the middle
/// north-south road), blocks between them, and the places of the districts, lights, stops and mission points.
/// </summary>
public static class CityLayout
{
    /// <summary>Roads each way.</summary>
    public const int Roads = 5;
    public const float Spacing = 80f;
    public const float RoadWidth = 14f;
    public const float GroundTop = 1.4f;
    public const float Extent = (Roads - 1) * Spacing;

    /// <summary>The middle crossing of the grid, at ground level; the player's start lies just south of it.</summary>
    public static Vector3 Centre => PlaceholderCourse.SpawnOf(SceneNames.CitySingle) with { Y = GroundTop } + new Vector3(0f, 0f, 60f);

    /// <summary>The crossing of road <paramref name="i"/> (west to east) and road <paramref name="j"/> (south to north), 0 to 4.</summary>
    public static Vector3 Crossing(int i, int j) => Centre + new Vector3((i - 2) * Spacing, 0f, (j - 2) * Spacing);

    /// <summary>The middle of the block north-east of crossing (i, j), 0 to 3.</summary>
    public static Vector3 Block(int i, int j) => Crossing(i, j) + new Vector3(Spacing / 2f, 0f, Spacing / 2f);

    /// <summary>A closed loop round the block ring of crossings (i0, j0) to (i1, j1), on the right-hand lane.</summary>
    public static Vector3[] Loop(int i0, int j0, int i1, int j1, float lane)
    {
        var a = Crossing(i0, j0);
        var c = Crossing(i1, j1);
        // Anticlockwise seen from above with the lane offset towards the inside of the ring.
        return
        [
            new Vector3(a.X + lane, a.Y, a.Z + lane),
            new Vector3(c.X - lane, a.Y, a.Z + lane),
            new Vector3(c.X - lane, a.Y, c.Z - lane),
            new Vector3(a.X + lane, a.Y, c.Z - lane),
        ];
    }
}
