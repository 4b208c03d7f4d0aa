namespace Ironroad.Game.Modes;

/// <summary>The third centre district: as <see cref="blk1center"/> with its own event.</summary>
public class blk3center : blk1center
{
    protected override string? EntryEvent(bool single) => "center3";
}
