namespace Ironroad.Game.Car;

/// <summary>
/// Dents a computer-driven car's body meshes where it is hit, with a little noise and a cap on how far any vertex
/// moves from its rest position; it can bend them back over time. It does not change the bot's health.
/// </summary>
public class AiCarDamaged : Component
{
    public bool useDamage = true;
    public MeshRenderer[] deformableMeshFilters = [];
    [NonSerialized] public Vector3[][]? originalMeshData;
    public float damageRadius = 0.6f;
    public float damageMultiplier = 0.1f;
    public float maximumDamage = 1f;
    public float minimumCollisionForce = 1f;
    public float randomizeVertices = 1f;
    public float minimumVertDistanceForDamagedMesh = 0.002f;
    [NonSerialized] public Vector3 localVector;
    public Quaternion rot = Quaternion.Identity;
    [NonSerialized] public bool repaired = true;
    public bool repairNow;
}
