using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Cars;

/// <summary>
/// What a player car template carries besides its model and controller: the tag "Player" on the car and its body,
/// the car health with its collision rules,
/// the part damage zones (front, rear, a second rear axle where the car has one, and both sides; trigger boxes reaching a little past the body so another
/// car enters them as it touches), the smoke the front and rear zones show, and the driver's-seat camera point.
/// </summary>
/// <remarks>
/// The zones sit above the wheels' reach, so the road never enters them. The body part each zone breaks off is the
/// first of its candidate model parts the car's style has. The town car and the bus also carry the zone of their
/// second rear axle.
/// </remarks>
public static class PlayerCarParts
{
    private const float Reach = 0.15f;

    public static void Add(SceneBuilder b, GameObject root, CarDesign d, GameObject[] wheelColliders, GameObject[] wheelModels,
        float hullY, float roofY)
    {
        // The player's car answers to "Player": the modes find it by the tag, the bots count contacts with its body.
        root.Tag = GameTags.Player;
        if (root.Transform.Find("Body") is { } chassis) chassis.GameObject.Tag = GameTags.Player;
        b.Add<CarDamage>(root);
        var model = root.Transform.Find("Model")?.GameObject;
        float halfL = d.Length * 0.5f, halfW = d.Width * 0.5f;
        float height = MathF.Max(0.3f, d.BodyHeight);
        float depth = MathF.Min(0.9f, d.Length * 0.25f);

        var front = Zone(b, root, "DamageFront", new Vector3(0f, hullY, halfL - depth * 0.5f + Reach), new Vector3(d.Width, height, depth));
        var frontSmoke = Smoke(b, root, "FrontSmoke", new Vector3(0f, hullY + height * 0.5f, halfL - 0.5f));
        b.Add<DamagePartsHood>(front, z =>
        {
            z.carPart = PartOf(model, "Stripe", "Nose", "Bumper", "Windscreen", "Grille");
            // The bus's front windows and its door break at a hard front hit.
            z.carPart2 = PartOf(model, "Windows5");
            z.carPart3 = PartOf(model, "Door");
            z.wheels1 = wheelModels[0].Transform;
            z.wheels2 = wheelModels[1].Transform;
            z.wheels1col = wheelColliders[0].Transform;
            z.wheels2col = wheelColliders[1].Transform;
            z.blow = frontSmoke;
        });

        var rear = Zone(b, root, "DamageRear", new Vector3(0f, hullY, -halfL + depth * 0.5f - Reach), new Vector3(d.Width, height, depth));
        var rearSmoke = Smoke(b, root, "RearSmoke", new Vector3(0f, hullY + height * 0.5f, -halfL + 0.5f));
        b.Add<DPTrunk>(rear, z =>
        {
            z.carPart = PartOf(model, "Spoiler", "RearWing", "RearWindow", "Roof", "Seat");
            z.wheels1 = wheelModels[2].Transform;
            z.wheels2 = wheelModels[3].Transform;
            z.wheels1col = wheelColliders[2].Transform;
            z.wheels2col = wheelColliders[3].Transform;
            z.Blow = rearSmoke;
        });

        if (wheelColliders.Length > 4)
        {
            // The second rear axle's zone reaches past the car's sides at that axle.
            float axleZ = wheelColliders[4].Transform.LocalPosition.Z;
            var second = Zone(b, root, "DamageRear2", new Vector3(0f, hullY, axleZ), new Vector3(d.Width + 2f * Reach, height, 1.2f));
            b.Add<DPTrunkTwo>(second, z =>
            {
                z.carPart = PartOf(model, "SideWindows", "Windows1");
                z.wheels1 = wheelModels[4].Transform;
                z.wheels2 = wheelModels[5].Transform;
                z.wheels1col = wheelColliders[4].Transform;
                z.wheels2col = wheelColliders[5].Transform;
            });
        }

        var sideSize = new Vector3(0.4f, height, d.Length * 0.5f);
        var left = Zone(b, root, "DamageLeft", new Vector3(-halfW + 0.2f - Reach, hullY, 0f), sideSize);
        b.Add<LSide>(left, z => z.carPart = PartOf(model, "HeadLightL"));
        var right = Zone(b, root, "DamageRight", new Vector3(halfW - 0.2f + Reach, hullY, 0f), sideSize);
        b.Add<RSide>(right, z => z.carPart = PartOf(model, "HeadLightR"));

        var seat = b.Object("DriverCamera", root, position: DriverSeat(d, hullY));
        b.Add<DriverCameraPoint>(seat);
    }

    /// <summary>
    /// The driver's eye: on the driver's side at the front of the cabin (of the bus, its front), just ahead of the
    /// cabin, body and window boxes so that none of them is drawn across the view; on the centre line above the
    /// cockpit of the open cars.
    /// </summary>
    public static Vector3 DriverSeat(CarDesign d, float hullY)
    {
        float hullTop = hullY + d.BodyHeight * 0.5f;
        return d.Style switch
        {
            CarStyle.Bus => new Vector3(-d.Width * 0.25f, hullY + d.BodyHeight * 0.15f, d.Length * 0.5f + 0.08f),
            CarStyle.Formula => new Vector3(0f, hullTop + 0.35f, 0.3f),
            CarStyle.Buggy => new Vector3(0f, hullTop + 0.6f, 0.15f),
            _ => new Vector3(-d.Width * 0.2f, hullTop + d.CabinHeight * 0.45f, d.CabinOffset + d.Length * d.CabinLength * 0.5f + 0.12f),
        };
    }

    private static GameObject Zone(SceneBuilder b, GameObject root, string name, Vector3 at, Vector3 size)
    {
        var zone = b.Object(name, root, position: at);
        b.Add<BoxCollider>(zone, box =>
        {
            box.Size = size;
            box.IsTrigger = true;
        });
        return zone;
    }

    private static GameObject Smoke(SceneBuilder b, GameObject root, string name, Vector3 at)
    {
        var smoke = b.Object(name, root, position: at, active: false);
        b.Add<ParticleEmitter>(smoke, p =>
        {
            p.StartColor = new Color(0.25f, 0.25f, 0.25f, 0.8f);
            p.Gravity = -0.5f;
            p.Speed = 1.5f;
            p.Size = 0.4f;
        });
        return smoke;
    }

    private static Transform? PartOf(GameObject? model, params string[] names)
    {
        if (model is null) return null;
        foreach (var name in names)
            if (model.Transform.Find(name) is { } part) return part;
        return null;
    }
}
