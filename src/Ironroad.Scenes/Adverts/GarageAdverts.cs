using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Game.Services;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Garage;

namespace Ironroad.Scenes.Adverts;

/// <summary>
/// The garage's rewarded adverts: the advert manager, the coin offer on the main menu and, on the "not enough
/// coins" panel, the energy offer (the menu's <c>adsEnergyBtn</c>) and a second coin offer.
/// </summary>
internal static class GarageAdverts
{
    public const string CoinOfferCaption = "+3500 coins";

    public static AdManager Build(SceneBuilder b, GarageUi ui, GameObject canvas, MainMenuManager menu)
    {
        // Under the controller: the controller stays the scene's last root, so its start-up finds the whole scene.
        var manager = b.Add<AdManager>(b.Object("AdManager", menu.GameObject));
        // On the main menu, at the foot of the right-hand column of extras.
        var mainMenu = menu.menuPanels.MainMenu ?? canvas;
        ui.Button(mainMenu, "AdsCoinOffer", CoinOfferCaption, new Vector2(420f, -10f), new Vector2(170f, 44f), manager, nameof(AdManager.ShowAdShop));
        if (menu.menuGUI.adsEnergyBtn is { } energy)
        {
            b.Bind(energy.OnClick, manager, nameof(AdManager.ShowAdForEnergyInShop));
            var shop = energy.Transform.Parent!.GameObject;
            // The two offers side by side where the energy offer stood alone.
            var rect = energy.GetComponent<UiRect>()!;
            rect.SizeDelta = new Vector2(230f, 56f);
            rect.AnchoredPosition = new Vector2(-122f, -10f);
            ui.Button(shop, "AdsCoinOfferShop", CoinOfferCaption, new Vector2(122f, -10f), new Vector2(230f, 56f), manager, nameof(AdManager.ShowAdShop));
        }
        return manager;
    }
}
