namespace Ironroad.Game.Modes;

/// <summary>Which car a collider that touches a race trigger belongs to.</summary>
internal static class ColliderTags
{
    /// <summary>
    /// The collider's object has the tag, or the car body it is attached to does: a car's colliders sit on child
    /// objects (the body shell, the bumpers) while the car's tag is on its root.
    /// </summary>
    public static bool Is(Collider other, string tag)
    {
        if (other.Tag == tag) return true;
        var body = other.AttachedBody;
        return body is not null && body.Tag == tag;
    }
}
