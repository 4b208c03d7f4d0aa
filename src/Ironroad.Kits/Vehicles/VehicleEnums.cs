namespace Ironroad.Kits.Vehicles;

/// <summary>Which wheels the engine drives (the state stream sends the numbers).</summary>
public enum WheelDrive { FWD = 0, RWD = 1, AWD = 2, BIASED = 3 }

/// <summary>Turn indicators (the state stream sends the numbers).</summary>
public enum IndicatorState { Off = 0, Right = 1, Left = 2, All = 3 }

/// <summary>Where driver input comes from.</summary>
public enum ControllerType { Keyboard, Mobile }

/// <summary>Which on-screen driving interface the game shows.</summary>
public enum InterfaceType { Buttons, SteeringWheel, Accelerometer, None }

/// <summary>How speeds are shown.</summary>
public enum SpeedUnits { KilometresPerHour, MilesPerHour }
