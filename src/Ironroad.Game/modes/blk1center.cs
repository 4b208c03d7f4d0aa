namespace Ironroad.Game.Modes;

/// <summary>The first centre district: people shown inside, the main-block groups hidden in the single-player city.</summary>
public class blk1center : DistrictTrigger
{
    public GameObject? people1, people2, from_main_block, block1, block2, block3;

    protected override string? EntryEvent(bool single) => "center1";

    protected override void Inside(bool single)
    {
        Show(people1, people2);
        if (single) Hide(from_main_block, block1, block2, block3);
    }

    protected override void Outside(bool single)
    {
        Hide(people1, people2);
        if (single) Show(from_main_block, block1, block2, block3);
    }
}
