/*
 * Checks the geometry of the built-in shapes, their lookup by name, and the rules a Mesh enforces
 * when it is written to. The shape tests read the shared meshes from BuiltInMeshes directly. The
 * tests that alter a built-in shape work on a clone, because the shared meshes refuse writes, and
 * the refusal test builds a small mesh of its own.
 */
namespace Ironroad.Window.Tests.Behavior;

public sealed class MeshTests
{
    /// <summary>
    /// The cases come from the enum itself, so a new shape is tested for winding and normals
    /// without a change here.
    /// </summary>
    public static TheoryData<BuiltInMesh> Shapes => new(Enum.GetValues<BuiltInMesh>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void BuiltInShapesFaceOutwardWithMatchingNormals(BuiltInMesh shape)
    {
        var mesh = BuiltInMeshes.Get(shape);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        Assert.True(mesh.TriangleCount > 0, $"expected triangles in {shape}");
        Assert.Equal(v.Length, n.Length);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges gives the side the triangle faces, and its sign flips
            // if two indices are swapped.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // For a shape centred on the origin the centroid itself points outward. The plane lies
            // at y = 0, where that dot product would be zero, so it is tested against straight up.
            var outward = shape == BuiltInMesh.Plane ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"expected triangle {i / 3} of {shape} to face outward (clockwise front faces)");
            Assert.True(Vector3.Dot(face, n[t[i]]) > 0f, $"expected the normals of triangle {i / 3} of {shape} on its front side");
        }
    }

    [Theory]
    [InlineData(BuiltInMesh.Box, 0.5f, 0.5f, 0.5f)]
    [InlineData(BuiltInMesh.Cylinder, 0.5f, 1f, 0.5f)]
    [InlineData(BuiltInMesh.Capsule, 0.5f, 1f, 0.5f)]
    [InlineData(BuiltInMesh.Sphere, 0.5f, 0.5f, 0.5f)]
    [InlineData(BuiltInMesh.Plane, 5f, 0f, 5f)]
    [InlineData(BuiltInMesh.Cone, 0.5f, 0.5f, 0.5f)]
    public void BuiltInShapesHaveTheirStandardSize(BuiltInMesh shape, float x, float y, float z)
    {
        // Extents are half sizes: the capsule's y of 1 means it stands 2 units tall, while the box
        // measures 1 unit each way.
        var bounds = BuiltInMeshes.Get(shape).Bounds;
        Assert.True(Vector3.Distance(bounds.Extents, new Vector3(x, y, z)) < 1e-4f, $"expected half size ({x}, {y}, {z}) for {shape}, got {bounds.Extents}");
        Assert.True(bounds.Center.Length() < 1e-4f, $"expected {shape} centred, got {bounds.Center}");
    }

    [Fact]
    public void CoarserDetailLevelsOfRoundShapesHaveFewerVerticesAndTheSameSize()
    {
        foreach (var shape in new[] { BuiltInMesh.Sphere, BuiltInMesh.Cylinder, BuiltInMesh.Capsule, BuiltInMesh.Cone })
        {
            var full = BuiltInMeshes.Get(shape);
            var coarse = BuiltInMeshes.Get(shape, 2);
            // Detail 2 must have less than a third of the vertices: a full mesh of 300 allows at
            // most 99.
            Assert.True(coarse.VertexCount * 3 < full.VertexCount, $"expected far fewer vertices at detail 2 of {shape}: {coarse.VertexCount} vs {full.VertexCount}");
            Assert.Equal(full.Bounds.Extents.Y, coarse.Bounds.Extents.Y, 4);
        }
        // A box has no curve to simplify, so asking for a coarser level returns the very same
        // mesh.
        Assert.Same(BuiltInMeshes.Get(BuiltInMesh.Box), BuiltInMeshes.Get(BuiltInMesh.Box, 2));
    }

    [Theory]
    [InlineData("builtin:capsule", typeof(Mesh), true)]
    [InlineData("builtin:teapot", typeof(Mesh), false)]
    [InlineData("builtin:default", typeof(Material), true)]
    [InlineData("generated:music3", typeof(AudioClip), true)]
    [InlineData("generated:music4", typeof(AudioClip), false)]
    [InlineData("generated:coin", typeof(Mesh), false)]
    public void SceneDataFindsBuiltInContentByName(string name, Type type, bool found)
    {
        var asset = BuiltInAssets.Resolver.Resolve(type, name);
        // A null result and an asset of another type both count as not found. That covers
        // "generated:coin", which names a sound but is asked for here as a Mesh.
        Assert.Equal(found, asset is not null && type.IsInstanceOfType(asset));
    }

    [Fact]
    public void RecalculatedNormalsOfACopiedBoxPointAlongItsFaces()
    {
        var box = BuiltInMeshes.Get(BuiltInMesh.Box).Clone("mine");
        // Zeroed normals make sure the directions checked below come from RecalculateNormals and
        // not from the copy.
        box.Normals = new Vector3[box.VertexCount];

        box.RecalculateNormals();

        var v = box.Vertices;
        var n = box.Normals;
        for (int i = 0; i < v.Length; i++)
        {
            var axis = Vector3.Abs(n[i]);
            // Corners must not share a vertex between faces: a normal averaged over three faces
            // would have components near 0.577 and fail.
            Assert.True(MathF.Max(axis.X, MathF.Max(axis.Y, axis.Z)) > 0.999f, $"expected an axis normal at vertex {i}, got {n[i]}");
            Assert.True(Vector3.Dot(n[i], v[i]) > 0f, $"expected vertex {i}'s normal {n[i]} to point away from the centre");
        }
    }

    [Fact]
    public void WrittenVerticesBumpTheVersionAndRefreshBounds()
    {
        var mesh = BuiltInMeshes.Get(BuiltInMesh.Box).Clone();
        var version = mesh.Version;
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++) v[i] *= 4f;

        mesh.Vertices = v;

        Assert.True(mesh.Version != version, "expected a new version after writing vertices");
        // The box's half size of 0.5 times 4 gives 2 on each axis, so the bounds must follow the
        // write with no separate call.
        Assert.Equal(new Vector3(2f), mesh.Bounds.Extents);
        Assert.NotEqual(BuiltInMeshes.Get(BuiltInMesh.Box).Bounds, mesh.Bounds);
    }

    [Fact]
    public void BadWritesAreRefusedWithTheirReason()
    {
        // Three vertices make 0 to 2 the valid indices, so the 3 tried below is the first one
        // outside.
        var mesh = new Mesh("tri") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };

        var outside = Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1, 3]);
        var partial = Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
        var notFinite = Assert.Throws<ArgumentException>(() => mesh.Vertices = [new Vector3(float.NaN, 0, 0)]);
        var shared = Assert.Throws<InvalidOperationException>(() => BuiltInMeshes.Get(BuiltInMesh.Sphere).Vertices = []);

        Assert.Contains("outside its 3 vertices", outside.Message);
        Assert.Contains("three indices per triangle", partial.Message);
        Assert.Contains("NaN", notFinite.Message);
        Assert.Contains("Clone()", shared.Message);
        // The refused writes must leave the mesh as it was, with its three vertices.
        Assert.Equal(3, mesh.VertexCount);

        mesh.Triangles = [0, 1, 2];
        // The triangle now uses vertices 0 to 2, so cutting the list to one vertex would leave
        // indices pointing at nothing. Clear drops the triangles first, after which the same write
        // succeeds.
        var shrink = Assert.Throws<ArgumentException>(() => mesh.Vertices = [Vector3.Zero]);
        Assert.Contains("call Clear()", shrink.Message);
        mesh.Clear();
        mesh.Vertices = [Vector3.Zero];
        Assert.Equal((1, 0), (mesh.VertexCount, mesh.TriangleCount));
    }
}
