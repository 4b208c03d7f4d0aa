namespace Ironroad.Game.Modes;

/// <summary>Shows two pedestrian groups while the player is inside.</summary>
public class peopleActiv : DistrictTrigger
{
    public GameObject? people1, people2;

    protected override void Inside(bool single) => Show(people1, people2);

    protected override void Outside(bool single) => Hide(people1, people2);
}
