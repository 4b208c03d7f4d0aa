/*
 * Writes gear and speed to a cockpit's labels each frame, from the car controller looked up on the
 * first frame.
 */
using Ironroad.Engine.Ui;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>A cockpit display of gear (counted from 1) and speed.</summary>
public class DashboardLambo : Component
{
    public Text? curr_gear, spd;
    [NonSerialized] public int gearNum;
    [NonSerialized] public CarController? inputs;

    private WholeLabel _gear, _speed = new(" kmh");
    private CockpitPanel _panel;

    protected override void OnFirstFrame()
    {
        inputs = GetComponent<CarController>();
        _panel.Find(this);
    }

    protected override void OnFrame()
    {
        // Runs before the controller check, so the panel still folds without one.
        _panel.Follow();
        if (!inputs.Alive()) return;
        gearNum = inputs!.CurrentGear + 1;
        _gear.Show(curr_gear, gearNum);
        // The cast drops the fraction: 87.9 reads 87.
        _speed.Show(spd, (int)inputs.Speed);
    }
}
