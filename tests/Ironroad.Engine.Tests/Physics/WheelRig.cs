/*
 * Builds a simple car for the wheel and determinism tests. The constructor creates its objects in
 * whichever runtime is current, so a PhysicsScene must exist first.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Physics;

/// <summary>A 1200 kg box on four ray-cast wheels (FL, FR, RL, RR), zero damping, as the cars use.</summary>
public sealed class WheelRig
{
    public readonly GameObject Root;
    public readonly RigidBody Body;
    public readonly WheelCollider[] Wheels = new WheelCollider[4];

    public WheelRig(Vector3 position, string name = "rig")
    {
        Root = new GameObject(name);
        Root.Transform.Position = position;
        var chassis = Root.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(1.8f, 0.5f, 4f);
        // Lifting the centre by half the height puts the underside of the chassis level with the
        // root and the wheel mounts.
        chassis.Center = new Vector3(0, 0.25f, 0);
        Body = Root.AddComponent<RigidBody>();
        Body.Mass = 1200f;
        Body.AngularDrag = 0f;
        string[] names = ["FL", "FR", "RL", "RR"];
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject(names[i]);
            w.Transform.SetParent(Root.Transform, false);
            // Even indexes go left and the first two go in front: 0 is at (-0.8, 0, 1.3) and 3 at
            // (0.8, 0, -1.3).
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0f, i < 2 ? 1.3f : -1.3f);
            Wheels[i] = w.AddComponent<WheelCollider>();
        }
    }

    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Root.Transform.Forward);

    /// <summary>
    /// Powers only the rear wheels but brakes all four. Leaving out the brake argument releases the
    /// brakes.
    /// </summary>
    public void Drive(float torque, float brake = 0f)
    {
        for (int i = 2; i < 4; i++) Wheels[i].MotorTorque = torque;
        foreach (var w in Wheels) w.BrakeTorque = brake;
    }
}
