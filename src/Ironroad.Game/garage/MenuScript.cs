namespace Ironroad.Game.Garage;

/// <summary>A marker component of the menu scene; it does nothing.</summary>
public class MenuScript : Component
{
}
