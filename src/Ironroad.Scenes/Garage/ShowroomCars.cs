using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Garage;

/// <summary>
/// The showroom cars, one per roster entry, all on the turntable (only the car shown is active). The cars built
/// into the game (0, 4, 5, 8 and 12) are low-poly models of their own; a downloaded car shows a covered
/// placeholder until its template arrives.
/// </summary>
internal static class ShowroomCars
{
    /// <summary>Body, wheel and detail colours; the body colour is also palette entry 0.</summary>
    private static readonly (Color Body, Color Wheel, Color Detail)[] Looks =
    [
        (new Color(0.08f, 0.08f, 0.09f), new Color(0.12f, 0.12f, 0.12f), new Color(0.85f, 0.1f, 0.08f)),
        (new Color(0.55f, 0.08f, 0.06f), new Color(0.9f, 0.9f, 0.85f), new Color(0.9f, 0.75f, 0.2f)),
        (new Color(0.95f, 0.6f, 0.1f), new Color(0.15f, 0.15f, 0.15f), new Color(0.2f, 0.2f, 0.2f)),
        (new Color(0.15f, 0.3f, 0.7f), new Color(0.75f, 0.75f, 0.78f), new Color(0.95f, 0.95f, 0.95f)),
        (new Color(0.1f, 0.5f, 0.25f), new Color(0.8f, 0.8f, 0.82f), new Color(0.95f, 0.8f, 0.1f)),
        (new Color(0.62f, 0.05f, 0.5f), new Color(0.1f, 0.1f, 0.1f), new Color(0.95f, 0.95f, 0.95f)),
        (new Color(0.85f, 0.87f, 0.9f), new Color(0.1f, 0.1f, 0.12f), new Color(0.1f, 0.45f, 0.9f)),
        (new Color(0.95f, 0.8f, 0.05f), new Color(0.1f, 0.1f, 0.1f), new Color(0.1f, 0.1f, 0.1f)),
        (new Color(0.35f, 0.22f, 0.1f), new Color(0.08f, 0.08f, 0.08f), new Color(0.9f, 0.45f, 0.05f)),
        (new Color(0.9f, 0.9f, 0.92f), new Color(0.2f, 0.2f, 0.22f), new Color(0.15f, 0.15f, 0.18f)),
        (new Color(0.2f, 0.2f, 0.22f), new Color(0.7f, 0.7f, 0.72f), new Color(0.85f, 0.85f, 0.85f)),
        (new Color(0.9f, 0.85f, 0.6f), new Color(0.12f, 0.12f, 0.12f), new Color(0.7f, 0.1f, 0.1f)),
        (new Color(0.4f, 0.05f, 0.08f), new Color(0.85f, 0.7f, 0.25f), new Color(0.95f, 0.78f, 0.2f)),
        (new Color(0.1f, 0.1f, 0.25f), new Color(0.85f, 0.85f, 0.88f), new Color(0.85f, 0.85f, 0.88f)),
        (new Color(0.85f, 0.1f, 0.1f), new Color(0.85f, 0.85f, 0.88f), new Color(0.95f, 0.95f, 0.95f)),
        (new Color(0.9f, 0.2f, 0.05f), new Color(0.1f, 0.1f, 0.1f), new Color(0.95f, 0.95f, 0.95f)),
    ];

    /// <summary>The colours every palette offers after the car's own.</summary>
    private static readonly Color[] SharedPalette =
    [
        new(0.85f, 0.08f, 0.08f), new(0.1f, 0.3f, 0.85f), new(0.05f, 0.05f, 0.06f), new(0.95f, 0.95f, 0.95f),
        new(0.98f, 0.8f, 0.05f), new(0.1f, 0.6f, 0.2f), new(0.98f, 0.45f, 0.05f), new(0.45f, 0.1f, 0.65f),
    ];

    /// <summary>Nine colours: the car's own body colour, then eight shared ones.</summary>
    public static Color[] Palette(int index)
    {
        var palette = new Color[9];
        palette[0] = Looks[index].Body;
        SharedPalette.CopyTo(palette, 1);
        return palette;
    }

    public static (Color Body, Color Wheel, Color Detail) LookOf(int index) => Looks[index];

    public static bool IsBuiltIn(int index) => index is 0 or 4 or 5 or 8 or 12;

    /// <summary>How the showroom turns its cars: front three-quarters towards the camera.</summary>
    public static readonly Vector3 Facing = new(0f, 215f, 0f);

    /// <summary>The longest car the showroom camera takes in whole (the built-in cars' longest, with a margin).</summary>
    public const float FitLength = 5.4f;

