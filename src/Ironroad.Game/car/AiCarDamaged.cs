namespace Ironroad.Game.Car;

/// <summary>
/// Dents a computer-driven car's body meshes where it is hit: on each hard enough contact the vertices near the
/// contact points move inward along the impact, with a little noise and a cap (<see cref="maximumDamage"/>) on how
/// far any vertex may move from its rest position. With <see cref="repairNow"/> set it bends them back over time.
/// It does not change the bot's health.
/// </summary>
/// <remarks>
/// Main thread; contacts arrive in the physics step. Each deformable mesh is copied for this car at set-up, so the
/// dents of one bot never show on another car that shares the template's mesh. The per-contact work walks every
/// vertex once per contact point and allocates nothing.
/// </remarks>
public class AiCarDamaged : Component
{
    /// <summary>Master switch: no set-up, no deformation and no repair when false.</summary>
    public bool useDamage = true;
    /// <summary>The meshes that deform; empty at set-up means every mesh on the car or below it.</summary>
    public MeshRenderer[] deformableMeshFilters = [];
    /// <summary>Each deformable mesh's vertices at set-up (its rest shape).</summary>
    [NonSerialized] public Vector3[][]? originalMeshData;
    public float damageRadius = 0.6f;
    public float damageMultiplier = 0.1f;
    /// <summary>When above 0, no vertex ends farther than this from its rest position.</summary>
    public float maximumDamage = 1f;
    /// <summary>Contacts below this relative speed are ignored.</summary>
    public float minimumCollisionForce = 1f;
    public float randomizeVertices = 1f;
    /// <summary>A vertex closer than this to its rest position counts as repaired.</summary>
    public float minimumVertDistanceForDamagedMesh = 0.002f;
    /// <summary>The current impact vector in the car's local space.</summary>
    [NonSerialized] public Vector3 localVector;
    /// <summary>Rotation applied to every vertex offset.</summary>
    public Quaternion rot = Quaternion.Identity;
    /// <summary>All vertices are back within the repair distance.</summary>
    [NonSerialized] public bool repaired = true;
    /// <summary>Repair in progress (no code sets it; a template may).</summary>
    public bool repairNow;

    private Vector3[][] _current = [];

    protected override void OnWake()
    {
        if (!useDamage) return;
        if (deformableMeshFilters.Length == 0) deformableMeshFilters = GameObject.GetComponentsInChildren<MeshRenderer>(true);
        LoadOriginalMeshData();
    }

    private void LoadOriginalMeshData()
    {
        originalMeshData = new Vector3[deformableMeshFilters.Length][];
        _current = new Vector3[deformableMeshFilters.Length][];
        for (int i = 0; i < deformableMeshFilters.Length; i++)
        {
            var renderer = deformableMeshFilters[i];
            if (renderer?.Mesh is not { } shared) { originalMeshData[i] = []; _current[i] = []; continue; }
            var own = shared.Clone(shared.Name + " (dented)");
            renderer.Mesh = own;
            originalMeshData[i] = own.Vertices;
            _current[i] = own.Vertices;
        }
    }

    protected override void OnCollisionEnter(Collision collision) => Dent(collision);

    /// <summary>The contact handler: dents the meshes for one contact (ignored when too weak or along the up axis).</summary>
    public void Dent(Collision collision)
    {
        var v = collision.RelativeVelocity;
        if (collision.Contacts.Length == 0 || v.Length() < minimumCollisionForce || !useDamage) return;
        var n = collision.Contacts[0].Normal;
        var up = Transform.Up;
        var impact = v * (1f - MathF.Abs(Vector3.Dot(up, n)));
        float strength = impact.Length();
        if (strength <= 0f) return;
        float c = MathF.Abs(Vector3.Dot(n, impact / strength));
        if (strength * c < minimumCollisionForce) return;
        repaired = false;
        localVector = Transform.InverseTransformDirection(impact) * (damageMultiplier / 50f);
        if (originalMeshData is null || _current.Length != deformableMeshFilters.Length) LoadOriginalMeshData();
        for (int i = 0; i < deformableMeshFilters.Length; i++)
            Deform(deformableMeshFilters[i], _current[i], originalMeshData![i], collision.Contacts, c);
    }

    private void Deform(MeshRenderer? renderer, Vector3[] vertices, Vector3[] rest, ContactPoint[] contacts, float c)
    {
        if (renderer is null || !renderer.IsAlive || renderer.Mesh is not { } mesh || vertices.Length == 0) return;
        var meshTransform = renderer.Transform;
        for (int p = 0; p < contacts.Length; p++)
        {
            var q = meshTransform.InverseTransformPoint(contacts[p].Point);
            for (int k = 0; k < vertices.Length; k++)
            {
                float d = Vector3.Distance(q, vertices[k]);
                if (d >= damageRadius) continue;
                var vk = vertices[k];
                var noise = new Vector3(MathF.Sin(1000f * vk.Y), MathF.Sin(1000f * vk.Z), MathF.Sin(100f * vk.X));
                float noiseLength = noise.Length();
                noise = noiseLength > 0f ? noise / noiseLength * (randomizeVertices / 500f) : Vector3.Zero;
                vk += Vector3.Transform(localVector * ((damageRadius - d) / damageRadius) * c + noise, rot);
                if (maximumDamage > 0f)
                {
                    var offset = vk - rest[k];
                    float moved = offset.Length();
                    if (moved > maximumDamage) vk = rest[k] + offset / moved * maximumDamage;
                }
                vertices[k] = vk;
            }
        }
        mesh.SetVertices(vertices);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }

    protected override void OnFrame()
    {
        if (!useDamage || repaired || !repairNow || originalMeshData is null) return;
        repaired = true;
        float step = 2f * Time.Delta;
        for (int i = 0; i < deformableMeshFilters.Length; i++)
        {
            var renderer = deformableMeshFilters[i];
            if (renderer is null || !renderer.IsAlive || renderer.Mesh is not { } mesh) continue;
            var vertices = _current[i];
            var rest = originalMeshData[i];
            for (int k = 0; k < vertices.Length; k++)
            {
                vertices[k] += (rest[k] - vertices[k]) * step;
                if (Vector3.Distance(rest[k], vertices[k]) >= minimumVertDistanceForDamagedMesh) repaired = false;
            }
            mesh.SetVertices(vertices);
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
        }
        if (repaired) repairNow = false;
    }
}
