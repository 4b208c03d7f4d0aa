namespace Ironroad.Game.Garage;

/// <summary>
/// Keeps the showroom car in sight beside a side panel: while any of <see cref="panels"/> is shown, the camera it
/// sits on turns <see cref="yaw"/> degrees to the right about itself, so the car it orbits moves left of the
/// panel; when they close it turns back. It eases at <see cref="speed"/> degrees per second and only ever adds
/// the change, so the orbit camera's own turning and dragging go on as before.
/// </summary>
public class ShowroomFraming : Component
{
    public GameObject?[] panels = [];
    public float yaw = 12f;
    public float speed = 40f;
    /// <summary>How far the camera is turned now, in degrees.</summary>
    [NonSerialized] public float turned;

    protected override void OnLateFrame()
    {
        float target = 0f;
        for (int i = 0; i < panels.Length; i++)
            if (panels[i] is { } panel && panel.IsAlive && panel.ActiveInHierarchy) { target = yaw; break; }
        if (turned == target) return;
        // Unscaled: the garage may stand at time scale 0 behind a dialog, and the car must still come into view.
        float step = MathF.Min(MathF.Abs(target - turned), speed * Time.UnscaledDelta);
        float change = target > turned ? step : -step;
        turned += change;
        Transform.RotateAround(Transform.Position, Vector3.UnitY, change);
    }
}
