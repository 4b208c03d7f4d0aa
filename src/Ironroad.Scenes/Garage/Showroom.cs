/*
 * Assembles the fixed surroundings under the given root, placing every mesh through the same
 * helper the cars use. The turntable is made before the camera because the camera's rotation
 * component takes its transform as target. The caller receives both: cars are parented to the
 * turntable, and no state is kept here between calls.
 */
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Garage;

/// <summary>The showroom around the cars: floor, turntable, walls, lamps, the sun and the orbiting camera.</summary>
internal static class Showroom
{
    /// <summary>Builds the room and returns the turntable the showroom cars stand on, and the camera.</summary>
    public static GameObject Build(SceneBuilder b, GameObject root, out GameObject camera)
    {
        var floor = GarageAssets.Material("garage/floor");
        var wall = GarageAssets.Material("garage/wall");
        var trim = GarageAssets.Material("garage/trim");
        var table = GarageAssets.Material("garage/turntable");
        var light = GarageAssets.Material("garage/light");

        ShowroomCars.Part(b, root, "Floor", BuiltInMesh.Plane, Vector3.Zero, new Vector3(4f, 1f, 4f), floor);
        // Boxes are placed by their centre, so a height of 8 at y = 4 stands on the floor.
        ShowroomCars.Part(b, root, "BackWall", BuiltInMesh.Box, new Vector3(0f, 4f, 12f), new Vector3(40f, 8f, 0.4f), wall);
        ShowroomCars.Part(b, root, "LeftWall", BuiltInMesh.Box, new Vector3(-14f, 4f, 0f), new Vector3(0.4f, 8f, 40f), wall);
        ShowroomCars.Part(b, root, "RightWall", BuiltInMesh.Box, new Vector3(14f, 4f, 0f), new Vector3(0.4f, 8f, 40f), wall);
        // The wall's front face is at 12 - 0.2 = 11.8; the stripe spans 11.7 to 11.8, so it stands
        // proud of it.
        ShowroomCars.Part(b, root, "WallStripe", BuiltInMesh.Box, new Vector3(0f, 1.2f, 11.75f), new Vector3(40f, 0.25f, 0.1f), trim);
        for (int i = -1; i <= 1; i++)
            ShowroomCars.Part(b, root, "CeilingLamp", BuiltInMesh.Box, new Vector3(i * 6f, 7.8f, 2f), new Vector3(3f, 0.1f, 0.6f), light);

        var turntable = b.Object("Turntable", root);
        // A cylinder is two units tall at scale 1, so the disc's top is at 0.12, just below the
        // cars' origin at 0.15.
        ShowroomCars.Part(b, turntable, "Disc", BuiltInMesh.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(7f, 0.06f, 7f), table);
        // Wider but lower than the disc (top at 0.08), so it shows only as a ring around it.
        ShowroomCars.Part(b, turntable, "Rim", BuiltInMesh.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(7.3f, 0.04f, 7.3f), trim);

        var sun = b.Object("Sun", root, euler: new Vector3(50f, 30f, 0f));
        b.Add<Light>(sun, l => { l.Intensity = 1.1f; l.Color = new Color(1f, 0.97f, 0.92f); });

        camera = b.Object("Main Camera", root, position: new Vector3(0f, 2.3f, -8.2f), euler: new Vector3(9f, 0f, 0f), tag: Tags.MainCamera);
        b.Add<Camera>(camera, c =>
        {
            c.FieldOfView = 50f;
            c.Clear = CameraClear.Color;
            c.BackgroundColor = new Color(0.12f, 0.13f, 0.15f);
        });
        // The camera drifts slowly round the turntable by itself and follows a drag.
        b.Add<Ironroad.Game.Car.CameraRotate>(camera, r => r.CameraTarget = turntable.Transform);
        return turntable;
    }
}
