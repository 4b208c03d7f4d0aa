using Ironroad.Engine.Ui;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>A cockpit display of speed and engine speed with a speed bar.</summary>
// The scene data names the component exactly so.
#pragma warning disable CS8981
public class dashboardbm : Component
#pragma warning restore CS8981
{
    public Text? speed, RPM;
    public Slider? spd_bar;
    [NonSerialized] public CarController? inputs;

    private WholeLabel _speed, _rpm;
    private CockpitPanel _panel;

    protected override void OnFirstFrame()
    {
        inputs = GetComponent<CarController>();
        _panel.Find(this);
    }

    protected override void OnFrame()
    {
        _panel.Follow();
        if (!inputs.Alive()) return;
        int kmh = (int)inputs!.Speed;
        _speed.Show(speed, kmh);
        _rpm.Show(RPM, (int)inputs.EngineRPM);
        if (spd_bar is not null) spd_bar.Value = kmh;
    }
}
