using Ironroad.Game.Run;
using Ironroad.Net;

namespace Ironroad.Game.Car;

/// <summary>
/// The on-foot switch of a driving scene: on getting out (<see cref="InOut"/>, bound to the get-out button) it puts
/// the walker at the car's get-out trigger and swaps the driving controls and interface for the on-foot ones;
/// getting back in goes through the car's <see cref="EnterExitCar"/>.
/// </summary>
/// <remarks>
/// Main thread. The networking callbacks of its base are not used. The start countdown makes
/// <see cref="OutFromCarButton"/> interactable when driving begins; <see cref="EnterExitCar"/> reaches the
/// controls below by these field names.
/// </remarks>
public class InsideOutsideCar : NetworkCallbacks
{
    /// <summary>The on-foot switch created last.</summary>
    public static InsideOutsideCar? manage;

    /// <summary>The on-foot walker object.</summary>
    public GameObject? FPScontroller;
    /// <summary>The get-out button.</summary>
    public GameObject? OutFromCarButton;
    public GameObject? carInput, characterInput;
    /// <summary>The driving interface.</summary>
    public GameObject? _UI;
    /// <summary>The car dashboard's canvas.</summary>
    public GameObject? dashboard;
    /// <summary>Shown while the walker looks at a car it can enter.</summary>
    public GameObject? enter_panel;
    public Transform? mainCam;
    public GameObject? mainCamTag;
    [NonSerialized] public Transform? playerCar;
    [NonSerialized] public GameObject? OutPos;
    [NonSerialized] public int count;

    protected override void OnWake() => manage = this;

    protected override void OnFirstFrame()
    {
        if (MainMenuManager.manage is { isAllvsYou: true }) Show(OutFromCarButton, true);
        Show(FPScontroller, false);
        Show(characterInput, false);
        Show(carInput, true);
        Show(_UI, true);
        Show(dashboard, true);
    }

    protected override void OnFrame()
    {
        // Looked up on the first frame, and again while missing: the spawner may place the car (and its get-out
        // trigger) after this component's first frame, and getting out needs both.
        if (count == 0 || !playerCar.Alive()) playerCar = GameObject.FindWithTag(GameTags.Player)?.Transform;
        if (count == 0 || !OutPos.Alive()) OutPos = GameObject.FindWithTag(GameTags.InOut);
        count++;
    }

    /// <summary>Gets the player out of the car; does nothing while already on foot.</summary>
    public void InOut()
    {
        var car = EnterExitCar.manage;
        if (car is not { IsAlive: true } || !car.isPlayerIn) return;
        if (playerCar.Alive())
        {
            var box = playerCar!.GetComponent<BoxCollider>() ?? playerCar.GetComponentInChildren<BoxCollider>(includeInactive: true);
            if (box is not null) box.GameObject.Tag = GameTags.PlayerCar;
        }
        if (FPScontroller.Alive())
        {
            if (OutPos.Alive()) FPScontroller!.Transform.Position = OutPos!.Transform.Position;
            FPScontroller!.SetActive(true);
        }
        Show(carInput, false);
        Show(characterInput, true);
        Show(_UI, false);
        Show(dashboard, false);
        car.GetOut();
        AnalyticsLog.Send("ExitFromCar");
    }

    /// <summary>While the player is on foot, gives <see cref="mainCamTag"/> a box collider tagged "MainCamera".</summary>
    public void fixThaCam()
    {
        if (EnterExitCar.manage is { isPlayerIn: true } || !mainCamTag.Alive()) return;
        mainCamTag!.AddComponent<BoxCollider>();
        mainCamTag.Tag = Tags.MainCamera;
    }

    private static void Show(GameObject? obj, bool shown)
    {
        if (obj.Alive()) obj!.SetActive(shown);
    }
}
