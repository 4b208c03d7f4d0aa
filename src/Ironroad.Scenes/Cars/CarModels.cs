using Ironroad.Game.Car;
using Ironroad.Kits.Vehicles;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Road;

namespace Ironroad.Scenes.Cars;

/// <summary>
/// Builds a car template from its design: a low-poly model composed of built-in shapes (body, cabin, windows,
/// lights, wheels and the extras of its style) on a rigid body with four wheel colliders and a car controller.
/// </summary>
/// <remarks>
/// The template's origin sits at the wheel centres at full compression; the wheels rest half their travel lower.
/// Springs are set for the same bounce on every car (about 1.7 Hz, half-damped), whatever its mass.
/// </remarks>
public static class CarModels
{
    /// <summary>The wheels by index: front left and right, rear left and right, and a second rear axle's left and right.</summary>
    public static readonly string[] WheelNames = ["FL", "FR", "RL", "RR", "RL2", "RR2"];

    /// <summary>The town car (10) and the bus (11) run on a second rear axle.</summary>
    public static bool HasSecondRearAxle(int car) => car is 10 or 11;

    /// <summary>
    /// The template of a design, named with the design's name. A player car template (<paramref name="playerParts"/>)
    /// also carries the car health, the part damage zones and the driver's-seat camera point; a bot's does not.
    /// </summary>
    public static SceneBuilder Build(CarDesign d, bool playerParts = true)
    {
        var b = SceneBuilder.ForTemplate(d.Name, out var root);
        var paint = RoadAssets.Paint(d.Body);
        var trim = RoadAssets.Paint(d.Trim);
        var glass = RoadAssets.Paint(d.Glass);
        var tyre = RoadAssets.Paint(new Color(0.06f, 0.06f, 0.06f));
        var rim = RoadAssets.Paint(d.Rim);
        var head = RoadAssets.Paint(new Color(1f, 0.95f, 0.8f), glow: true);
        var tail = RoadAssets.Paint(new Color(0.9f, 0.05f, 0.05f), glow: true);

        float r = d.WheelRadius;
        float groundY = -0.5f * d.SuspensionDistance - r;
        float bottom = groundY + d.RideHeight;
        float hullY = bottom + d.BodyHeight * 0.5f;
        float roofY = bottom + d.BodyHeight + d.CabinHeight;
        float halfL = d.Length * 0.5f, halfW = d.Width * 0.5f;

        b.Add<RigidBody>(root, body =>
        {
            body.Mass = d.Mass;
            body.IsKinematic = d.KinematicInShowroom;
        });

        // One box for the whole car keeps contacts cheap and stable.
        var chassis = b.Object("Body", root);
        b.Add<BoxCollider>(chassis, box =>
        {
            float top = d.Style == CarStyle.Bus ? bottom + d.BodyHeight : roofY - d.CabinHeight * 0.2f;
            box.Size = new Vector3(d.Style == CarStyle.Formula ? d.Width * 0.6f : d.Width, top - bottom, d.Length);
            box.Center = new Vector3(0f, (top + bottom) * 0.5f, 0f);
        });

        var model = b.Object("Model", root);
        switch (d.Style)
        {
            case CarStyle.Bus: Bus(b, model, d, hullY, paint, trim, glass); break;
            case CarStyle.Formula: Formula(b, model, d, hullY, paint, trim); break;
            case CarStyle.Buggy: Buggy(b, model, d, hullY, paint, trim); break;
            default: Saloon(b, model, d, hullY, paint, trim, glass); break;
        }
        // Head and tail lights at the corners.
        float lightY = hullY + d.BodyHeight * 0.15f;
        float lightX = halfW - 0.3f;
        for (int side = -1; side <= 1; side += 2)
        {
            Part(b, model, side < 0 ? "HeadLightL" : "HeadLightR", new Vector3(side * lightX, lightY, halfL - 0.01f), new Vector3(0.35f, 0.14f, 0.05f), head);
            Part(b, model, side < 0 ? "TailLightL" : "TailLightR", new Vector3(side * lightX, lightY, -halfL + 0.01f), new Vector3(0.35f, 0.12f, 0.05f), tail);
        }
        if (d.Underglow is { } glowName)
        {
            var glow = RoadAssets.Paint(d.Index == 12 ? new Color(1f, 0.35f, 0.05f) : new Color(0.2f, 0.9f, 0.4f), glow: true);
            Part(b, root, glowName, new Vector3(0f, bottom - 0.02f, d.Index == 12 ? -halfL + 0.3f : 0f),
                new Vector3(d.Width * 0.8f, 0.02f, d.Index == 12 ? 0.4f : d.Length * 0.8f), glow);
        }

        // Wheels: collider objects at the axle, models posed by the controller every frame.
        float frontZ = halfL - r - (d.Style == CarStyle.Bus ? 1.6f : 0.45f);
        float rearZ = -halfL + r + (d.Style == CarStyle.Bus ? 2.6f : 0.45f);
        float wheelX = d.Style is CarStyle.Formula or CarStyle.Buggy or CarStyle.Monster or CarStyle.Vintage
            ? halfW + d.WheelWidth * 0.3f
            : halfW - d.WheelWidth * 0.5f - 0.04f;
        // The town car and the bus run on a second rear axle: the limo's ahead of its rear wheels, the bus's behind.
        bool tandem = HasSecondRearAxle(d.Index);
        int wheelCount = tandem ? 6 : 4;
        float secondRearZ = rearZ + (d.Style == CarStyle.Bus ? -1f : 1f) * (2f * r + 0.3f);
        float cornerMass = d.Mass / wheelCount;
        float spring = cornerMass * 115f;
        float damper = MathF.Sqrt(spring * cornerMass);
        var colliders = new WheelCollider[wheelCount];
        var wheelModels = new GameObject[wheelCount];
        for (int i = 0; i < wheelCount; i++)
        {
            float z = i < 2 ? frontZ : i < 4 ? rearZ : secondRearZ;
            var at = new Vector3(i % 2 == 0 ? -wheelX : wheelX, 0f, z);
            var w = b.Object(WheelNames[i], root, position: at);
            colliders[i] = b.Add<WheelCollider>(w, c =>
            {
                c.Radius = r;
                c.SuspensionDistance = d.SuspensionDistance;
                c.Spring = spring;
                c.Damper = damper;
                c.Grip = d.Grip;
                c.ForwardStiffness = d.ForwardStiffness;
                c.Mass = Math.Max(15f, d.Mass * 0.015f);
            });
            var pose = b.Object(WheelNames[i] + " Model", root, position: at + new Vector3(0f, -0.5f * d.SuspensionDistance, 0f));
            wheelModels[i] = pose;
            Part(b, pose, "Tyre", Vector3.Zero, new Vector3(2f * r, d.WheelWidth * 0.5f, 2f * r), tyre, BuiltInMesh.Cylinder, new Vector3(0f, 0f, 90f));
            Part(b, pose, "Rim", new Vector3((i % 2 == 0 ? -1f : 1f) * d.WheelWidth * 0.26f, 0f, 0f), new Vector3(1.2f * r, 0.02f, 1.2f * r), rim, BuiltInMesh.Cylinder, new Vector3(0f, 0f, 90f));
            b.Add<CarWheel>(w, cw => cw.Model = pose.Transform);
            if (d.WheelArches)
            {
                // From the hood up to just over the tyre at rest, a little wider and longer than the tyre.
                float hoodTop = bottom + d.BodyHeight, archTop = -0.5f * d.SuspensionDistance + r + 0.05f;
                Part(b, model, "Arch" + WheelNames[i], new Vector3(at.X, (hoodTop + archTop) * 0.5f, at.Z),
                    new Vector3(d.WheelWidth + 0.12f, archTop - hoodTop + 0.02f, 2.3f * r), paint);
            }
        }

        var hood = b.Object("HoodCamera", root, position: new Vector3(0f, roofY + 0.1f, d.Length * 0.1f));
        b.Add<HoodCameraPoint>(hood);
        // Clear of the body and of a wheel that stands out past it, behind the front wheel at axle height.
        float wheelCamX = MathF.Max(halfW, wheelX + d.WheelWidth * 0.5f) + 0.55f;
        var wheelCam = b.Object("WheelCamera", root, position: new Vector3(-wheelCamX, 0f, frontZ - r - 0.7f));
        b.Add<WheelCameraPoint>(wheelCam);

        b.Add<GameCarController>(root, c =>
        {
            c.FrontLeftWheel = colliders[0];
            c.FrontRightWheel = colliders[1];
            c.RearLeftWheel = colliders[2];
            c.RearRightWheel = colliders[3];
            if (tandem) c.ExtraRearWheels = [colliders[4], colliders[5]];
            c.MaxSpeed = d.MaxSpeed;
            c.EngineTorque = d.EngineTorque;
            c.BrakeTorque = d.BrakeTorque;
            c.SteerAngle = d.SteerAngle;
            c.HighspeedSteerAngle = d.HighspeedSteerAngle;
            c.TotalGears = d.Gears;
            c.MaxEngineRPM = d.MaxRpm;
            c.MinEngineRPM = MathF.Min(1000f, d.MaxRpm * 0.15f);
            c.EngineInertia = d.EngineInertia;
            c.WheelTypeChoice = d.Drive;
            c.AntiRollFrontHorizontal = 3000f * d.Mass / 1400f;
            c.AntiRollRearHorizontal = 3000f * d.Mass / 1400f;
        });
        b.Add<CarShowroomValues>(root);
        if (playerParts)
        {
            PlayerCarParts.Add(b, root, d, Array.ConvertAll(colliders, c => c.GameObject), wheelModels, hullY, roofY);
            CockpitDisplays.Add(b, root, d);
        }
        return b;
    }

