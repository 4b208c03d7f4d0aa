/*
 * Starts the online scenes' chat without a player's action, leaving sending and callbacks to
 * OnlineChat; OnlineScenarioChecks prefers this chat, through manage, over the menu's.
 */
using Ironroad.Game.Run;
using Ironroad.Net;

namespace Ironroad.Game.Online;

/// <summary>The chat of the online scenes: connects by itself on the scene's first frame under the saved player name.</summary>
public class UChatRoom : OnlineChat
{
    public static UChatRoom? manage;

    protected override void OnWake() => manage = this;

    protected override void OnFirstFrame()
    {
        // When isCity is set no client is made here, so chatClient stays null and SendChatMessage
        // returns at once.
        if (MainMenuManager.manage is { isCity: true }) return;
        UserName = Prefs.GetString(Keys.Player);
        if (UserName.Length == 0) UserName = "user" + Network.NickName;
        var settings = Network.Settings;
        chatAppSettings = settings;
        NewClient(settings).Connect(settings.ChatAppId, settings.AppVersion, new ChatAuth(UserName));
        if (settings.ChatAppId.Length == 0)
            Log.Error("You need to set the chat app ID in the networking settings in order to continue.");
    }

    /// <summary>
    /// Opens no connection: it only switches a client made on the first frame to background
    /// sending.
    /// </summary>
    public void Connect()
    {
        Log.Info("chat");
        if (chatClient is not null) chatClient.UseBackgroundWorkerForSending = true;
    }
}
