/*
 * Shows the people inside the district and hides them on leaving, with the crossroads hidden
 * either way. Unlike in blk1, the small-city groups are switched only in the single-player city,
 * after the early return.
 */
namespace Ironroad.Game.Modes;

/// <summary>District 1, left side.</summary>
public class blk1_left : DistrictTrigger
{
    public GameObject? _main, _crossroad1, _crossroad2, _crossroad3, _block3_2, _bl_1_1, _bl_1_2, people;
    public GameObject? Small_city, Small_city1, Small_city2, Small_city3, block1, block2, block3;

    protected override string? EntryEvent(bool single) => "block1_left";

    protected override void Inside(bool single)
    {
        Show(people);
        Hide(_crossroad1, _crossroad2, _crossroad3);
        if (!single) return;
        Show(_bl_1_1);
        Hide(_main, _block3_2, _bl_1_2, Small_city, Small_city1, Small_city2);
        Hide(Small_city3, block1, block2, block3);
    }

    protected override void Outside(bool single)
    {
        Hide(_crossroad1, _crossroad2, _crossroad3, people);
        if (!single) return;
        // Small_city is not brought back with the numbered groups: it is hidden on entry and on
        // leaving alike.
        Show(_main, Small_city1, Small_city2, Small_city3);
        Hide(_block3_2, _bl_1_2, _bl_1_1, Small_city, block1, block2);
        Hide(block3);
    }
}
