using Ironroad.Game.Run;
using Ironroad.Kits.Hud;

namespace Ironroad.Game.Car;

/// <summary>
/// A HUD navigation element that sets itself up only outside the garage: there, a scene without the HUD navigation
/// kit gets an error in the log and the element is disabled. In "garage" it does nothing.
/// </summary>
public class GameHudElement : HudNavigationElement
{
    protected override void SetUp()
    {
        if (Scenes.ActiveName == SceneNames.Garage) return;
        if (HudNavigation.Instance is not { IsAlive: true } && GameObject.Runtime?.FindFirst<HudNavigation>() is null)
        {
            Log.Error($"{GameObject.Name}: the scene has no HUD navigation; the element is disabled.");
            Enabled = false;
            return;
        }
        base.SetUp();
    }
}
