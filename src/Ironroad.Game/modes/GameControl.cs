namespace Ironroad.Game.Modes;

/// <summary>Puts a scene that can run single-player or online into its single-player state on its first frame.</summary>
public class GameControl : Component
{
    public GameObject? Pause_online, Pause_single;
    public GameObject? CarSpawn_single, CarSpawn_online;
    /// <summary>The demo room manager's object.</summary>
    public GameObject? demoRoomManager;
    public GameObject? chatActive, chatRoomPanel;

    protected override void OnFirstFrame()
    {
        Show(CarSpawn_single, true);
        Show(CarSpawn_online, false);
        Show(demoRoomManager, false);
        Show(Pause_single, false);
        Show(Pause_online, false);
        Show(chatActive, false);
        Show(chatRoomPanel, false);
    }

    private static void Show(GameObject? obj, bool on)
    {
        if (obj.Alive()) obj!.SetActive(on);
    }
}
