namespace Ironroad.Game.Tests.Fixtures;

/// <summary>A lobby that only answers whether it is connected and whether the online city was requested.</summary>
public sealed class FakeLobby : Ironroad.Game.Run.IOnlineCityRequest
{
    public bool IsConnected { get; set; }
    public bool isCityLoadingBtnClicked { get; set; }
}