    private static void Saloon(SceneBuilder b, GameObject model, CarDesign d, float hullY, Material paint, Material trim, Material glass)
    {
        float halfL = d.Length * 0.5f;
        Part(b, model, "Hull", new Vector3(0f, hullY, 0f), new Vector3(d.Width, d.BodyHeight, d.Length), paint);
        float cabinY = hullY + (d.BodyHeight + d.CabinHeight) * 0.5f;
        float cabinL = d.Length * d.CabinLength;
        Part(b, model, "Cabin", new Vector3(0f, cabinY, d.CabinOffset), new Vector3(d.Width * 0.86f, d.CabinHeight, cabinL), paint);
        Part(b, model, "Windscreen", new Vector3(0f, cabinY, d.CabinOffset + cabinL * 0.5f + 0.01f), new Vector3(d.Width * 0.78f, d.CabinHeight * 0.75f, 0.04f), glass);
        Part(b, model, "RearWindow", new Vector3(0f, cabinY, d.CabinOffset - cabinL * 0.5f - 0.01f), new Vector3(d.Width * 0.74f, d.CabinHeight * 0.65f, 0.04f), glass);
        Part(b, model, "SideWindows", new Vector3(0f, cabinY + 0.02f, d.CabinOffset), new Vector3(d.Width * 0.87f, d.CabinHeight * 0.55f, cabinL * 0.8f), glass);
        Part(b, model, "Bumpers", new Vector3(0f, hullY - d.BodyHeight * 0.3f, 0f), new Vector3(d.Width * 1.02f, d.BodyHeight * 0.22f, d.Length + 0.1f), trim);
        Part(b, model, "Stripe", new Vector3(0f, hullY + d.BodyHeight * 0.5f + 0.005f, halfL * 0.45f), new Vector3(0.35f, 0.01f, d.Length * 0.5f), trim);
        if (d.Spoiler)
        {
            Part(b, model, "Spoiler", new Vector3(0f, hullY + d.BodyHeight * 0.5f + 0.22f, -halfL + 0.2f), new Vector3(d.Width * 0.9f, 0.05f, 0.3f), trim);
            Part(b, model, "SpoilerStand", new Vector3(0f, hullY + d.BodyHeight * 0.5f + 0.1f, -halfL + 0.2f), new Vector3(d.Width * 0.5f, 0.2f, 0.06f), trim);
        }
        if (d.Style == CarStyle.Vintage)
        {
            Part(b, model, "Grille", new Vector3(0f, hullY + 0.05f, halfL - 0.05f), new Vector3(d.Width * 0.45f, d.BodyHeight * 0.9f, 0.1f), trim);
            Part(b, model, "RunningBoards", new Vector3(0f, hullY - d.BodyHeight * 0.45f, 0f), new Vector3(d.Width + d.WheelWidth * 1.2f, 0.05f, d.Length * 0.5f), trim);
        }
        if (d.Style == CarStyle.Monster)
            Part(b, model, "Frame", new Vector3(0f, hullY - d.BodyHeight * 0.5f - 0.25f, 0f), new Vector3(d.Width * 0.6f, 0.5f, d.Length * 0.7f), trim);
    }

