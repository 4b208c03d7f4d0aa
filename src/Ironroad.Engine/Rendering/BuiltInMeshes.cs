/*
 * Generates simple solids in code and hands out one shared mesh per shape and detail level. Get
 * looks in a cache under a lock and, on the first request, runs the shape's build method on a
 * fresh Builder, then stores the named result. TryGet maps a text name to a shape and goes through
 * Get at full detail. The build methods add vertices first and then triangles by index, passing a
 * rough outward direction with each triangle, so that Builder alone decides the winding.
 */
namespace Ironroad.Engine;

/// <summary>Builds and shares the <see cref="BuiltInMesh"/> shapes (built once, never changed).</summary>
public static class BuiltInMeshes
{
    /// <summary>Levels of detail of the round shapes: segments around and rings from pole to pole.</summary>
    public const int DetailLevels = 3;
    /// <summary>
    /// Indexed by detail level, like RingsAt, so both need DetailLevels entries.
    /// </summary>
    private static readonly int[] SegmentsAt = [24, 12, 6];
    /// <summary>
    /// Keep these even: BuildRound takes ring rings / 2 as the equator.
    /// </summary>
    private static readonly int[] RingsAt = [16, 8, 4];
    /// <summary>
    /// One row per BuiltInMesh value, indexed by the enum's number; a new shape needs a larger
    /// first size here and a new upper bound in Get.
    /// </summary>
    private static readonly Mesh?[,] Cache = new Mesh?[6, DetailLevels];
    private static readonly object Gate = new();

    /// <summary>The shared mesh of a shape.</summary>
    public static Mesh Get(BuiltInMesh shape) => Get(shape, 0);

    /// <summary>The shape at a level of detail: 0 full, 1 half the segments, 2 a quarter (boxes and planes have one).
    /// The renderer picks a coarser level for round shapes that cover few pixels.</summary>
    public static Mesh Get(BuiltInMesh shape, int detail)
    {
        // The unsigned cast turns a negative value into a huge one, so a single comparison covers
        // both ends of the range.
        if ((uint)shape > (uint)BuiltInMesh.Cone) throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown built-in mesh.");
        // Flat shapes gain nothing from fewer segments, so all their levels share slot 0.
        if (shape is BuiltInMesh.Box or BuiltInMesh.Plane) detail = 0;
        // Out-of-range levels take the nearest one: -1 gives 0 and 7 gives 2.
        detail = Math.Clamp(detail, 0, DetailLevels - 1);
        // Building inside the lock means two threads asking for the same mesh get the same
        // instance, and neither sees it before its fields are set.
        lock (Gate)
        {
            // A reference into the array, so the assignment below fills the cache itself. If a
            // build throws, the slot stays null and the next call tries again.
            ref var slot = ref Cache[(int)shape, detail];
            if (slot is null)
            {
                var b = new Builder(SegmentsAt[detail], RingsAt[detail]);
                switch (shape)
                {
                    case BuiltInMesh.Box: BuildBox(b); break;
                    case BuiltInMesh.Cylinder: BuildCylinder(b); break;
                    case BuiltInMesh.Sphere: BuildRound(b, 0f); break;
                    case BuiltInMesh.Capsule: BuildRound(b, 0.5f); break;
                    case BuiltInMesh.Plane: BuildPlane(b); break;
                    case BuiltInMesh.Cone: BuildCone(b); break;
                }
                var name = "builtin:" + shape.ToString().ToLowerInvariant();
                // Level 0 keeps the plain name that TryGet understands; coarser ones get a suffix,
                // as in "builtin:sphere#1", which TryGet does not parse.
                slot = b.ToMesh(detail == 0 ? name : $"{name}#{detail}");
                slot.IsBuiltIn = true;
                slot.Shape = shape;
            }
            return slot;
        }
    }

