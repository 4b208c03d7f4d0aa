namespace Ironroad.Game.Car;

/// <summary>A weapon's picture for the interface; it has no behaviour.</summary>
public class Weapon : Component
{
    public Texture? icon;
}
