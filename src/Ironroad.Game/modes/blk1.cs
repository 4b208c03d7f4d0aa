/*
 * Swaps scene groups on entering and leaving the district: people appear inside, the small-city
 * groups outside. Both methods do the shared switches first and return early unless the city is
 * single-player.
 */
namespace Ironroad.Game.Modes;

/// <summary>District 1, right side.</summary>
public class blk1 : DistrictTrigger
{
    public GameObject? _main, _crossroad1, _crossroad2, _crossroad3, _block3_2, _bl_1_1, _bl_1_2, people;
    public GameObject? Small_city1, Small_city2, Small_city3, block1, block2, block3;

    protected override string? EntryEvent(bool single) => "block1_right";

    protected override void Inside(bool single)
    {
        Show(people);
        Hide(_crossroad1, _crossroad2, _crossroad3, Small_city1, Small_city2, Small_city3);
        if (!single) return;
        // Of the two _bl_1 groups this side shows _bl_1_2, the reverse of blk1_left; leaving hides
        // both.
        Show(_bl_1_2);
        Hide(_main, _block3_2, _bl_1_1, block1, block2, block3);
    }

    protected override void Outside(bool single)
    {
        Show(Small_city1, Small_city2, Small_city3);
        Hide(_crossroad1, _crossroad2, _crossroad3, people);
        if (!single) return;
        Show(_main);
        Hide(_block3_2, _bl_1_2, _bl_1_1, block1, block2, block3);
    }
}