    /// <summary>The showroom scale of roster entry <paramref name="index"/>: one, or smaller for a car longer than <see cref="FitLength"/> (the bus).</summary>
    public static float FitScale(int index) =>
        (uint)index < (uint)Cars.CarRoster.ByIndex.Length ? MathF.Min(1f, FitLength / Cars.CarRoster.ByIndex[index].Length) : 1f;

    /// <summary>Makes the showroom car of roster entry <paramref name="index"/> and gives the entry its materials.</summary>
    public static GameObject Build(SceneBuilder b, GameObject turntable, Ironroad.Game.Run.CarSetting entry, int index)
    {
        // A downloaded car's place waits unturned: its cover turns and scales it once the car is delivered.
        var car = b.Object($"Showroom {GarageRoster.NameOf(index)}", turntable, position: new Vector3(0f, 0.15f, 0f), euler: IsBuiltIn(index) ? Facing : Vector3.Zero);
        var m = new CarMaterials(
            GarageAssets.Material(GarageAssets.CarMaterial(index, "body")),
            GarageAssets.Material(GarageAssets.CarMaterial(index, "wheel")),
            GarageAssets.Material(GarageAssets.CarMaterial(index, "detail")),
            GarageAssets.Material("garage/glass"),
            GarageAssets.Material("garage/lamp"));
        entry.Colors = Palette(index);
        switch (index)
        {
            case 0: Hevy666(b, car, m); break;
            case 4: Rasta1970(b, car, m); break;
            case 5: CudaKiller(b, car, m); break;
            case 8: BisonMonster(b, car, m); break;
            case 12: GoldenWings(b, car, m); break;
            default: Covered(b, car, index); return car;
        }
        var (maxSpeed, torque, assist, abs) = Specs(index);
        b.Add<Ironroad.Game.Garage.ShowroomSpecs>(car, c =>
        {
            c.maxSpeed = maxSpeed;
            c.engineTorque = torque;
            c.steerAssistLinear = assist;
            c.steerAssistAngular = assist;
            c.absThreshold = abs;
        });
        entry.body = m.Body;
        entry.wheel = m.Wheel;
        entry.detail = m.Detail;
        return car;
    }

    /// <summary>Maximum speed (km/h), engine torque, steering assist and ABS threshold of the built-in cars.</summary>
    private static (float MaxSpeed, float Torque, float Assist, float Abs) Specs(int index) => index switch
    {
        0 => (210f, 1700f, 0.3f, 0.12f),
        4 => (200f, 1500f, 0.35f, 0.1f),
        5 => (235f, 1900f, 0.32f, 0.14f),
        8 => (170f, 2400f, 0.2f, 0.08f),
        _ => (215f, 1600f, 0.38f, 0.12f),
    };

    private readonly record struct CarMaterials(Material Body, Material Wheel, Material Detail, Material Glass, Material Lamp);

    // A muscle car: long low body, hood scoop, wide rear wheels, red stripes.
    private static void Hevy666(SceneBuilder b, GameObject car, CarMaterials m)
    {
        Part(b, car, "Body", BuiltInMesh.Box, new Vector3(0f, 0.55f, 0f), new Vector3(1.85f, 0.55f, 4.6f), m.Body);
        Part(b, car, "Cabin", BuiltInMesh.Box, new Vector3(0f, 1.05f, -0.35f), new Vector3(1.55f, 0.48f, 1.9f), m.Glass);
        Part(b, car, "Roof", BuiltInMesh.Box, new Vector3(0f, 1.3f, -0.45f), new Vector3(1.5f, 0.05f, 1.5f), m.Body);
        Part(b, car, "Scoop", BuiltInMesh.Box, new Vector3(0f, 0.9f, 1.3f), new Vector3(0.6f, 0.18f, 0.9f), m.Detail);
        Part(b, car, "StripeLeft", BuiltInMesh.Box, new Vector3(-0.25f, 0.83f, 1.4f), new Vector3(0.12f, 0.02f, 2.0f), m.Detail);
        Part(b, car, "StripeRight", BuiltInMesh.Box, new Vector3(0.25f, 0.83f, 1.4f), new Vector3(0.12f, 0.02f, 2.0f), m.Detail);
        Lamps(b, car, m, 2.31f, 0.6f, 0.65f);
        Wheels(b, car, m, 1.45f, -1.45f, 0.95f, 0.68f, 0.3f, rearDiameter: 0.78f, rearWidth: 0.42f);
    }

