namespace Ironroad.Engine;

/// <summary>What a collision hook is told about the other side of a contact.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.GameObject.Tag;
    /// <summary>Velocity of the other body relative to this one at first contact.</summary>
    public Vector3 RelativeVelocity { get; init; }
    public ContactPoint[] Contacts { get; init; } = [];
}

public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
