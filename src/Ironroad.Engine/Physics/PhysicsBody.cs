using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ironroad.Engine;

/// <summary>
/// One Jitter body and the colliders whose shapes it carries: the body of a <see cref="RigidBody"/>, or a static
/// body made for one collider with no rigid body above it.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly int Id;
    public readonly JBody Body;
    public readonly RigidBody? Owner;
    public readonly Transform Transform;
    public readonly List<Collider> Colliders = new(2);
    public readonly List<WheelCollider> Wheels = new(4);
    public uint SeenVersion;
    public bool MassDirty = true;
    public bool Removed;
    /// <summary>Fell below the world's fall depth (logged once).</summary>
    public bool Fell;
    private readonly float _fixedStep;

    public PhysicsBody(int id, JBody body, RigidBody? owner, Transform transform, float fixedStep)
    {
        Id = id;
        Body = body;
        Owner = owner;
        Transform = transform;
        _fixedStep = fixedStep;
        body.Tag = this;
        transform.PhysicsBody = this;
        ApplyMotion();
        ApplyDamping();
        if (owner is not null)
        {
            body.AffectedByGravity = owner.UseGravity;
            body.EnableCcd = owner.ContinuousCollision;
        }
    }

    public bool IsStatic => Owner is null;

    /// <summary>The mass the solver sees (kilograms), or 0 for static and kinematic bodies.</summary>
    public float DynamicMass => Owner is { IsKinematic: false } ? Owner.Mass : 0f;

    public void ApplyMotion()
    {
        if (Owner is null) { Body.MotionType = MotionType.Static; return; }
        Body.MotionType = Owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.DeactivationTime = Owner.AllowSleep ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;
        Wake();
    }

    public void ApplyDamping()
    {
        if (Owner is null) return;
        Body.Damping = (Math.Clamp(Owner.Drag * _fixedStep, 0f, 1f), Math.Clamp(Owner.AngularDrag * _fixedStep, 0f, 1f));
    }

    public void Wake()
    {
        if (Owner is not null && !Body.IsActive) Body.SetActivationState(true);
    }

    /// <summary>Mass from the owner, inertia from the solid (non-trigger) convex shapes scaled to that mass.</summary>
    public void RefreshMass()
    {
        MassDirty = false;
        if (Owner is null) return;
        var inertia = new JSymmetricMatrix();
        float shapeMass = 0f;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var s in c.Shapes)
            {
                if (s is TriangleShape) continue;
                s.CalculateMassInertia(out var i, out _, out var m);
                inertia = Add(inertia, i);
                shapeMass += m;
            }
        }
        float mass = Owner.Mass;
        if (shapeMass <= 1e-9f)
        {
            // No solid shape: a half-metre ball's inertia keeps the body well behaved.
            float k = 0.4f * mass * 0.25f;
            inertia = new JSymmetricMatrix(k, 0, 0, k, 0, k);
        }
        else inertia = Scale(inertia, mass / shapeMass);
        Body.SetMassInertia(inertia, mass, false);
    }

    private static JSymmetricMatrix Add(in JSymmetricMatrix a, in JSymmetricMatrix b)
        => new(a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);

    private static JSymmetricMatrix Scale(in JSymmetricMatrix a, float f)
        => new(a.M11 * f, a.M12 * f, a.M13 * f, a.M22 * f, a.M23 * f, a.M33 * f);

    /// <summary>Sum of write versions from the object up to the root: a move of any parent shows here too.</summary>
    public uint CurrentVersion()
    {
        uint v = 0;
        for (var t = Transform; t is not null; t = t.Parent) v += t.WriteVersion * 2654435761u + 1;
        return v;
    }

    public override string ToString() => Owner?.ToString() ?? $"static {Transform.GameObject.Name}";
}
