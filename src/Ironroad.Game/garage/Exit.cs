using Ironroad.Game.Run;

namespace Ironroad.Game.Garage;

/// <summary>The way out of a level: back to the garage, or out of the game.</summary>
public class Exit : Component
{
    public void MainMenu() => Scenes.Load(SceneNames.Garage);

    public void quit() => App.Quit();
}
