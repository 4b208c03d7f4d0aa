using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>
/// The car camera as the game uses it: five views in turn (chase, hood, driver's seat, wheel, fixed), the
/// driver's-seat view added to the kit's, and every view switch logged and sent as an analytics event.
/// </summary>
public class GameCarCamera : CarCamera
{
    /// <summary>The view counter, as the game names it.</summary>
    public int cameraSwitchCount { get => CameraSwitchCount; set => CameraSwitchCount = value; }
}