    /// <summary>The shape named "box", "cylinder", "sphere", "capsule", "plane" or "cone" (with or without "builtin:").</summary>
    public static bool TryGet(string name, out Mesh mesh)
    {
        var key = name.StartsWith("builtin:", StringComparison.Ordinal) ? name[8..] : name;
        // TryParse also accepts numeric text, so IsDefined is needed to turn away a value such as
        // "9".
        if (Enum.TryParse<BuiltInMesh>(key, ignoreCase: true, out var shape) && Enum.IsDefined(shape))
        {
            mesh = Get(shape);
            return true;
        }
        // Null despite the non-nullable type: callers must check the result before using the mesh.
        mesh = null!;
        return false;
    }

    private static void BuildBox(Builder b)
    {
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Any axis not parallel to n will do, otherwise the cross product below would be zero.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            // Each face adds its own four corners, 24 in all, because shared corners could not
            // carry a separate flat normal per face.
            b.Quad(c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, n);
        }
    }

    private static void BuildPlane(Builder b)
    {
        const int cells = 10;
        int start = b.Count;
        // Eleven lines each way bound ten cells, giving 121 vertices from -5 to 5 and 200
        // triangles.
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                b.Vertex(new Vector3(x - 5f, 0f, z - 5f), Vector3.UnitY, new Vector2(x / (float)cells, z / (float)cells));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // A row holds cells + 1 vertices, so i + cells + 1 is the vertex one step further
                // along z.
                int i = start + z * (cells + 1) + x;
                b.Triangle(i, i + cells + 1, i + 1, Vector3.UnitY);
                b.Triangle(i + 1, i + cells + 1, i + cells + 2, Vector3.UnitY);
            }
    }

    private static void BuildCylinder(Builder b)
    {
        Side(b, 0.5f, 0.5f, -1f, 1f);
        Cap(b, 1f, 0.5f, Vector3.UnitY);
        Cap(b, -1f, 0.5f, -Vector3.UnitY);
    }

    private static void BuildCone(Builder b)
    {
        Side(b, 0.5f, 0f, -0.5f, 0.5f);
        Cap(b, -0.5f, 0.5f, -Vector3.UnitY);
    }

    /// <summary>A ring side from radius r0 at y0 to r1 at y1, smooth normals.</summary>
    private static void Side(Builder b, float r0, float r1, float y0, float y1)
    {
        int segments = b.Segments;
        int start = b.Count;
        // Tilts the normals to match the side: 0 for the cylinder, (0.5 - 0) / 1 = 0.5 for the
        // cone, whose normals therefore lean upwards.
        float slope = (r0 - r1) / (y1 - y0);
        // Runs one past the last segment: the seam position is stored twice, with u = 0 and u = 1,
        // so the texture does not run backwards across the final segment.
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var normal = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            b.Vertex(new Vector3(dir.X * r0, y0, dir.Z * r0), normal, new Vector2(i / (float)segments, 0f));
            b.Vertex(new Vector3(dir.X * r1, y1, dir.Z * r1), normal, new Vector2(i / (float)segments, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            // Vertices alternate bottom and top, so k and k + 1 are one edge of the segment and k
            // + 2 and k + 3 the next.
            int k = start + i * 2;
            float a = (i + 0.5f) * MathF.Tau / segments;
            var outward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            b.Triangle(k, k + 1, k + 2, outward, skipDegenerate: true);
            b.Triangle(k + 2, k + 1, k + 3, outward, skipDegenerate: true); // none at a cone's apex
        }
    }

    /// <summary>
    /// Has its own rim vertices instead of reusing those of Side, since the rim needs the flat cap
    /// normal here and the sloped one there.
    /// </summary>
    private static void Cap(Builder b, float y, float r, Vector3 normal)
    {
        int segments = b.Segments;
        int centre = b.Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        int start = b.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            b.Vertex(new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r), normal, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f + MathF.Cos(a) * 0.5f));
        }
        // The same order serves top and bottom caps; Triangle flips it where the normal points
        // down.
        for (int i = 0; i < segments; i++) b.Triangle(centre, start + i, start + i + 1, normal);
    }

    /// <summary>A sphere of radius 0.5; with a stretch, its halves move apart by that much each way (a capsule).</summary>
    private static void BuildRound(Builder b, float stretch)
    {
        int rings = b.Rings; // even, so the equator is a ring of its own
        int segments = b.Segments;
        int start = b.Count;
        int rows = 0;
        for (int ring = 0; ring <= rings; ring++)
        {
            // The equator ring appears twice for a capsule: once for each half.
            int copies = stretch > 0f && ring == rings / 2 ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                float lat = MathF.PI * ring / rings;
                float y = MathF.Cos(lat) * 0.5f;
                float radius = MathF.Sin(lat) * 0.5f;
                // Upper rings and the first equator copy go up, the rest down. For a capsule the
                // poles land at y = 1 and -1, and the two equator copies at 0.5 and -0.5, so the
                // band between them becomes the straight wall.
                float shift = stretch == 0f ? 0f : (ring < rings / 2 || (ring == rings / 2 && copy == 0)) ? stretch : -stretch;
                for (int i = 0; i <= segments; i++)
                {
                    float a = i * MathF.Tau / segments;
                    // Taken from the unshifted sphere, so both equator copies point straight out
                    // and the capsule's wall shades smoothly into its caps.
                    var n = new Vector3(MathF.Sin(a) * MathF.Sin(lat), MathF.Cos(lat), MathF.Cos(a) * MathF.Sin(lat));
                    b.Vertex(new Vector3(MathF.Sin(a) * radius, y + shift, MathF.Cos(a) * radius), Vector3.Normalize(n), new Vector2(i / (float)segments, 1f - ring / (float)rings));
                }
                rows++;
            }
        }
        int stride = segments + 1;
        // Uses the counted rows, not rings: at full detail a sphere has 17 and a capsule 18.
        for (int row = 0; row < rows - 1; row++)
            for (int i = 0; i < segments; i++)
            {
                int k = start + row * stride + i;
                // The normals of two opposite corners add up to a direction through the middle of
                // the quad, enough to orient both of its triangles.
                var outward = b.Normal(k) + b.Normal(k + stride + 1);
                if (outward.LengthSquared() < 1e-8f) outward = b.Position(k) + b.Position(k + stride + 1);
                // At each pole a whole row shares one point, so one triangle of every quad there
                // has no area and is skipped.
                b.Triangle(k, k + 1, k + stride, outward, skipDegenerate: true);
                b.Triangle(k + 1, k + stride + 1, k + stride, outward, skipDegenerate: true);
            }
    }

    /// <summary>Collects vertices and triangles, fixing each triangle's winding so its front faces outward.</summary>
    private sealed class Builder(int segments, int rings)
    {
        public readonly int Segments = segments;
        public readonly int Rings = rings;
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _triangles = new();

        public int Count => _positions.Count;
        public Vector3 Normal(int i) => _normals[i];
        public Vector3 Position(int i) => _positions[i];

        /// <summary>
        /// The three lists grow together, so one index addresses position, normal and uv; equal
        /// positions are never merged.
        /// </summary>
        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _positions.Add(p);
            _normals.Add(n);
            _uvs.Add(uv);
            return _positions.Count - 1;
        }

        public void Triangle(int a, int b, int c, Vector3 outward, bool skipDegenerate = false)
        {
            // The cross product's length is twice the triangle's area, and its direction shows
            // which way the present order faces.
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (skipDegenerate && face.LengthSquared() < 1e-12f) return;
            // Swapping two corners reverses the winding, so callers may pass them in either order
            // as long as outward is roughly right.
            if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            _triangles.Add(a);
            _triangles.Add(b);
            _triangles.Add(c);
        }

        /// <summary>
        /// Corners must follow the outline in order, since the quad is split along the diagonal
        /// from p0 to p2.
        /// </summary>
        public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
        {
            int a = Vertex(p0, normal, new Vector2(0, 0));
            int b = Vertex(p1, normal, new Vector2(1, 0));
            int c = Vertex(p2, normal, new Vector2(1, 1));
            int d = Vertex(p3, normal, new Vector2(0, 1));
            Triangle(a, b, c, normal);
            Triangle(a, c, d, normal);
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name);
            mesh.SetAll(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _triangles.ToArray());
            return mesh;
        }
    }
}
