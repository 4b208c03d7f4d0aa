using Jitter2.Collision.Shapes;

namespace Ironroad.Engine;

/// <summary>
/// Static level geometry made of triangles (vertices in the object's space, three indices per triangle).
/// Meant for colliders with no rigid body above them; degenerate triangles are dropped. Rays hit a triangle from
/// the side where its vertices run clockwise (the winding of our meshes); bodies collide with both sides.
/// </summary>
public sealed class MeshCollider : Collider
{
    [DataField] private Vector3[] _vertices = [];
    [DataField] private int[] _indices = [];

    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? []; ShapeChanged(); } }
    public int[] Indices { get => _indices; set { _indices = value ?? []; ShapeChanged(); } }

    /// <summary>Sets both arrays at once (one rebuild).</summary>
    public void SetTriangles(Vector3[] vertices, int[] indices)
    {
        _vertices = vertices ?? [];
        _indices = indices ?? [];
        ShapeChanged();
    }

    internal override void BuildShapes(in Matrix4x4 toOwner, List<RigidBodyShape> into)
    {
        if (_vertices.Length < 3 || _indices.Length < 3) return;
        var count = _indices.Length / 3 * 3;
        var placed = new Jitter2.LinearMath.JVector[_vertices.Length];
        for (int i = 0; i < _vertices.Length; i++) placed[i] = Vector3.Transform(_vertices[i], toOwner).ToJ();
        for (int i = 0; i < count; i++)
            if ((uint)_indices[i] >= (uint)_vertices.Length)
            {
                Log.Error($"{this}: triangle index {_indices[i]} is outside the {_vertices.Length} vertices; the mesh is ignored.");
                return;
            }
        var mesh = new TriangleMesh(placed, _indices.AsSpan(0, count), ignoreDegenerated: true);
        int triangles = mesh.Indices.Length;
        for (int i = 0; i < triangles; i++) into.Add(new ColliderTriangle(this, mesh, i));
    }
}
