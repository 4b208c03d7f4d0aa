namespace Ironroad.Game.Car;

/// <summary>The right side part damage zone. It publishes no instance.</summary>
public class RSide : SideDamageZone { }
