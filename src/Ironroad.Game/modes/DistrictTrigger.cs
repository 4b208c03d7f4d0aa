using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>
/// A trigger volume at a district border of the city: for a collider tagged "Player" it sends its district event
/// on entry, applies its inside switches on entry and on every physics step while the player stays, and its exit
/// switches on exit. The switches of the single-player city run only in "city_single"; elsewhere those groups keep
/// their state.
/// </summary>
/// <remarks>Main thread, driven by the physics world's trigger events. Switching allocates nothing.</remarks>
public abstract class DistrictTrigger : Component
{
    /// <summary>The analytics event sent on entry, or null.</summary>
    protected virtual string? EntryEvent(bool single) => null;

    /// <summary>The switches while the player is inside; <paramref name="single"/> in "city_single".</summary>
    protected abstract void Inside(bool single);

    /// <summary>The switches when the player leaves.</summary>
    protected abstract void Outside(bool single);

    protected static bool IsSingle => Scenes.ActiveName == SceneNames.CitySingle;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != GameTags.Player) return;
        bool single = IsSingle;
        if (EntryEvent(single) is { } name) AnalyticsLog.Send(name);
        Inside(single);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Tag == GameTags.Player) Inside(IsSingle);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == GameTags.Player) Leave();
    }

    /// <summary>Applies the exit switches (at once, unless a trigger delays them).</summary>
    protected virtual void Leave() => Outside(IsSingle);

    protected static void Show(GameObject? a, GameObject? b = null, GameObject? c = null, GameObject? d = null, GameObject? e = null, GameObject? f = null)
    {
        Set(a, true); Set(b, true); Set(c, true); Set(d, true); Set(e, true); Set(f, true);
    }

    protected static void Hide(GameObject? a, GameObject? b = null, GameObject? c = null, GameObject? d = null, GameObject? e = null, GameObject? f = null)
    {
        Set(a, false); Set(b, false); Set(c, false); Set(d, false); Set(e, false); Set(f, false);
    }

    private static void Set(GameObject? obj, bool shown)
    {
        if (obj is { IsAlive: true } && obj.ActiveSelf != shown) obj.SetActive(shown);
    }
}
