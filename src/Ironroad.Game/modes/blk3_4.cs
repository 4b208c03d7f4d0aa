/*
 * Applies the same switches in both modes, as neither method reads its argument. Entry hides
 * _block3_2 and leaving restores it, while _main and the crossroads are hidden both ways.
 */
namespace Ironroad.Game.Modes;

/// <summary>The corner between districts 3 and 4 (no event).</summary>
public class blk3_4 : DistrictTrigger
{
    public GameObject? _main, _crossroad1, _crossroad2, _crossroad3;
    public GameObject? _block3_1, _block3_2, _block3_3, _block3_4, people;

    protected override void Inside(bool single)
    {
        Show(people, _block3_4);
        Hide(_main, _block3_2, _crossroad1, _crossroad2, _crossroad3);
    }

    protected override void Outside(bool single)
    {
        Show(_block3_2);
        Hide(_main, _crossroad1, _crossroad2, _crossroad3);
    }
}
