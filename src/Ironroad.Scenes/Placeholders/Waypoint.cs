namespace Ironroad.Scenes.Placeholders;

/// <summary>A point of a route, linked to the next one. Stands in until the driving kits bring their own.</summary>
public sealed class Waypoint : Component
{
    public Waypoint? next;
    public float radius = 3f;
}
