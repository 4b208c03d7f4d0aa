using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Modes;

/// <summary>
/// The top speed the player's car has reached in this run of the top-speed level, shown on the level's result
/// panels (the time-out, the win and the crash overlay) as a whole number of km/h.
/// </summary>
/// <remarks>Sits on an object that stays active: the panels it writes to are hidden until the run ends.</remarks>
public class TopSpeedReached : Component
{
    public const string Unit = " km/h";

    public Text?[] labels = [];
    /// <summary>The highest speed reading (km/h) of the player's car so far.</summary>
    [NonSerialized] public float best;

    private CarController? _car;
    private WholeLabel[] _shown = [];

    protected override void OnWake()
    {
        _shown = new WholeLabel[labels.Length];
        for (int i = 0; i < _shown.Length; i++) _shown[i] = new WholeLabel(Unit);
    }

    protected override void OnPhysicsStep()
    {
        if (!_car.Alive())
        {
            var player = GameObject.FindWithTag(GameTags.Player);
            _car = player.Alive() ? player!.GetComponentInChildren<CarController>() : null;
            if (_car is null) return;
        }
        if (_car!.Speed > best) best = _car.Speed;
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < _shown.Length; i++) _shown[i].Show(labels[i], (int)best);
    }
}
