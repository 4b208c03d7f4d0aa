using Ironroad.Engine.Ui;

namespace Ironroad.Game.Services;

/// <summary>One row of a leaderboard: position, player name, value and the crown shown on the first row.</summary>
public class LeaderBoardList : Component
{
    public Text? pos;
    public Text? playerName;
    public Text? playerScore;
    public GameObject? crown_ico;
}
