namespace Ironroad.Game.Run;

/// <summary>
/// What the menu start-up asks of the lobby: is the relay connected, and was the online city requested in this
/// run. The lobby publishes itself in <see cref="OnlineCityRequest.Published"/> when it wakes.
/// </summary>
public interface IOnlineCityRequest
{
    bool IsConnected { get; }
    bool isCityLoadingBtnClicked { get; }
}

public static class OnlineCityRequest
{
    /// <summary>The lobby published last in this run, or null when none has been.</summary>
    public static IOnlineCityRequest? Published { get; set; }
}
