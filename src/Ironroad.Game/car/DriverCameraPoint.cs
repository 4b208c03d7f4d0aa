using Ironroad.Kits.Vehicles;

namespace Ironroad.Game.Car;

/// <summary>The driver's-seat camera point: placed and shaken like the hood point, but at the driver's seat.</summary>
public sealed class DriverCameraPoint : CarCameraPoint { }
