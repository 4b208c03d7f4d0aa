/*
 * Follows the flying reward coins from the call to animate until they disappear. Live coins are
 * counted as the living children of the effect's parent object, and the frames are stepped by
 * hand, so the flight can be checked at known times.
 */
namespace Ironroad.Game.Tests.Extras.Behavior;

/// <summary>The reward-coin effect of the run record in the real garage scene.</summary>
public sealed class RewardCoinTests : IDisposable
{
    private readonly MenuExtrasGarage _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void NoCoinsForZeroOrLess()
    {
        _game.Menu.animate(0);
        _game.Menu.animate(-4);
        _game.Frame();
        Assert.Equal(0, _game.LiveRewardCoins);
    }

    [Fact]
    public void ThirtyFiveCoinsStartInOneFrameAndAllArriveWithinOnePointOneSeconds()
    {
        var coinsBefore = _game.Coins;
        _game.Menu.animate(35);
        Assert.Equal(35, _game.LiveRewardCoins);
        // 30 frames and then 39 more make 69, or 1.15 s, just past the latest arrival.
        _game.Seconds(0.5f);
        Assert.Equal(35, _game.LiveRewardCoins);
        _game.Seconds(0.65f);
        Assert.Equal(0, _game.LiveRewardCoins);
        Assert.True(_game.Menu.audioUi.fxCash!.IsPlaying, "each arrival is expected to play the cash sound");
        // The effect is only for show: the saved coin balance must not change.
        Assert.Equal(coinsBefore, _game.Coins);
    }

    [Fact]
    public void ADestinationMovedAfterTheCallDoesNotRedirectCoinsInFlight()
    {
        var counter = _game.Menu.menuGUI.destanition!;
        var target = counter.Position;
        _game.Menu.animate(3);
        var parent = _game.Menu.menuGUI.parent!;
        var coins = new List<Transform>();
        // The transforms are collected before any frame runs, while all the coins are still
        // children of the parent.
        for (int i = 0; i < parent.ChildCount; i++) coins.Add(parent.GetChild(i));
        counter.Position = target + new Vector3(-400f, -300f, 0f);

        var last = new Vector3[coins.Count];
        for (int frame = 0; frame < 80; frame++)
        {
            // Only living coins are sampled, so each entry ends as the position before the coin's
            // last frame. That is a little short of the target, hence the tolerance of 40 against
            // a counter moved by 500 units.
            for (int i = 0; i < coins.Count; i++) if (coins[i].GameObject.IsAlive) last[i] = coins[i].Position;
            _game.Frame();
        }
        foreach (var p in last)
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(target.X, target.Y)) < 40f, $"a coin is expected to end near the old counter {target}, not at {p}");
    }
}