    private static void Bus(SceneBuilder b, GameObject model, CarDesign d, float hullY, Material paint, Material trim, Material glass)
    {
        Part(b, model, "Hull", new Vector3(0f, hullY, 0f), new Vector3(d.Width, d.BodyHeight, d.Length), paint);
        Part(b, model, "Stripe", new Vector3(0f, hullY - d.BodyHeight * 0.3f, 0f), new Vector3(d.Width + 0.02f, 0.18f, d.Length + 0.02f), trim);
        Part(b, model, "Windscreen", new Vector3(0f, hullY + d.BodyHeight * 0.15f, d.Length * 0.5f + 0.01f), new Vector3(d.Width * 0.9f, d.BodyHeight * 0.45f, 0.04f), glass);
        // A row of windows down each side.
        for (int i = 0; i < 6; i++)
        {
            float z = -d.Length * 0.5f + 1.2f + i * (d.Length - 2.6f) / 5f;
            Part(b, model, $"Windows{i}", new Vector3(0f, hullY + d.BodyHeight * 0.2f, z), new Vector3(d.Width + 0.02f, d.BodyHeight * 0.38f, 1.3f), glass);
        }
        Part(b, model, "Roof", new Vector3(0f, hullY + d.BodyHeight * 0.5f + 0.05f, 0f), new Vector3(d.Width * 0.9f, 0.1f, d.Length * 0.95f), trim);
        // The front door on the kerb side, behind the front wheels.
        Part(b, model, "Door", new Vector3(d.Width * 0.5f + 0.01f, hullY - d.BodyHeight * 0.05f, d.Length * 0.5f - 1.9f), new Vector3(0.04f, d.BodyHeight * 0.8f, 1.1f), glass);
    }

