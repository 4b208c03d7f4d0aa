using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Garage;
using Ironroad.Game.Modes;
using Ironroad.Kits.Vehicles;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Cars;
using Ironroad.Scenes.Hud;

namespace Ironroad.Scenes.Road;

/// <summary>
/// What every single-player driving scene of the road holds around the player's car: the spawn point, the car
/// spawner with the built-in cars, the chase camera with its motion blur and the HUD navigation kit, a sun, the floor that puts fallen cars
/// back at the start, and the driving interface (maximum-speed label,
/// nitrous button and level, the stand-in notice, the player's health and wreck counter, and a button back to the garage).
/// </summary>
public static class DrivingRig
{
    /// <summary>How far (m) below the start a car counts as fallen off the level.</summary>
    public const float FloorDepth = 25f;

    public static CarSpawnNew Add(SceneBuilder b, Vector3 spawn, float heading = 0f)
    {
        var sun = b.Object("Sun", euler: new Vector3(50f, -30f, 0f));
        b.Add<Light>(sun);

        var cameraObject = b.Object("Main Camera", position: spawn + new Vector3(0f, 3f, -7f), tag: Tags.MainCamera);
        b.Add<Camera>(cameraObject, c => c.FarClip = 1500f);
        var carCamera = b.Add<GameCarCamera>(cameraObject);
        // The pause menu's blur setting switches it; every level starts with it off.
        b.Add<MotionBlur>(cameraObject, m => m.Enabled = false);
        // The HUD navigation kit places the interface's markers (gates, bots) for the driving camera.
        var navigation = b.Add<Ironroad.Kits.Hud.HudNavigation>(b.Object("HudNavigation"));
        navigation.PlayerCamera = cameraObject.GetComponent<Camera>();

        var point = b.Object("spawnPoint", position: spawn, euler: new Vector3(0f, heading, 0f));
        // Whatever leaves the level's ground comes back to the start rather than falling for ever.
        b.Add<LevelFloor>(b.Object("LevelFloor"), f =>
        {
            f.floorY = spawn.Y - FloorDepth;
            f.spawnPoint = point.Transform;
        });

        var canvas = b.Object("Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        // The top speed in the bottom left corner, the nitrous button above the pedals on the right, pinned to
        // their corners; the dashboard has the bottom right corner.
        var maxspd = HudPin.To(UiFactory.Label(canvas.Transform, "maxspd", "", new Vector2(-505f, -340f), new Vector2(260f, 30f), 22f, TextAnchor.MiddleLeft), HudPin.BottomLeft);
        var nos = HudPin.To(UiFactory.Button(canvas.Transform, "nosButton", "NOS", new Vector2(560f, -50f), new Vector2(110f, 50f)), HudPin.BottomRight);
        // The reserve beside the button, and shown with it: a car without nitrous shows neither.
        var nosLevel = UiFactory.Slider(nos.Transform, "noslevel", new Vector2(-135f, 0f), new Vector2(140f, 16f), 0f, 100f, 100f);
        var notice = HudPin.To(UiFactory.Label(canvas.Transform, "notice", "", new Vector2(0f, 250f), new Vector2(900f, 50f), 26f), HudPin.Top);
        notice.GameObject.SetActive(false);
        // The player car's health and wreck counter with their captions; its collision rules find them by these names.
        Stat(canvas, "LifeLabel", "HP", "LifeGauge", "100", 250f);
        Stat(canvas, "EnemyLabel", "KO", "currenemy", "0", 210f);
        var back = HudPin.To(UiFactory.Button(canvas.Transform, "Back", "Garage", new Vector2(-560f, 320f), new Vector2(140f, 50f)), HudPin.TopLeft);
        var exit = b.Add<Exit>(back.GameObject);
        b.Bind(back.OnClick, exit, nameof(Exit.MainMenu));

        var spawner = b.Object("CarSpawner");
        return b.Add<CarSpawnNew>(spawner, s =>
        {
            s.spawnPoint = point.Transform;
            s.CarsPrefabs = BuiltInCars.PrefabsArray();
            s.maxspd = maxspd;
            s.nosButton = nos.GameObject;
            s.noslevel = nosLevel;
            s.carCamera = carCamera;
            s.notice = notice;
        });
    }

    private static void Stat(GameObject canvas, string captionName, string caption, string valueName, string value, float y)
    {
        HudPin.To(UiFactory.Label(canvas.Transform, captionName, caption, new Vector2(-605f, y), new Vector2(50f, 40f), 24f, TextAnchor.MiddleLeft), HudPin.TopLeft);
        HudPin.To(UiFactory.Label(canvas.Transform, valueName, value, new Vector2(-525f, y), new Vector2(120f, 40f), 28f, TextAnchor.MiddleLeft), HudPin.TopLeft);
    }
}
