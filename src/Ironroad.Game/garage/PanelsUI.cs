namespace Ironroad.Game.Garage;

/// <summary>The menu panels, by the number the menu buttons pass to the panel switch.</summary>
public enum PanelsUI
{
    MainMenu = 0,
    SelectCar = 1,
    SelectLevel = 2,
    Settings = 3,
    _NetworkRoom = 4,
    Auth = 5,
    ArenaLevel = 6,
}
