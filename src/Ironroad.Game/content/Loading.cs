using Ironroad.Engine.Ui;
using Ironroad.Game.Run;

namespace Ironroad.Game.Content;

/// <summary>The loading scene's start button: it opens the menu scene "garage". Nothing happens on its own.</summary>
public class Loading : Component
{
    /// <summary>The button the scene binds to <see cref="loadLevel"/>.</summary>
    public Button? load;

    /// <summary>Opens "garage" at the end of this frame.</summary>
    public void loadLevel() => Scenes.Load(SceneNames.Garage);
}
