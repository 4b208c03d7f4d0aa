namespace Ironroad.Game.Online;

/// <summary>The menu's online button: shows the name entry, where the player confirms a name before going online.</summary>
public class OnlineEntryButton : Component
{
    public GameObject? form;

    public void Open() => form?.SetActive(true);
}
