namespace Ironroad.Scenes.Building;

/// <summary>Placing things along a closed loop of points (traffic paths, pavements).</summary>
public static class ClosedLoop
{
    /// <summary>The point <paramref name="distance"/> metres along the loop and the index of the point after it.</summary>
    /// <remarks>Strictly inside a leg: something placed exactly on a corner heads for the next one, never for itself.</remarks>
    public static (Vector3 At, int Next) PointAlong(Vector3[] points, float distance)
    {
        for (int k = 0; k < points.Length; k++)
        {
            var a = points[k];
            var c = points[(k + 1) % points.Length];
            float leg = Vector3.Distance(a, c);
            if (distance < leg) return (Vector3.Lerp(a, c, distance / leg), (k + 1) % points.Length);
            distance -= leg;
        }
        return (points[0], 1 % points.Length);
    }

    /// <summary>The length of the loop.</summary>
    public static float Perimeter(IReadOnlyList<Vector3> points)
    {
        float perimeter = 0f;
        for (int k = 0; k < points.Count; k++) perimeter += Vector3.Distance(points[k], points[(k + 1) % points.Count]);
        return perimeter;
    }
}
