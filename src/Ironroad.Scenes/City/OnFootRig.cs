using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Garage;
using Ironroad.Game.Run;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Hud;
using Ironroad.Scenes.Road;

namespace Ironroad.Scenes.City;

/// <summary>
/// The on-foot mode of a driving scene: the get-out button, the walker with its bat, the on-foot controls with the
/// life and coin read-outs, the enter panel that offers getting back in, the death panel and the on-foot switch
/// that swaps them for the driving controls and interface.
/// </summary>
/// <remarks>
/// Built after the driving rig and the driving interface (the roots "Canvas" and "HudCanvas"). The driving
/// controls "CarControls" go into a "carInput" holder that the switch shows and hides: the countdown shows the
/// controls themselves, which starts their car start-up, so the switch must not show them at the scene start.
/// </remarks>
public static class OnFootRig
{
    /// <summary>The walker's mouse look in degrees per mouse axis unit (ten pixels of movement): 0.08 degrees per pixel.</summary>
    public const float MouseSensitivity = 0.8f;

    public static InsideOutsideCar Add(SceneBuilder b, Vector3 spawn)
    {
        var hud = Root(b, "HudCanvas") ?? throw new InvalidOperationException($"{b.Name}: the driving interface (HudCanvas) must be built first.");
        var controls = hud.Transform.Find("CarControls")?.GameObject;
        var carInput = UiFactory.Stretched(hud.Transform, "carInput").GameObject;
        controls?.Transform.SetParent(carInput.Transform, false);
        // Low on the left, beside the steering controls: the right side holds the dashboard, pedals and nitrous.
        var getOut = HudPin.To(UiFactory.Button(carInput.Transform, "OutFromCarButton", "Get out", new Vector2(-300f, -330f), new Vector2(140f, 52f)), HudPin.BottomLeft);
        getOut.Interactable = false;

        var canvasObject = b.Object("OnFootCanvas");
        b.Add<UiRect>(canvasObject);
        b.Add<Canvas>(canvasObject);
        var canvas = canvasObject.Transform;
        var onFootControls = UiFactory.Stretched(canvas, "characterInput").GameObject;
        var controlsRoot = onFootControls.Transform;
        Stat(controlsRoot, "LifeCaption", "LIFE", "lv", "100", 250f);
        Stat(controlsRoot, "CoinsCaption", "COINS", "money", "0", 210f);
        var life = controlsRoot.Find("lv")!.GetComponent<Text>()!;
        var money = controlsRoot.Find("money")!.GetComponent<Text>()!;
        var bat = HudPin.To(UiFactory.Button(controlsRoot, "BatButton", "Bat", new Vector2(560f, -260f), new Vector2(110f, 56f)), HudPin.BottomRight);
        HudPin.To(UiFactory.Label(controlsRoot, "GetInHint", "Walk up to your car to get back in", new Vector2(0f, -320f), new Vector2(600f, 36f), 22f), HudPin.Bottom);

        // Shown while the walker looks at a car: the key and a button that gets in.
        var enterPanel = HudPin.To(UiFactory.Button(canvas, "enter_panel", "Get in  [F]", new Vector2(0f, -200f), new Vector2(260f, 60f), 26f), HudPin.Bottom);
        enterPanel.GameObject.SetActive(false);
        var dead = UiFactory.Image(canvas, "playerPanelForDead", Vector2.Zero, new Vector2(600f, 300f), UiFactory.PanelColor).GameObject;
        UiFactory.Label(dead.Transform, "Heading", "WASTED", new Vector2(0f, 40f), new Vector2(500f, 80f), 60f);
        var garage = UiFactory.Button(dead.Transform, "Menu", "Garage", new Vector2(0f, -80f), new Vector2(200f, 56f));
        b.Bind(garage.OnClick, b.Add<Exit>(garage.GameObject), nameof(Exit.MainMenu));
        dead.SetActive(false);

        // Hidden until the player gets out, so that nothing looking for the player's car finds the walker instead.
        var walker = b.Object("FPSController", position: spawn + EnterExitCar.GetOutOffset, tag: GameTags.Player, active: false);
        b.Add<CharacterController>(walker, c => { c.Height = 1.8f; c.Radius = 0.4f; c.Center = new Vector3(0f, 0.9f, 0f); });
        b.Add<RigidBody>(walker, r => r.IsKinematic = true);
        b.Add<AudioSource>(walker);
        var eye = b.Object("FirstPersonCamera", walker, position: new Vector3(0f, 1.6f, 0f), tag: Tags.MainCamera);
        b.Add<Camera>(eye, c => c.FarClip = 1500f);
        var batObject = b.Object("weapon_bassball_bat", eye, position: new Vector3(0.4f, -0.35f, 0.7f), euler: new Vector3(60f, 0f, 0f), tag: GameTags.BaseballBat);
        b.Add<BoxCollider>(batObject, c => c.Size = new Vector3(0.1f, 0.9f, 0.1f));
        b.Add<AudioSource>(batObject);
        b.Add<baseball_b>(batObject, w =>
        {
            w.whooh_hit = GeneratedSounds.Whoosh;
            w.empty_hit = GeneratedSounds.Thud;
            w.hit_woman = GeneratedSounds.Hurt;
        });
        b.Add<Weapon>(batObject);
        var batLook = b.Object("Look", batObject, scale: new Vector3(0.08f, 0.9f, 0.08f));
        b.Add<MeshRenderer>(batLook, m => m.Use(BuiltInMesh.Cylinder, RoadAssets.Paint(new Color(0.55f, 0.35f, 0.2f))));
        var onFoot = b.Add<OnFootWalker>(walker, w =>
        {
            w.lv = life;
            w.money = money;
            w.hit1 = GeneratedSounds.Hurt;
            w.die1 = GeneratedSounds.Death(0);
            w.die2 = GeneratedSounds.Death(1);
            w.playerPanelForDead = dead;
            w.weapon_bassball_bat = batObject;
            w.MouseSensitivity = MouseSensitivity;
        });
        var look = b.Add<EnterExitPlayer>(walker, e => e.Eye = eye.Transform);
        b.Bind(bat.OnClick, onFoot, nameof(OnFootWalker.bsp_bat));
        b.Bind(enterPanel.OnClick, look, nameof(EnterExitPlayer.GetInLookedAt));

        var sw = b.Add<InsideOutsideCar>(b.Object("InsideOutsideCar"), s =>
        {
            s.FPScontroller = walker;
            s.OutFromCarButton = getOut.GameObject;
            s.carInput = carInput;
            s.characterInput = onFootControls;
            s._UI = Root(b, "Canvas");
            s.dashboard = hud.Transform.Find("Dashboard")?.GameObject;
            s.enter_panel = enterPanel.GameObject;
            s.mainCam = eye.Transform;
            s.mainCamTag = eye;
        });
        b.Bind(getOut.OnClick, sw, nameof(InsideOutsideCar.InOut));
        return sw;
    }

    private static void Stat(Transform parent, string captionName, string caption, string valueName, string value, float y)
    {
        HudPin.To(UiFactory.Label(parent, captionName, caption, new Vector2(-580f, y), new Vector2(100f, 40f), 24f, TextAnchor.MiddleLeft), HudPin.TopLeft);
        HudPin.To(UiFactory.Label(parent, valueName, value, new Vector2(-440f, y), new Vector2(160f, 40f), 28f, TextAnchor.MiddleLeft), HudPin.TopLeft);
    }

    private static GameObject? Root(SceneBuilder b, string name)
    {
        foreach (var root in b.Roots) if (root.Name == name) return root;
        return null;
    }
}
