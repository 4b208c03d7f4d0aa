namespace Ironroad.Kits.Traffic;

/// <summary>
/// A closed line of points (its child transforms, in order) that traffic cars or pedestrians follow.
/// </summary>
/// <remarks>Main thread. The points are read once, on the path's first use; moving them later has no effect.</remarks>
public class TrafficPath : Component
{
    /// <summary>Points set in code; when empty, the children's positions are taken on first use.</summary>
    public List<Vector3> Points = new();

    public int Count
    {
        get
        {
            EnsurePoints();
            return Points.Count;
        }
    }

    /// <summary>Point <paramref name="index"/>, wrapping round the loop.</summary>
    public Vector3 Point(int index)
    {
        EnsurePoints();
        int n = Points.Count;
        return n == 0 ? Transform.Position : Points[((index % n) + n) % n];
    }

    private void EnsurePoints()
    {
        if (Points.Count > 0) return;
        for (int i = 0; i < Transform.ChildCount; i++) Points.Add(Transform.GetChild(i).Position);
    }
}
