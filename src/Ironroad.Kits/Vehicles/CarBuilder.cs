namespace Ironroad.Kits.Vehicles;

/// <summary>
/// Builds a plain drivable car in code: a 1400 kg body with a chassis box, four wheels (FL, FR, RL, RR) with
/// their <see cref="CarWheel"/> parts, and a <see cref="CarController"/> with the kit's defaults. Test tracks,
/// benchmarks and quick scenes use it; the game's own cars come from its templates.
/// </summary>
public static class CarBuilder
{
    public static readonly string[] WheelNames = ["FL", "FR", "RL", "RR"];

    /// <summary>Builds the car as a template (detached) or, with <paramref name="live"/>, in the running game.</summary>
    public static GameObject Build(string name = "Car", bool live = true, Vector3? position = null, Quaternion? rotation = null)
    {
        var root = live ? new GameObject(name) : GameObject.CreateTemplate(name);
        root.Transform.Position = position ?? Vector3.Zero;
        root.Transform.Rotation = rotation ?? Quaternion.Identity;
        var body = root.AddComponent<RigidBody>();
        body.Mass = 1400f;
        var chassis = Child(root, "Body");
        var box = chassis.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 0.7f, 4.2f);
        box.Center = new Vector3(0f, 0.3f, 0f);
        Shape(chassis, BuiltInMesh.Box, box.Center, box.Size, BodyPaint);
        Shape(chassis, BuiltInMesh.Box, new Vector3(0f, 0.9f, -0.3f), new Vector3(1.5f, 0.5f, 2f), Glass);
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var w = Child(root, WheelNames[i]);
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.78f : 0.78f, 0f, i < 2 ? 1.35f : -1.3f);
            var collider = w.AddComponent<WheelCollider>();
            collider.Radius = 0.34f;
            collider.SuspensionDistance = 0.2f;
            collider.Spring = 40000f;
            collider.Damper = 4000f;
            w.AddComponent<CarWheel>();
            Shape(w, BuiltInMesh.Cylinder, Vector3.Zero, new Vector3(0.68f, 0.26f, 0.68f), Tyre, MathX.Euler(0f, 0f, 90f));
            wheels[i] = collider;
        }
        var hood = Child(root, "HoodCamera");
        hood.Transform.LocalPosition = new Vector3(0f, 1.0f, 0.6f);
        hood.AddComponent<HoodCameraPoint>();
        var wheelCam = Child(root, "WheelCamera");
        wheelCam.Transform.LocalPosition = new Vector3(-1.1f, 0.3f, 0.4f);
        wheelCam.AddComponent<WheelCameraPoint>();
        var car = root.AddComponent<CarController>();
        car.FrontLeftWheel = wheels[0];
        car.FrontRightWheel = wheels[1];
        car.RearLeftWheel = wheels[2];
        car.RearRightWheel = wheels[3];
        return root;
    }

    private static readonly Material BodyPaint = new("car body", new Color(0.8f, 0.12f, 0.1f));
    private static readonly Material Glass = new("car glass", new Color(0.15f, 0.2f, 0.3f));
    private static readonly Material Tyre = new("tyre", new Color(0.08f, 0.08f, 0.08f));

    /// <summary>A visible shape under <paramref name="parent"/>: the colliders stay on the parent, unscaled.</summary>
    public static GameObject Shape(GameObject parent, BuiltInMesh mesh, Vector3 center, Vector3 size, Material material, Quaternion? rotation = null)
    {
        var shape = Child(parent, "Shape");
        shape.Transform.LocalPosition = center;
        shape.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        shape.Transform.LocalScale = size;
        shape.AddComponent<MeshRenderer>().Use(mesh, material);
        return shape;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = parent.IsTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
