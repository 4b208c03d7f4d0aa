namespace Ironroad.Game.Garage;

/// <summary>Slides the roulette strip it sits on at the roulette's current speed, along its own x axis.</summary>
public class CaseSimulator : Component
{
    public CaseScript? cs;

    protected override void OnFrame()
    {
        if (cs is null) return;
        Transform.Translate(new Vector3(cs.speed * Time.Delta, 0f, 0f));
    }
}
