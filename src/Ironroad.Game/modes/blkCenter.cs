/*
 * Swaps scenery around a district trigger: pedestrians and crossroads change on every call, the
 * larger block and city groups only when single is true.
 */
namespace Ironroad.Game.Modes;

/// <summary>District 2, right side.</summary>
public class blkCenter : DistrictTrigger
{
    public GameObject? _main, _crossroad1, _crossroad2, _crossroad3, _block3_2, bl_2_1, bl_2_2, people1, people2;
    public GameObject? Small_city1, Small_city2, Small_city3;

    protected override string? EntryEvent(bool single) => "block2_right";

    protected override void Inside(bool single)
    {
        Show(people1);
        Hide(_crossroad1, _crossroad2, _crossroad3);
        if (!single) return;
        Show(bl_2_2);
        Hide(_main, _block3_2, bl_2_1, Small_city1, Small_city2, Small_city3);
    }

    protected override void Outside(bool single)
    {
        // _crossroad3 alone returns here; the other two crossroads stay hidden on both sides of
        // the trigger.
        Show(_crossroad3);
        Hide(people1, _crossroad1, _crossroad2);
        if (!single) return;
        Show(_main, Small_city1, Small_city2, Small_city3);
        Hide(_block3_2, bl_2_2, bl_2_1);
    }
}
