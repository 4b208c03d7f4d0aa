namespace Ironroad.Game.Car;

/// <summary>Something that can be told it took damage (a networked car announces it to all its copies).</summary>
public interface IDamageble
{
    void TakeDamage(float damage);
}
