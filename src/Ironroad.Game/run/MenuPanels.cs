/*
 * Gathers the menu's screen objects in one serializable record with no logic of its own; the
 * references are nullable, so code that shows or hides a panel has to allow for one that is not
 * set.
 */
using Ironroad.Engine.Ui;

namespace Ironroad.Game.Run;

/// <summary>The menu's panel objects.</summary>
[Serializable]
public sealed class MenuPanels
{
    public GameObject? MainMenu;
    public GameObject? SelectCar;
    public GameObject? SelectLevel;
    public GameObject? _NetworkRoom;
    /// <summary>The not-enough-coins panel, which is also the shop.</summary>
    public GameObject? EnoughMoney;
    public GameObject? ArenaPanel;
    public GameObject? TopSpeedPanel;
    public GameObject? CheckpointPanel;
    public GameObject? AchivmentPanel;
    public GameObject? FreerideMainPanel;
    public GameObject? CityPanel;
    public GameObject? Settings;
    public GameObject? Auth;
    public GameObject? Leaderboard;
    public GameObject? Ratingboard;
    public Button? FreerideBtn;
}
