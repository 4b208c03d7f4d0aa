using Ironroad.Engine.Ui;
using System.Collections;
using Ironroad.Game.Run;
using Ironroad.Kits.EnterExit;
using Ironroad.Kits.Hud;
using Ironroad.Kits.Touch;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>
/// The game's enter/exit component on an enterable car: the published <see cref="manage"/>, <see cref="isPlayerIn"/>
/// (true from its first frame), the get-out trigger tagged "inOut", the car camera taking over on getting in and
/// the on-foot walker's camera on getting out, and the car's control flag following <see cref="isPlayerIn"/>.
/// </summary>
/// <remarks>
/// Main thread. The on-foot side (<see cref="InsideOutsideCar"/> and <see cref="OnFootWalker"/>) is reached through
/// their published instances; while a scene has none, those steps are skipped.
/// </remarks>
public class EnterExitCar : VehicleEnterExit
{
    public const string GetOutTriggerName = "Get Out From Car";
    public const string GetOutPositionName = "Get Out Position";
    public static readonly Vector3 GetOutOffset = new(-3f, 0f, 0f);

    /// <summary>The enter/exit component created last.</summary>
    public static EnterExitCar? manage;

    /// <summary>The player sits in this car: the kit's own flag under the game's name, so both always agree.</summary>
    public bool isPlayerIn { get => IsPlayerIn; set => IsPlayerIn = value; }
    [NonSerialized] public CarController? carController;
    /// <summary>The object of the scene's car camera, found when the component is created.</summary>
    [NonSerialized] public GameObject? carCamera;
    /// <summary>The on-foot player object that asked to get in (unset until the first entry).</summary>
    [NonSerialized] public GameObject? player;
    /// <summary>The get-out trigger, a child of the car tagged "inOut".</summary>
    public Transform? getOutPos;
    /// <summary>Where the player is put on getting out, a child of the car.</summary>
    public Transform? getOutPosition;
    /// <summary>An entry made through <see cref="Act"/> is open until the player gets out.</summary>
    [NonSerialized] public bool opened;
    [NonSerialized] public bool temp;
    public float waitTime = 1f;

    protected override void OnWake()
    {
        manage = this;
        carController = GetComponent<CarController>() ?? GetComponentInChildren<CarController>(includeInactive: true);
        carCamera = GameObject.Runtime?.FindFirst<CarCamera>()?.GameObject;
        if (getOutPos is null)
        {
            var trigger = new GameObject(GetOutTriggerName);
            trigger.Transform.SetParent(Transform, false);
            trigger.Transform.LocalPosition = GetOutOffset;
            trigger.AddComponent<BoxCollider>().IsTrigger = true;
            trigger.Tag = GameTags.InOut;
            getOutPos = trigger.Transform;
        }
        if (getOutPosition is null)
        {
            var point = new GameObject(GetOutPositionName);
            point.Transform.SetParent(Transform, false);
            point.Transform.LocalPosition = GetOutOffset;
            point.Transform.LocalRotation = Quaternion.Identity;
            getOutPosition = point.Transform;
        }
        GetOutPosition = getOutPosition;
        WaitTime = waitTime;
        base.OnWake();
    }

    protected override void OnFirstFrame()
    {
        isPlayerIn = true;
    }

    protected override void OnFrame()
    {
        if (VehicleSettings.ControllerType == ControllerType.Keyboard && TouchControls.GetButtonDown(WalkerEnterExit.EnterKey) && isPlayerIn && !temp)
            KeyGetOut();
        if (carController is not null) carController.CanControl = isPlayerIn;
    }

    // The enter/exit key gets out the way the get-out button does, whenever the button could be pressed (not
    // during the countdown), so the driving and on-foot controls swap with it; a scene without an on-foot switch
    // can still leave a car entered through Act.
    private void KeyGetOut()
    {
        var onFoot = InsideOutsideCar.manage is { IsAlive: true } switcher ? switcher : null;
        var button = onFoot?.OutFromCarButton;
        if (button.Alive())
        {
            if (button!.ActiveInHierarchy && button.GetComponent<Selectable>() is { } usable && usable.IsInteractable()) onFoot!.InOut();
        }
        else if (opened) GetOut();
        temp = false;
    }

