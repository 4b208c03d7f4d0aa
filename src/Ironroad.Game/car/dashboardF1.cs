/*
 * Feeds the car controller's readings to the cockpit labels each frame, after letting the shared
 * panel follow, and skips them while the controller is missing or dead.
 */
using Ironroad.Engine.Ui;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>A formula car's cockpit display: speed, engine speed and gear; the labels move onto the wheel's holders once.</summary>
public class dashboardF1 : Component
{
    public Text? speed, RPM, Gear;
    public Transform? parSpd, parRPM, parGear;
    [NonSerialized] public int n;
    [NonSerialized] public CarController? inputs;

    private WholeLabel _speed, _rpm, _gear;
    private CockpitPanel _panel;

    protected override void OnFirstFrame()
    {
        inputs = GetComponentInChildren<CarController>();
        _panel.Find(this);
    }

    protected override void OnFrame()
    {
        _panel.Follow();
        if (!inputs.Alive()) return;
        _speed.Show(speed, (int)inputs!.Speed);
        _rpm.Show(RPM, (int)inputs.EngineRPM);
        _gear.Show(Gear, inputs.CurrentGear);
        // Counts frames with a live controller, so only the first, when n is 0, moves the labels.
        // A label or holder missing then is not tried again.
        if (n++ != 0) return;
        Reparent(speed, parSpd);
        Reparent(RPM, parRPM);
        Reparent(Gear, parGear);
    }

    private static void Reparent(Text? label, Transform? parent)
    {
        if (label is not null && parent.Alive()) label.Transform.SetParent(parent, worldPositionStays: true);
    }
}
