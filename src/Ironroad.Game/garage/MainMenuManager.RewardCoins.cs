using Ironroad.Kits.Tweening;

namespace Ironroad.Game.Run;

// The reward-coin effect: a swarm of coin images springs out of the controller, hops and flies to the coin
// counter. It only shows a reward; whoever pays the reward credits the coins itself.
public partial class MainMenuManager
{
    /// <summary>
    /// Starts <paramref name="amount"/> coin images from the controller's position; each hops to a random nearby
    /// point (0.3–0.6 s, overshooting a little), flies on to where the coin counter is now (0.25–0.5 s) and is
    /// removed there with the cash sound. Returns at once; nothing for 0 or less.
    /// </summary>
    public void animate(int amount)
    {
        var template = menuGUI.rewardTemplate;
        if (amount <= 0 || !template.Alive()) return;
        var from = Transform.Position;
        // A destination that moves later does not redirect coins already on their way.
        var target = menuGUI.destanition.Alive() ? menuGUI.destanition!.Position : from;
        float unit = menuGUI.rewardHopUnit;
        for (int i = 0; i < amount; i++)
        {
            var coin = GameObject.Instantiate(template!.GameObject, from, Quaternion.Identity, menuGUI.parent.Alive() ? menuGUI.parent : null);
            if (!coin.ActiveSelf) coin.SetActive(true);
            // Drawn in this order: hop x, hop y, hop time, flight time.
            float x = from.X + GameRandom.Range(-1f, 1f) * unit;
            float y = from.Y + GameRandom.Range(-1f, 1f) * unit;
            float hopTime = GameRandom.Range(0.3f, 0.6f);
            float flightTime = GameRandom.Range(0.25f, 0.5f);
            var record = this;
            Tweens.Sequence()
                .Append(Tweens.Move(coin.Transform, new Vector3(x, y, 0f), hopTime, Ease.OutBack))
                .Append(Tweens.Move(coin.Transform, target, flightTime, Ease.Linear))
                .OnComplete(() =>
                {
                    record.audioUi.fxCash?.Play();
                    GameObject.Destroy(coin);
                });
        }
    }
}
