namespace Ironroad.Engine;

/// <summary>
/// Triangle geometry in the object's own space: vertices, normals, colours, texture coordinates and three indices
/// per triangle. A triangle's front face is the one from which its corners run clockwise (the left-handed game
/// convention), and its face normal is cross(b − a, c − a).
/// </summary>
/// <remarks>
/// The array properties hand out and take copies, as a mesh may be shared by many renderers: read the vertices,
/// change them, write them back. Every write bumps <see cref="Version"/>, which the renderer uses to upload the new
/// data once. Main thread only. A mesh holds at most 65,535 vertices (the renderer's 16-bit indices).
/// </remarks>
public sealed class Mesh : Asset
{
    public const int MaxVertices = 65535;

    [DataField] private Vector3[] _vertices = [];
    [DataField] private Vector3[] _normals = [];
    [DataField] private Color[] _colors = [];
    [DataField] private Vector2[] _uvs = [];
    [DataField] private int[] _triangles = [];
    private Bounds _bounds;

    public Mesh() { }
    public Mesh(string name) => Name = name;

    /// <summary>Bumped by every change; the renderer re-uploads a mesh whose version moved.</summary>
    public uint Version { get; private set; } = 1;

    /// <summary>True for the shared built-in shapes, which refuse writes (copy one with <see cref="Clone"/> to change it).</summary>
    public bool IsBuiltIn { get; internal set; }

    /// <summary>The built-in shape this mesh is, for the renderer's choice of detail; null for other meshes.</summary>
    internal BuiltInMesh? Shape { get; set; }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>The bounds of the vertices, refreshed whenever vertices are written and by <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds { get => _bounds; set { _bounds = value; Version++; } }

    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            Writable();
            var v = value ?? [];
            if (v.Length > MaxVertices) throw new ArgumentException($"Mesh '{Name}' cannot hold {v.Length} vertices; the most is {MaxVertices}.", nameof(value));
            for (int i = 0; i < v.Length; i++)
                if (!float.IsFinite(v[i].X) || !float.IsFinite(v[i].Y) || !float.IsFinite(v[i].Z))
                    throw new ArgumentException($"Vertex {i} of mesh '{Name}' is {v[i]}.", nameof(value));
            if (v.Length < _vertices.Length)
                for (int i = 0; i < _triangles.Length; i++)
                    if (_triangles[i] >= v.Length)
                        throw new ArgumentException($"Mesh '{Name}' has triangles using vertex {_triangles[i]}; call Clear() before giving it fewer vertices.", nameof(value));
            _vertices = (Vector3[])v.Clone();
            // New vertices refresh the bounds, so culling never hides a mesh that grew.
            RecomputeBounds();
            Version++;
        }
    }

    public Vector3[] Normals
    {
        get => (Vector3[])_normals.Clone();
        set { Writable(); _normals = (Vector3[])(value ?? []).Clone(); Version++; }
    }

    /// <summary>Per-vertex colours, multiplied with the material colour; empty means white.</summary>
    public Color[] Colors
    {
        get => (Color[])_colors.Clone();
        set { Writable(); _colors = (Color[])(value ?? []).Clone(); Version++; }
    }

    public Vector2[] Uvs
    {
        get => (Vector2[])_uvs.Clone();
        set { Writable(); _uvs = (Vector2[])(value ?? []).Clone(); Version++; }
    }

    /// <summary>Three vertex indices per triangle; each must name an existing vertex.</summary>
    public int[] Triangles
    {
        get => (int[])_triangles.Clone();
        set
        {
            Writable();
            var t = value ?? [];
            if (t.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}' needs three indices per triangle, not {t.Length}.", nameof(value));
            for (int i = 0; i < t.Length; i++)
                if ((uint)t[i] >= (uint)_vertices.Length)
                    throw new ArgumentException($"Index {t[i]} of mesh '{Name}' is outside its {_vertices.Length} vertices; set the vertices first.", nameof(value));
            _triangles = (int[])t.Clone();
            Version++;
        }
    }

    /// <summary>Empties the mesh (before building it anew with fewer vertices).</summary>
    public void Clear()
    {
        Writable();
        _vertices = [];
        _normals = [];
        _colors = [];
        _uvs = [];
        _triangles = [];
        _bounds = default;
        Version++;
    }

    /// <summary>Copies the vertices into <paramref name="into"/> without allocating a new array.</summary>
    public void GetVertices(List<Vector3> into)
    {
        into.Clear();
        into.AddRange(_vertices);
    }

    /// <summary>Writes new vertex positions, as many as the mesh has (for deforming in place).</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        Writable();
        if (vertices.Length != _vertices.Length) { Vertices = vertices.ToArray(); return; }
        vertices.CopyTo(_vertices);
        RecomputeBounds();
        Version++;
    }

    /// <summary>Recomputes every vertex normal as the area-weighted mean of the normals of the triangles that use it.</summary>
    public void RecalculateNormals()
    {
        Writable();
        var normals = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        _normals = normals;
        Version++;
    }

    /// <summary>Recomputes <see cref="Bounds"/> from the vertices.</summary>
    public void RecalculateBounds()
    {
        RecomputeBounds();
        Version++;
    }

    /// <summary>An independent, writable copy.</summary>
    public Mesh Clone(string? name = null) => new()
    {
        Name = name ?? Name,
        _vertices = (Vector3[])_vertices.Clone(),
        _normals = (Vector3[])_normals.Clone(),
        _colors = (Color[])_colors.Clone(),
        _uvs = (Vector2[])_uvs.Clone(),
        _triangles = (int[])_triangles.Clone(),
        _bounds = _bounds,
    };

    /// <summary>Sets all arrays at once without the per-array checks of the properties (built-in shapes).</summary>
    internal void SetAll(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles)
    {
        _vertices = vertices;
        _normals = normals;
        _uvs = uvs;
        _triangles = triangles;
        RecomputeBounds();
        Version++;
    }

    // Read-only views for the renderer: no copies per frame.
    internal ReadOnlySpan<Vector3> VertexData => _vertices;
    internal ReadOnlySpan<Vector3> NormalData => _normals;
    internal ReadOnlySpan<Color> ColorData => _colors;
    internal ReadOnlySpan<Vector2> UvData => _uvs;
    internal ReadOnlySpan<int> TriangleData => _triangles;

    private void RecomputeBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; return; }
        var min = _vertices[0];
        var max = min;
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        _bounds = Bounds.FromMinMax(min, max);
    }

    private void Writable()
    {
        if (IsBuiltIn) throw new InvalidOperationException($"The built-in mesh '{Name}' is shared and cannot change; change a Clone() of it.");
    }
}
