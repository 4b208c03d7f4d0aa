/*
 * Shows the people and the third crossroad while the player is inside and hides them on leaving.
 * The single-player switches are the same both ways: _main on, from_main_block and _block3_2 off.
 */
namespace Ironroad.Game.Modes;

/// <summary>The second centre district.</summary>
public class blk2 : DistrictTrigger
{
    public GameObject? _main, _crossroad1, _crossroad2, _crossroad3, _block3_2, people1, people2, from_main_block;

    protected override string? EntryEvent(bool single) => "center2";

    protected override void Inside(bool single)
    {
        Show(people1, people2, _crossroad3);
        Hide(_crossroad1, _crossroad2);
        if (!single) return;
        Show(_main);
        Hide(from_main_block, _block3_2);
    }

    protected override void Outside(bool single)
    {
        Hide(people1, people2, _crossroad1, _crossroad2, _crossroad3);
        if (!single) return;
        Show(_main);
        Hide(from_main_block, _block3_2);
    }
}
