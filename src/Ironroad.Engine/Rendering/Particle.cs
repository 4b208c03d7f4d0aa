namespace Ironroad.Engine;

/// <summary>One live particle of an emitter.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    public readonly float Progress => Lifetime > 0f ? Age / Lifetime : 1f;
}