    // A 1970 coupe: boxy body, cabin set back, chrome bumpers.
    private static void Rasta1970(SceneBuilder b, GameObject car, CarMaterials m)
    {
        Part(b, car, "Body", BuiltInMesh.Box, new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.6f, 4.4f), m.Body);
        Part(b, car, "Cabin", BuiltInMesh.Box, new Vector3(0f, 1.15f, -0.55f), new Vector3(1.6f, 0.55f, 1.7f), m.Glass);
        Part(b, car, "Roof", BuiltInMesh.Box, new Vector3(0f, 1.44f, -0.6f), new Vector3(1.62f, 0.06f, 1.6f), m.Detail);
        Part(b, car, "BumperFront", BuiltInMesh.Box, new Vector3(0f, 0.38f, 2.25f), new Vector3(1.9f, 0.14f, 0.14f), m.Wheel);
        Part(b, car, "BumperRear", BuiltInMesh.Box, new Vector3(0f, 0.38f, -2.25f), new Vector3(1.9f, 0.14f, 0.14f), m.Wheel);
        Lamps(b, car, m, 2.21f, 0.65f, 0.6f);
        Wheels(b, car, m, 1.35f, -1.35f, 0.9f, 0.64f, 0.28f);
    }

    // A muscle car with a big rear wing and a bulged hood.
    private static void CudaKiller(SceneBuilder b, GameObject car, CarMaterials m)
    {
        Part(b, car, "Body", BuiltInMesh.Box, new Vector3(0f, 0.52f, 0f), new Vector3(1.9f, 0.5f, 4.5f), m.Body);
        Part(b, car, "Hood", BuiltInMesh.Box, new Vector3(0f, 0.82f, 1.2f), new Vector3(1.2f, 0.12f, 1.6f), m.Body);
        Part(b, car, "Cabin", BuiltInMesh.Box, new Vector3(0f, 1.0f, -0.4f), new Vector3(1.55f, 0.45f, 1.7f), m.Glass);
        Part(b, car, "WingPostLeft", BuiltInMesh.Box, new Vector3(-0.6f, 0.95f, -2.0f), new Vector3(0.08f, 0.4f, 0.12f), m.Detail);
        Part(b, car, "WingPostRight", BuiltInMesh.Box, new Vector3(0.6f, 0.95f, -2.0f), new Vector3(0.08f, 0.4f, 0.12f), m.Detail);
        Part(b, car, "Wing", BuiltInMesh.Box, new Vector3(0f, 1.18f, -2.05f), new Vector3(1.9f, 0.06f, 0.42f), m.Detail);
        Lamps(b, car, m, 2.26f, 0.58f, 0.65f);
        Wheels(b, car, m, 1.4f, -1.4f, 0.98f, 0.7f, 0.34f);
    }

    // A monster truck: a short pickup high on huge wheels.
    private static void BisonMonster(SceneBuilder b, GameObject car, CarMaterials m)
    {
        Part(b, car, "Frame", BuiltInMesh.Box, new Vector3(0f, 1.0f, 0f), new Vector3(1.3f, 0.25f, 3.6f), m.Wheel);
        Part(b, car, "Body", BuiltInMesh.Box, new Vector3(0f, 1.55f, 0.2f), new Vector3(2.0f, 0.7f, 3.8f), m.Body);
        Part(b, car, "Cabin", BuiltInMesh.Box, new Vector3(0f, 2.2f, 0.2f), new Vector3(1.8f, 0.65f, 1.5f), m.Glass);
        Part(b, car, "RollBar", BuiltInMesh.Box, new Vector3(0f, 2.35f, -1.0f), new Vector3(1.9f, 0.1f, 0.1f), m.Detail);
        Part(b, car, "LightBar", BuiltInMesh.Box, new Vector3(0f, 2.58f, 0.5f), new Vector3(1.4f, 0.12f, 0.15f), m.Lamp);
        Wheels(b, car, m, 1.35f, -1.35f, 1.15f, 1.6f, 0.75f);
    }

    // A low-rider with tail fins and gold trim.
    private static void GoldenWings(SceneBuilder b, GameObject car, CarMaterials m)
    {
        Part(b, car, "Body", BuiltInMesh.Box, new Vector3(0f, 0.48f, 0f), new Vector3(2.0f, 0.45f, 5.2f), m.Body);
        Part(b, car, "Cabin", BuiltInMesh.Box, new Vector3(0f, 0.92f, -0.3f), new Vector3(1.7f, 0.42f, 2.0f), m.Glass);
        Part(b, car, "Roof", BuiltInMesh.Box, new Vector3(0f, 1.15f, -0.35f), new Vector3(1.72f, 0.05f, 1.8f), m.Body);
        Part(b, car, "FinLeft", BuiltInMesh.Box, new Vector3(-0.9f, 0.85f, -2.2f), new Vector3(0.08f, 0.35f, 0.9f), m.Detail, euler: new Vector3(-12f, 0f, 0f));
        Part(b, car, "FinRight", BuiltInMesh.Box, new Vector3(0.9f, 0.85f, -2.2f), new Vector3(0.08f, 0.35f, 0.9f), m.Detail, euler: new Vector3(-12f, 0f, 0f));
        Part(b, car, "Trim", BuiltInMesh.Box, new Vector3(0f, 0.5f, 0f), new Vector3(2.02f, 0.05f, 4.6f), m.Detail);
        Lamps(b, car, m, 2.61f, 0.5f, 0.7f);
        Wheels(b, car, m, 1.65f, -1.65f, 0.96f, 0.62f, 0.26f);
    }

    // A downloaded car before its template has arrived: a car under a cover.
    private static void Covered(SceneBuilder b, GameObject place, int index)
    {
        var car = b.Object("CoverStand", place, euler: Facing);
        var cover = GarageAssets.Material("garage/cover");
        var tyre = GarageAssets.Material("garage/tyre");
        Part(b, car, "Cover", BuiltInMesh.Capsule, new Vector3(0f, 0.75f, 0f), new Vector3(1.9f, 2.2f, 1.3f), cover, euler: new Vector3(90f, 0f, 0f));
        Part(b, car, "CoverSkirt", BuiltInMesh.Box, new Vector3(0f, 0.45f, 0f), new Vector3(1.95f, 0.5f, 4.0f), cover);
        foreach (var (x, z) in new[] { (-0.9f, 1.35f), (0.9f, 1.35f), (-0.9f, -1.35f), (0.9f, -1.35f) })
            Part(b, car, "Tyre", BuiltInMesh.Cylinder, new Vector3(x, 0.32f, z), new Vector3(0.64f, 0.12f, 0.64f), tyre, euler: new Vector3(0f, 0f, 90f));
        _ = index;
    }

    private static void Lamps(SceneBuilder b, GameObject car, CarMaterials m, float front, float height, float spread)
    {
        Part(b, car, "LampLeft", BuiltInMesh.Box, new Vector3(-spread, height, front), new Vector3(0.32f, 0.14f, 0.04f), m.Lamp);
        Part(b, car, "LampRight", BuiltInMesh.Box, new Vector3(spread, height, front), new Vector3(0.32f, 0.14f, 0.04f), m.Lamp);
    }

    private static void Wheels(SceneBuilder b, GameObject car, CarMaterials m, float frontZ, float rearZ, float track, float diameter, float width,
        float? rearDiameter = null, float? rearWidth = null)
    {
        Wheel(b, car, m, "WheelFL", new Vector3(-track, diameter / 2f, frontZ), diameter, width);
        Wheel(b, car, m, "WheelFR", new Vector3(track, diameter / 2f, frontZ), diameter, width);
        float rd = rearDiameter ?? diameter, rw = rearWidth ?? width;
        Wheel(b, car, m, "WheelRL", new Vector3(-track, rd / 2f, rearZ), rd, rw);
        Wheel(b, car, m, "WheelRR", new Vector3(track, rd / 2f, rearZ), rd, rw);
    }

    // Cylinders stand along y; a quarter turn about z lays the axle along x.
    private static void Wheel(SceneBuilder b, GameObject car, CarMaterials m, string name, Vector3 at, float diameter, float width)
    {
        Part(b, car, name, BuiltInMesh.Cylinder, at, new Vector3(diameter, width / 2f, diameter), m.Wheel, euler: new Vector3(0f, 0f, 90f));
        Part(b, car, name + "Hub", BuiltInMesh.Cylinder, at + new Vector3(MathF.Sign(at.X) * width / 2f, 0f, 0f),
            new Vector3(diameter * 0.5f, 0.02f, diameter * 0.5f), m.Detail, euler: new Vector3(0f, 0f, 90f));
    }

    public static GameObject Part(SceneBuilder b, GameObject parent, string name, BuiltInMesh shape, Vector3 position, Vector3 scale,
        Material material, Vector3? euler = null)
    {
        var part = b.Object(name, parent, position: position, euler: euler, scale: scale);
        b.Add<MeshRenderer>(part, r => r.Use(shape, material));
        return part;
    }
}
