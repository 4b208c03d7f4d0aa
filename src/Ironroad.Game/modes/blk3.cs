/*
 * Trades crossroads as the player comes and goes: the fourth is shown inside, the first two
 * outside, and the third is hidden both ways. In the single-player city, two block3 groups
 * likewise trade places with _main and the small-city groups.
 */
namespace Ironroad.Game.Modes;

/// <summary>District 3, right side.</summary>
public class blk3 : DistrictTrigger
{
    public GameObject? _main, _crossroad1, _crossroad2, _crossroad3, _crossroad4;
    public GameObject? _block3_1, _block3_2, _block3_3, _block3_4, people;
    public GameObject? Small_city1, Small_city2, Small_city3, block1, block2, block3;

    protected override string? EntryEvent(bool single) => "block3_right";

    protected override void Inside(bool single)
    {
        Show(_crossroad4, people);
        Hide(_crossroad1, _crossroad2, _crossroad3);
        if (!single) return;
        Show(_block3_2, _block3_4);
        Hide(_main, Small_city1, Small_city2, Small_city3, block1, block2);
        Hide(block3);
    }

    protected override void Outside(bool single)
    {
        Show(_crossroad1, _crossroad2);
        Hide(_crossroad3, _crossroad4, people);
        if (!single) return;
        Show(Small_city1, Small_city2, Small_city3, _main);
        Hide(_block3_2, _block3_4, block1, block2, block3);
    }
}
