namespace Ironroad.Game.Garage;

/// <summary>
/// The set-up values the garage previews on a showroom car: the driving aids with their thresholds, the
/// traction-help strength and the suspension distances. A showroom car without them skips those steps.
/// </summary>
public interface IShowroomSetup
{
    bool TractionControl { get; set; }
    float TractionControlThreshold { get; set; }
    bool StabilityControl { get; set; }
    float StabilityControlThreshold { get; set; }
    float TractionHelpStrength { get; set; }
    /// <summary>Suspension distance of the front-left and front-right wheels.</summary>
    void SetFrontSuspension(float distance);
    /// <summary>Suspension distance of the rear-left and rear-right wheels.</summary>
    void SetRearSuspension(float distance);
}
