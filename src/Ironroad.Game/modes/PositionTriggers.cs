namespace Ironroad.Game.Modes;

/// <summary>
/// Carries the race-position triggers (<see cref="PositionUp"/> ahead, <see cref="PositionDown"/> behind) along with
/// the computer car they measure against: every physics step its object takes that car's position and heading.
/// </summary>
/// <remarks>
/// The triggers ride on an object of their own rather than on the car, so the car's own contact rules never see
/// the player passing through them.
/// </remarks>
public class PositionTriggers : Component
{
    /// <summary>The computer car the player races.</summary>
    public Transform? car;

    protected override void OnPhysicsStep()
    {
        if (!car.Alive()) return;
        Transform.Position = car!.Position;
        Transform.Rotation = car.Rotation;
    }
}
