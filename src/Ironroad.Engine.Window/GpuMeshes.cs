/*
 * Keeps one raylib mesh per game mesh, so vertex data goes to the GPU only when it is new or
 * changed. TryGet compares the stored version with the mesh's own; on a mismatch it frees the old
 * copy, checks the mesh and calls Upload. Empty or rejected meshes are not stored, so they are
 * checked again at the next call. Dispose unloads what is still held and needs the window's GL
 * context to be open.
 */
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Ironroad.Engine.Window;

/// <summary>The GPU copies of the game's meshes, uploaded on first use and again whenever a mesh's version moves.</summary>
/// <remarks>Window thread only.</remarks>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<Mesh, (RlMesh gpu, uint version)> _meshes = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Meshes already logged, for bad triangles or for mismatched normals; one entry silences both
    /// messages.
    /// </summary>
    private readonly HashSet<Mesh> _refused = new(ReferenceEqualityComparer.Instance);

    /// <summary>The uploaded mesh, or false for an empty mesh or one that cannot be drawn (logged once).</summary>
    public bool TryGet(Mesh mesh, out RlMesh gpu)
    {
        if (_meshes.TryGetValue(mesh, out var entry) && entry.version == mesh.Version)
        {
            gpu = entry.gpu;
            return true;
        }
        // The old copy goes before the checks, so a mesh that has become empty or invalid keeps
        // nothing on the GPU.
        if (_meshes.Remove(mesh, out var stale)) Raylib.UnloadMesh(stale.gpu);
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0) { gpu = default; return false; }
        if (!IndicesInRange(mesh))
        {
            if (_refused.Add(mesh)) Log.Error($"Mesh '{mesh.Name}' has triangles outside its {mesh.VertexCount} vertices; it is not drawn.");
            gpu = default;
            return false;
        }
        gpu = Upload(mesh);
        _meshes[mesh] = (gpu, mesh.Version);
        return true;
    }

    private static bool IndicesInRange(Mesh mesh)
    {
        var count = (uint)mesh.VertexCount;
        // The cast to uint folds both limits into one test: -1 becomes 4294967295, which is above
        // any vertex count.
        foreach (var i in mesh.TriangleData) if ((uint)i >= count) return false;
        return true;
    }

    private unsafe RlMesh Upload(Mesh mesh)
    {
        var vertices = mesh.VertexData;
        var triangles = mesh.TriangleData;
        var gpu = new RlMesh(vertices.Length, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        vertices.CopyTo(gpu.VerticesAs<Vector3>());

        var normals = mesh.NormalData;
        if (normals.Length == vertices.Length) normals.CopyTo(gpu.NormalsAs<Vector3>());
        else
        {
            // Normals missing or stale: light it with normals from its triangles.
            var copy = mesh.Clone();
            copy.RecalculateNormals();
            copy.NormalData.CopyTo(gpu.NormalsAs<Vector3>());
            if (_refused.Add(mesh)) Log.Warning($"Mesh '{mesh.Name}' has {normals.Length} normals for {vertices.Length} vertices; drawing it with computed normals.");
        }

        var uvs = mesh.UvData;
        var uvTarget = gpu.TexCoordsAs<Vector2>();
        // Without one UV per vertex, the whole mesh samples the texture at (0, 0).
        if (uvs.Length == vertices.Length) uvs.CopyTo(uvTarget);
        else uvTarget.Clear();

        var colors = mesh.ColorData;
        if (colors.Length == vertices.Length)
        {
            gpu.AllocColors();
            var target = gpu.ColorsAs<byte>();
            for (int i = 0; i < colors.Length; i++)
            {
                var (r, g, b, a) = colors[i].ToBytes();
                // Four bytes a vertex: vertex 3 fills bytes 12 to 15.
                target[i * 4] = r; target[i * 4 + 1] = g; target[i * 4 + 2] = b; target[i * 4 + 3] = a;
            }
        }

        var indices = gpu.IndicesAs<ushort>();
        for (int i = 0; i < triangles.Length; i++) indices[i] = (ushort)triangles[i];
        // Sends the arrays filled above, so it comes last; the flag asks for dynamic buffers
        // unless the mesh is built in.
        Raylib.UploadMesh(ref gpu, !mesh.IsBuiltIn);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _meshes.Values) Raylib.UnloadMesh(gpu);
        _meshes.Clear();
    }
}
