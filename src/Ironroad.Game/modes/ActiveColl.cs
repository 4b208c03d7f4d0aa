using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>
/// A collider that is solid only for the player: the player entering makes it solid, a traffic car entering or
/// the player leaving makes it a trigger again.
/// </summary>
public class ActiveColl : Component
{
    [NonSerialized] public Collider? _col;

    protected override void OnFirstFrame() => _col = GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_col is null) return;
        string tag = other.GameObject.Tag;
        if (tag == GameTags.Player) _col.IsTrigger = false;
        else if (tag == GameTags.Car) _col.IsTrigger = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_col is not null && other.GameObject.Tag == GameTags.Player) _col.IsTrigger = true;
    }
}
