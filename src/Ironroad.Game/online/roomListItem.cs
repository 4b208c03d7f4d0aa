/*
 * Binds one room to a row of labels and turns a click on that row into a join request through
 * LobbyManager. SetUp has to run first, because a click does nothing while no room is stored.
 */
using Ironroad.Engine.Ui;
using Ironroad.Net;

namespace Ironroad.Game.Online;

/// <summary>One row of the lobby's room list: the room's name and player counts; a click joins it.</summary>
public class roomListItem : Component
{
    public Text? _textMaxPlayer;
    public Text? _textCurrPlayer;
    public Text? _textRoomName;
    public GameObject? _loading;

    [NonSerialized] public RoomInfo? RoomInfo;

    public void SetUp(RoomInfo room)
    {
        // Kept so that a later click hands this same object to the lobby; the labels below are
        // only written here, so new counts need another SetUp call.
        RoomInfo = room;
        if (_textCurrPlayer is not null) _textCurrPlayer.Value = room.PlayerCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_textMaxPlayer is not null) _textMaxPlayer.Value = room.MaxPlayers.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_textRoomName is not null) _textRoomName.Value = room.Name;
    }

    public void OnClick_Button()
    {
        if (RoomInfo is null) return;
        LobbyManager.manage?.JoinRoomOnClicked(RoomInfo);
        _loading?.SetActive(true);
    }
}
