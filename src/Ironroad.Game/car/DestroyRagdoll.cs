namespace Ironroad.Game.Car;

/// <summary>A ragdoll removes itself a minute after it appears.</summary>
public class DestroyRagdoll : Component
{
    public const float Lifetime = 60f;

    protected override void OnFirstFrame() => GameObject.Destroy(GameObject, Lifetime);
}
