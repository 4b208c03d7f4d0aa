using Ironroad.Engine.Ui;
using Ironroad.Game.Run;

namespace Ironroad.Game.Online;

/// <summary>
/// The menu's name entry: offers the saved player name, and on confirmation saves it, connects the menu chat under
/// it and opens the network room panel.
/// </summary>
public class UserNameConnected : Component
{
    public const string UserNamePlayerPref = Keys.Player;

    public InputField? idInput;
    [NonSerialized] public UChat? chatNewComponent;

    protected override void OnFirstFrame()
    {
        chatNewComponent = FindChat();
        if (Prefs.GetString(UserNamePlayerPref).Length == 0)
            Prefs.SetString(UserNamePlayerPref, "Player " + GameRandom.Range(0, 9999).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var saved = Prefs.GetString(UserNamePlayerPref);
        if (saved.Length > 0 && idInput is not null) idInput.Text = saved;
    }

    /// <summary>Bound to the name field: confirms when Return or keypad Enter is held.</summary>
    public void EndEditOnEnter()
    {
        if (Input.GetKey("Return") || Input.GetKey("KeypadEnter")) StartChat();
    }

    public void StartChat()
    {
        var chat = FindChat();
        string name = (idInput?.Text ?? "").Trim();
        if (chat is not null)
        {
            chat.UserName = name;
            chat.Connect();
        }
        Prefs.SetString(UserNamePlayerPref, name);
        MainMenuManager.manage?.levelBattleOnline();
    }

    private static UChat? FindChat() => UChat.manage.Alive() ? UChat.manage : GameObject.FindFirstOfType<UChat>();
}
