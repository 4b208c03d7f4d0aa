/*
 * Fills the city with moving traffic and walkers. Cars and pedestrians are built alike: corner
 * points go into one path object, the movers are spread along it, and each gets the path and the
 * index of the corner it heads for. The ragdoll has to be built before the pedestrians, because
 * their death component takes a reference to it. Car size and palette are shared between the
 * methods.
 */
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Kits.Traffic;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Road;

namespace Ironroad.Scenes.City;

/// <summary>
/// The city's traffic and pedestrians: four loops of ten traffic cars each (with their look-ahead) and walking
/// pedestrians in the three people groups of the districts, with the ragdoll they leave behind.
/// </summary>
public static class CityTraffic
{
    /// <summary>
    /// LoopPlan needs an entry for each loop, and the day clock reads headlight groups 0 to 3, so a
    /// count below four ends in an index out of range.
    /// </summary>
    public const int Loops = 4;
    public const int CarsPerLoop = 10;
    public const int PedestriansPerGroup = 20;
    public static readonly Vector3 CarSize = new(2f, 1.5f, 4.5f);

    /// <summary>
    /// A positive lane moves the corners inwards, a negative one outwards. Loops 0 and 2 share the
    /// west and south edge roads, and their opposite signs keep them 7 apart, on separate halves.
    /// </summary>
    private static readonly (int I0, int J0, int I1, int J1, float Lane)[] LoopPlan =
    [
        (0, 0, 4, 4, 3.5f), (1, 1, 3, 3, 3.5f), (0, 0, 2, 2, -3.5f), (2, 2, 4, 4, -3.5f),
    ];

    private static readonly Color[] CarColours =
    [
        new(0.8f, 0.1f, 0.1f), new(0.1f, 0.3f, 0.8f), new(0.9f, 0.8f, 0.2f), new(0.2f, 0.6f, 0.3f), new(0.85f, 0.85f, 0.85f),
    ];

    /// <summary>Adds the traffic; returns the headlights of each loop's first car (the day clock's lights).</summary>
    public static GameObject[] AddCars(SceneBuilder b)
    {
        var traffic = b.Object("Traffic");
        var lights = new GameObject[Loops];
        for (int loop = 0; loop < Loops; loop++)
        {
            var plan = LoopPlan[loop];
            var points = CityLayout.Loop(plan.I0, plan.J0, plan.I1, plan.J1, plan.Lane);
            var pathObject = b.Object($"TrafficPath{loop}", traffic);
            var path = b.Add<TrafficPath>(pathObject, p => p.Points = new List<Vector3>(points));
            float perimeter = ClosedLoop.Perimeter(points);
            for (int n = 0; n < CarsPerLoop; n++)
            {
                // Spaces the cars by distance, not by corner: loop 0 has sides of 320 - 7 = 313,
                // so its perimeter of 1252 puts them 125.2 apart.
                var (at, next) = ClosedLoop.PointAlong(points, perimeter * n / CarsPerLoop);
                var car = Car(b, traffic, $"TrafficCar{loop}_{n}", at, points[next], path, next, CarColours[(loop + n) % CarColours.Length]);
                if (n == 0) lights[loop] = Headlights(b, car, $"AIlightsOn{loop}");
            }
        }
        return lights;
    }

    private static GameObject Car(SceneBuilder b, GameObject parent, string name, Vector3 at, Vector3 towards, TrafficPath path, int next, Color colour)
    {
        // Height is dropped so that the car turns only about the upright axis. The two points must
        // differ in x or z, as a zero vector has no direction.
        var heading = Vector3.Normalize(new Vector3(towards.X - at.X, 0f, towards.Z - at.Z));
        // With x as the first argument, yaw 0 faces +z and a car heading along +x gets 90 degrees.
        float yaw = MathF.Atan2(heading.X, heading.Z) / MathX.Deg2Rad;
        var car = b.Object(name, parent, position: at + new Vector3(0f, CarSize.Y / 2f, 0f), euler: new Vector3(0f, yaw, 0f), tag: GameTags.Car);
        b.Add<RigidBody>(car, r => r.IsKinematic = true);
        b.Add<BoxCollider>(car, c => c.Size = CarSize);
        b.Add<TrafficCar>(car, t =>
        {
            t.Path = path;
            t.NextPoint = next;
            t.StartSpeed = 9f;
            t.TargetSpeed = 9f;
        });
        b.Add<TrafficLookAhead>(car);
        // The scale sits on a child, so the collider size and the headlight offsets under the car
        // stay unscaled.
        var look = b.Object("Body", car, scale: CarSize);
        b.Add<MeshRenderer>(look, m => m.Use(BuiltInMesh.Box, RoadAssets.Paint(colour)));
        return car;
    }