    private static void Formula(SceneBuilder b, GameObject model, CarDesign d, float hullY, Material paint, Material trim)
    {
        float halfL = d.Length * 0.5f;
        Part(b, model, "Monocoque", new Vector3(0f, hullY, -0.2f), new Vector3(d.Width * 0.45f, d.BodyHeight, d.Length * 0.7f), paint);
        Part(b, model, "Nose", new Vector3(0f, hullY - d.BodyHeight * 0.15f, halfL * 0.7f), new Vector3(d.Width * 0.2f, d.BodyHeight * 0.6f, d.Length * 0.3f), paint);
        Part(b, model, "FrontWing", new Vector3(0f, hullY - d.BodyHeight * 0.4f, halfL - 0.1f), new Vector3(d.Width * 1.05f, 0.05f, 0.35f), trim);
        Part(b, model, "RearWing", new Vector3(0f, hullY + d.BodyHeight + 0.35f, -halfL + 0.15f), new Vector3(d.Width * 0.8f, 0.06f, 0.35f), trim);
        Part(b, model, "WingPlate", new Vector3(0f, hullY + d.BodyHeight * 0.5f + 0.2f, -halfL + 0.2f), new Vector3(0.1f, 0.6f, 0.3f), trim);
        Part(b, model, "Sidepods", new Vector3(0f, hullY - 0.02f, -0.4f), new Vector3(d.Width * 0.72f, d.BodyHeight * 0.75f, d.Length * 0.35f), paint);
        Part(b, model, "Cockpit", new Vector3(0f, hullY + d.BodyHeight * 0.5f, 0.1f), new Vector3(d.Width * 0.25f, 0.12f, 0.7f), trim);
        Part(b, model, "Helmet", new Vector3(0f, hullY + d.BodyHeight * 0.5f + 0.15f, 0f), new Vector3(0.28f, 0.28f, 0.28f), RoadAssets.Paint(new Color(0.95f, 0.95f, 0.2f)), BuiltInMesh.Sphere);
    }

    private static void Buggy(SceneBuilder b, GameObject model, CarDesign d, float hullY, Material paint, Material trim)
    {
        Part(b, model, "Tub", new Vector3(0f, hullY, 0f), new Vector3(d.Width * 0.8f, d.BodyHeight, d.Length * 0.8f), paint);
        Part(b, model, "Seat", new Vector3(0f, hullY + d.BodyHeight * 0.5f + 0.2f, -0.2f), new Vector3(0.5f, 0.4f, 0.5f), trim);
        // Roll cage: four posts and a roof frame.
        float cageTop = hullY + d.BodyHeight * 0.5f + 1.0f;
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * d.Width * 0.35f, z = (i < 2 ? 0.5f : -0.9f);
            Part(b, model, $"CagePost{i}", new Vector3(x, (hullY + cageTop) * 0.5f, z), new Vector3(0.07f, cageTop - hullY, 0.07f), trim);
        }
        Part(b, model, "CageRoof", new Vector3(0f, cageTop, -0.2f), new Vector3(d.Width * 0.74f, 0.07f, 1.5f), trim);
        Part(b, model, "Bumper", new Vector3(0f, hullY, d.Length * 0.45f), new Vector3(d.Width * 0.9f, 0.12f, 0.12f), trim);
    }

    /// <summary>One visible piece: a built-in shape with a paint, at a place in its parent.</summary>
    private static GameObject Part(SceneBuilder b, GameObject parent, string name, Vector3 position, Vector3 size, Material material,
        BuiltInMesh shape = BuiltInMesh.Box, Vector3? euler = null)
    {
        var part = b.Object(name, parent, position: position, euler: euler, scale: size);
        b.Add<MeshRenderer>(part, m => m.Use(shape, material));
        return part;
    }
}
