namespace Ironroad.Kits.GuideArrow;

/// <summary>One waypoint of a <see cref="GuideArrow"/>'s list: its arrow, its radius and the object it watches.</summary>
/// <remarks>The arrival test is the game's (it decides when the arrow moves on).</remarks>
public class GuideWaypoint : Component
{
    public GuideArrow? Arrow;
    /// <summary>Within this many metres of the arrow's player the waypoint counts as reached.</summary>
    public int radius = 10;
    /// <summary>The object this waypoint watches (set by the game).</summary>
    [NonSerialized] public GameObject? target;
}
