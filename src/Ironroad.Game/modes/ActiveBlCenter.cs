namespace Ironroad.Game.Modes;

/// <summary>The border into the city centre: as <see cref="activeBlock1"/>, but leaving it hides all main blocks.</summary>
public class ActiveBlCenter : activeBlock1
{
    protected override void OutsideSingle() =>
        Hide(_block3_1, _block3_2, _block3_3, main_city_block_1, main_city_block_2, main_city_block_3);
}
