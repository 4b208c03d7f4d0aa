/*
 * Switches the district's groups at once on entry but late on leaving: Leave only queues Latency,
 * which then runs Outside. Crossroads four and five are shown inside, one and two outside.
 */
namespace Ironroad.Game.Modes;

/// <summary>District 3, left side: its exit switches run 0.5 s after the player leaves.</summary>
public class blk3_left : DistrictTrigger
{
    public const float ExitDelay = 0.5f;

    public GameObject? _main, _crossroad1, _crossroad2, _crossroad3, _crossroad4, _crossroad5;
    public GameObject? _block3_1, _block3_2, people;
    public GameObject? Small_city, Small_city1, Small_city2, Small_city3, block1, block2, block3;

    protected override string? EntryEvent(bool single) => "block3_left";

    protected override void Inside(bool single)
    {
        Show(people, _crossroad4, _crossroad5);
        Hide(_crossroad1, _crossroad2, _crossroad3);
        if (!single) return;
        Show(_block3_1, _block3_2);
        Hide(_main, Small_city, Small_city1, Small_city2, Small_city3, block1);
        Hide(block2, block3);
    }

    protected override void Leave() => Invoke(nameof(Latency), ExitDelay);

    /// <summary>
    /// The delayed call carries no argument, so the mode is read from IsSingle when the delay ends.
    /// </summary>
    public void Latency() => Outside(IsSingle);

    protected override void Outside(bool single)
    {
        Show(_crossroad1, _crossroad2);
        Hide(people, _crossroad3, _crossroad4, _crossroad5);
        if (!single) return;
        Show(_main, Small_city1, Small_city2, Small_city3);
        // Small_city stays hidden after leaving; only the three numbered groups return with _main.
        Hide(_block3_1, _block3_2, Small_city, block1, block2, block3);
    }
}
