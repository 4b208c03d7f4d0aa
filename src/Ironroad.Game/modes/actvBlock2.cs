namespace Ironroad.Game.Modes;

/// <summary>The second border from the streets: hides crossroads and blocks inside, brings the main blocks back on leaving.</summary>
public class actvBlock2 : DistrictTrigger
{
    public GameObject? _main, _crossroad1, _crossroad2, _crossroad3, _crossroad4, _crossroad5;
    public GameObject? _block3_1, _block3_2, _block3_3, main_city_block_1, main_city_block_2, main_city_block_3;

    protected override string? EntryEvent(bool single) => "fromStreets";

    protected override void Inside(bool single)
    {
        Hide(_crossroad1, _crossroad2, _crossroad3, _crossroad4, _crossroad5);
        Hide(_block3_1, _block3_2, _block3_3, main_city_block_1, main_city_block_2, main_city_block_3);
    }

    protected override void Outside(bool single)
    {
        Show(main_city_block_1, main_city_block_2, main_city_block_3);
        Hide(_crossroad1, _crossroad2, _crossroad3, _crossroad4, _crossroad5);
        Hide(_block3_1, _block3_2, _block3_3);
    }
}
