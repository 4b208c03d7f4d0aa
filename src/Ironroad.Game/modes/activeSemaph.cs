using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>A trigger by the traffic lights whose groups are scene data; it notices the player and changes nothing.</summary>
public class activeSemaph : Component
{
    public GameObject? _semph, _semph1, _semph2, _semph3, block3, block3_1, block3_2, block3_3;

    /// <summary>True while a collider tagged "Player" was last seen inside.</summary>
    [NonSerialized] public bool playerInside;

    protected override void OnTriggerEnter(Collider other) => playerInside |= other.GameObject.Tag == GameTags.Player;
    protected override void OnTriggerStay(Collider other) => playerInside |= other.GameObject.Tag == GameTags.Player;

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == GameTags.Player) playerInside = false;
    }
}