    /// <summary>An on-foot player object asks to get in (sent by name "Act").</summary>
    public override void Act(GameObject walker) => StartRoutine(ActRoutine(walker));

    private IEnumerator ActRoutine(GameObject walker)
    {
        player = walker;
        Player = walker;
        if (opened || temp) yield break;
        GetIn();
        opened = true;
        temp = true;
        yield return Wait.Seconds(waitTime);
        temp = false;
    }

    /// <summary>The player enters this car: car camera, driving controls, the car tagged "Player", engine started.</summary>
    public override void GetIn()
    {
        isPlayerIn = true;
        var onFoot = InsideOutsideCar.manage is { IsAlive: true } switcher ? switcher : null;
        var mainCam = onFoot?.mainCam;
        if (mainCam.Alive())
        {
            SetHudCamera(mainCam!.GetComponent<Camera>() ?? mainCam.GetComponentInChildren<Camera>(includeInactive: true));
            mainCam.LocalPosition = Vector3.Zero;
            mainCam.LocalRotation = Quaternion.Identity;
        }
        if (carCamera.Alive()) carCamera!.SetActive(true);
        if (onFoot is not null)
        {
            SetShown(onFoot.enter_panel, false);
            SetShown(onFoot.carInput, true);
            SetShown(onFoot._UI, true);
            SetShown(onFoot.dashboard, true);
            SetShown(onFoot.characterInput, false);
        }
        var camera = carCamera.Alive() ? carCamera!.GetComponent<CarCamera>() : null;
        if (camera is not null)
        {
            // The counter wraps on the switch, so getting in always lands on the chase view.
            camera.CameraSwitchCount = 10;
            camera.ChangeCamera();
        }
        AnalyticsLog.Send("EnterToCar");
        if (camera is not null && carController is not null) camera.SetTarget(carController);
        if (player.Alive())
        {
            player!.Transform.SetParent(Transform, false);
            player.Transform.LocalPosition = Vector3.Zero;
            player.Transform.LocalRotation = Quaternion.Identity;
            player.SetActive(false);
        }
        if (carController is not null)
        {
            carController.CanControl = true;
            PlayerVehicle.Register(carController);
        }
        var box = GetComponent<BoxCollider>() ?? GetComponentInChildren<BoxCollider>(includeInactive: true);
        if (box is not null) box.GameObject.Tag = GameTags.Player;
        if (carController is not null && !carController.EngineRunning) GameObject.SendMessage("StartEngine");
    }

    /// <summary>The player leaves this car: the walker's camera, the walker at the get-out position, no control.</summary>
    public override void GetOut()
    {
        isPlayerIn = false;
        // Getting out, by the key or the button, closes an entry made through Act: the next Act gets in at once.
        opened = false;
        if (OnFootWalker.manage is { IsAlive: true } walker) SetHudCamera(walker.Camera);
        if (player.Alive())
        {
            player!.Transform.SetParent(null);
            var at = getOutPosition ?? Transform;
            player.Transform.SetPositionAndRotation(at.Position, at.Rotation);
            player.Transform.Rotation = MathX.Euler(0f, player.Transform.EulerAngles.Y, 0f);
        }
        if (carCamera.Alive()) carCamera!.SetActive(false);
        if (player.Alive()) player!.SetActive(true);
        if (carController is not null)
        {
            carController.CanControl = false;
            if (!VehicleSettings.KeepEnginesAlive) carController.EngineRunning = false;
        }
    }

    private static void SetHudCamera(Camera? camera)
    {
        if (HudNavigation.Instance is { IsAlive: true } hud && camera is not null) hud.PlayerCamera = camera;
    }

    private static void SetShown(GameObject? obj, bool shown)
    {
        if (obj.Alive()) obj!.SetActive(shown);
    }
}
