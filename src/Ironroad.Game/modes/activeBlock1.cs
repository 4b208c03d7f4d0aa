/*
 * Switches crossroad and city-block groups as the player crosses this border. The five numbered
 * crossroads go dark inside, and the first two return outside, in either mode. The block groups
 * change only in the single-player city.
 */
namespace Ironroad.Game.Modes;

/// <summary>The border from the streets into the main city (its event only in the single-player city).</summary>
public class activeBlock1 : DistrictTrigger
{
    public GameObject? _main, _crossroad, _crossroad1, _crossroad2, _crossroad3, _crossroad4, _crossroad5;
    public GameObject? _block3_1, _block3_2, _block3_3, main_city_block_1, main_city_block_2, main_city_block_3;

    protected override string? EntryEvent(bool single) => single ? "fromStreets" : null;

    protected override void Inside(bool single)
    {
        Hide(_crossroad1, _crossroad2, _crossroad3, _crossroad4, _crossroad5);
        if (single) Hide(_block3_1, _block3_2, _block3_3, main_city_block_1, main_city_block_2, main_city_block_3);
    }

    protected override void Outside(bool single)
    {
        Show(_crossroad1, _crossroad2);
        Hide(_crossroad3, _crossroad4, _crossroad5);
        if (single) OutsideSingle();
    }

    /// <summary>
    /// Holds the single-player part of leaving by itself, so a subclass can replace it and keep the
    /// crossroad switches of Outside.
    /// </summary>
    protected virtual void OutsideSingle()
    {
        Show(main_city_block_2, main_city_block_3);
        Hide(_block3_1, _block3_2, _block3_3, main_city_block_1);
    }
}
