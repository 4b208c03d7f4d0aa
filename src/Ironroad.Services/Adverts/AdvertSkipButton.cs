using Ironroad.Engine;

namespace Ironroad.Services.Adverts;

/// <summary>
/// The skip button of the advert overlay as a scene object ("AdvertOverlay/SkipButton"), so that the window layer
/// and the scenario driver can press it like any other button. It works only once the video may be skipped.
/// </summary>
public sealed class AdvertSkipButton : Component
{
    internal AdvertService? Service { get; set; }

    /// <summary>True once the skip button shows.</summary>
    public bool Interactable => Service?.Current is { CanSkip: true };

    public void Click() => Service?.Skip();
}
