using Ironroad.Game.Run;
using Ironroad.Kits.Traffic;

namespace Ironroad.Game.Car;

/// <summary>
/// A pedestrian of the walking system with the game's reaction to the player: it stops and idles while the player
/// is inside its trigger, says one of the spawner's four voice lines (not in the online scenes), and walks on when
/// the player leaves.
/// </summary>
public class WalkingPedestrian : Pedestrian
{
    public const int VoiceLines = 4;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != GameTags.Player) return;
        Detected = true;
        PlayState(IdleState);
        Stop();
        Log.Debug("PlayerEnter");
        if (Scenes.ActiveName is SceneNames.BattleOnline or SceneNames.CityOnline) return;
        var voices = CarSpawnNew.manage is { IsAlive: true } spawner ? spawner.PlayerVoice : [];
        int pick = GameRandom.Range(0, VoiceLines);
        if (pick < voices.Length && voices[pick] is { IsAlive: true } voice) voice.Play();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag != GameTags.Player) return;
        Detected = false;
        // Walking on with the walk animation: a pedestrian left stopped would walk on the spot for good.
        Resume();
        PlayState(WalkState);
        Log.Debug("PlayerExit");
    }
}
