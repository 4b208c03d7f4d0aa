namespace Ironroad.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
/// <remarks>Set <see cref="Mesh"/> to one of <see cref="BuiltInMeshes"/> or to a mesh asset. The renderer skips
/// renderers without a mesh, those outside the camera's view and those beyond the quality level's draw distance.</remarks>
public sealed class MeshRenderer : Component
{
    [DataField] private Mesh? _mesh;
    [DataField] private Material? _material;

    public Mesh? Mesh { get => _mesh; set => _mesh = value; }

    /// <summary>The shared material; null draws <see cref="Material.Default"/>.</summary>
    public Material? Material { get => _material; set => _material = value; }

    /// <summary>Sets a built-in shape.</summary>
    public MeshRenderer Use(BuiltInMesh shape, Material? material = null)
    {
        _mesh = BuiltInMeshes.Get(shape);
        if (material is not null) _material = material;
        return this;
    }

    /// <summary>A bounding sphere in world space (centre, radius), from the mesh bounds and the transform.</summary>
    public (Vector3 centre, float radius) WorldSphere()
    {
        if (_mesh is null) return (Transform.Position, 0f);
        var m = Transform.LocalToWorld;
        var b = _mesh.Bounds;
        var centre = Vector3.Transform(b.Center, m);
        var sx = new Vector3(m.M11, m.M12, m.M13).Length();
        var sy = new Vector3(m.M21, m.M22, m.M23).Length();
        var sz = new Vector3(m.M31, m.M32, m.M33).Length();
        var e = b.Extents * new Vector3(sx, sy, sz);
        return (centre, e.Length());
    }

    // Position in the render scene's list, for constant-time removal when thousands switch off at a scene change.
    internal int Slot = -1;

    protected override void OnEnable()
    {
        if (Slot >= 0) return;
        var list = RenderScene.Of(GameObject.Runtime!).Renderers;
        Slot = list.Count;
        list.Add(this);
    }

    protected override void OnDisable()
    {
        if (Slot < 0) return;
        var list = RenderScene.Of(GameObject.Runtime!).Renderers;
        var last = list[^1];
        list[Slot] = last;
        last.Slot = Slot;
        list.RemoveAt(list.Count - 1);
        Slot = -1;
    }
}