    private static GameObject Headlights(SceneBuilder b, GameObject car, string name)
    {
        var lights = b.Object(name, car, position: new Vector3(0f, 0f, CarSize.Z / 2f));
        var glow = RoadAssets.Paint(new Color(1f, 0.95f, 0.7f), glow: true);
        foreach (float side in new[] { -0.7f, 0.7f })
        {
            var lamp = b.Object("Lamp", lights, position: new Vector3(side, 0f, 0f), scale: new Vector3(0.3f, 0.2f, 0.05f));
            b.Add<MeshRenderer>(lamp, m => m.Use(BuiltInMesh.Box, glow));
        }
        return lights;
    }


    /// <summary>Walking pedestrians on the pavements of the block north-east of crossing (i, j), in <paramref name="group"/>.</summary>
    public static void AddPedestrians(SceneBuilder b, GameObject group, GameObject ragdoll, int i, int j, int seed)
    {
        var centre = CityLayout.Block(i, j);
        // Half a block less half a road and a margin, 40 - 7 - 1.5 = 31.5, keeps the walk off the
        // asphalt.
        float half = CityLayout.Spacing / 2f - CityLayout.RoadWidth / 2f - 1.5f;
        var pathObject = b.Object("Pavement", group);
        var corners = new List<Vector3>
        {
            centre + new Vector3(-half, 0f, -half), centre + new Vector3(half, 0f, -half),
            centre + new Vector3(half, 0f, half), centre + new Vector3(-half, 0f, half),
        };
        var path = b.Add<TrafficPath>(pathObject, p => p.Points = corners);
        var skin = RoadAssets.Paint(new Color(0.9f, 0.7f, 0.55f));
        var cloth = RoadAssets.Paint(CarColours[seed % CarColours.Length]);
        for (int n = 0; n < PedestriansPerGroup; n++)
        {
            int side = n % 4;
            // People go to the four sides in turn: n = 6 gives side 2 and t = (1 + 0.5) / 5 = 0.3.
            // The half step keeps t from 0.1 to 0.9, clear of the corners. Both divisions by 4
            // drop the remainder, so the group size must be a multiple of 4: with 22, n = 20 would
            // give t = 1.1, past the corner.
            float t = (n / 4 + 0.5f) / (PedestriansPerGroup / 4);
            var at = Vector3.Lerp(corners[side], corners[(side + 1) % 4], t);
            var person = b.Object($"Pedestrian{n}", group, position: at + new Vector3(0f, 1f, 0f), tag: GameTags.People);
            b.Add<RigidBody>(person, r => r.IsKinematic = true);
            b.Add<BoxCollider>(person, c =>
            {
                c.Size = new Vector3(1.2f, 2f, 1.2f);
                c.IsTrigger = true;
            });
            b.Add<WalkingPedestrian>(person, p =>
            {
                p.Path = path;
                p.NextPoint = (side + 1) % 4;
                p.WalkSpeed = 1.2f + (n % 3) * 0.2f;
            });
            b.Add<Death>(person, d => d.ragdoll = ragdoll);
            var body = b.Object("Body", person, scale: new Vector3(0.6f, 1.4f, 0.4f));
            b.Add<MeshRenderer>(body, m => m.Use(BuiltInMesh.Capsule, cloth));
            var head = b.Object("Head", person, position: new Vector3(0f, 0.85f, 0f), scale: new Vector3(0.35f, 0.35f, 0.35f));
            b.Add<MeshRenderer>(head, m => m.Use(BuiltInMesh.Sphere, skin));
        }
    }

    /// <summary>The ragdoll left where a pedestrian dies: a body that falls and goes a minute later.</summary>
    public static GameObject Ragdoll(SceneBuilder b, GameObject holder)
    {
        // One object serves the pedestrians of all groups, and the city's world passes an inactive
        // holder, so the template itself neither shows nor falls.
        var ragdoll = b.Object("Ragdoll", holder);
        b.Add<RigidBody>(ragdoll, r => r.Mass = 60f);
        b.Add<BoxCollider>(ragdoll, c => c.Size = new Vector3(0.6f, 0.4f, 1.7f));
        b.Add<DestroyRagdoll>(ragdoll);
        var look = b.Object("Body", ragdoll, scale: new Vector3(0.6f, 0.4f, 1.7f));
        b.Add<MeshRenderer>(look, m => m.Use(BuiltInMesh.Box, RoadAssets.Paint(new Color(0.5f, 0.1f, 0.1f))));
        return ragdoll;
    }
}
