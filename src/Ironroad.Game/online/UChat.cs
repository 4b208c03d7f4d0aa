/*
 * Readies the menu chat in two steps: the first frame picks a fallback name and stores the
 * settings, and Connect later builds the client from them. Sending, commands and chat callbacks
 * come from OnlineChat, which services the client every frame.
 */
using Ironroad.Net;

namespace Ironroad.Game.Online;

/// <summary>The menu chat: connects only when the player confirms a name in the name entry, under that name.</summary>
public class UChat : OnlineChat
{
    public static UChat? manage;

    /// <summary>The name form, hidden when the chat connects.</summary>
    public GameObject? UserIdFormPanel;

    protected override string JoinNotice => App.IsRussian ? "Вошел в чат" : "entered the chat.";

    protected override void OnWake() => manage = this;

    protected override void OnFirstFrame()
    {
        if (UserName.Length == 0) UserName = "user" + Network.NickName;
        var settings = Network.Settings;
        if (settings.ChatAppId.Length == 0)
        {
            Log.Error("You need to set the chat app ID in the networking settings in order to continue.");
            return;
        }
        chatAppSettings = settings;
    }

    /// <summary>
    /// With an empty chat app ID the first frame leaves chatAppSettings null, so this hides the
    /// form, logs a warning and makes no client.
    /// </summary>
    public void Connect()
    {
        UserIdFormPanel?.SetActive(false);
        if (chatAppSettings is null) { Log.Warning("The menu chat has no chat settings: it cannot connect."); return; }
        var client = NewClient(chatAppSettings);
        client.UseBackgroundWorkerForSending = true;
        client.ConnectUsingSettings(new ChatAuth(UserName));
    }

    /// <summary>
    /// Does nothing until a client exists; then calls Connect again on that same client under the
    /// current nickname, without the "user" prefix.
    /// </summary>
    public void Rename()
    {
        if (chatClient is null) return;
        UserName = Network.NickName;
        var settings = Network.Settings;
        chatClient.Connect(settings.ChatAppId, settings.AppVersion, new ChatAuth(UserName));
    }
}
