/*
 * Rams arena bots into blocks at set speeds and checks their energy, pay, wrecked state and
 * indicator colour. Level builds the world and starts the manager, a test then sets a bot's energy
 * directly, and Ram produces one contact through real physics. Ram uses a fresh block and lane
 * each time, so a second call is a new contact.
 */
using Ironroad.Game.Modes;
using Ironroad.Game.Run;

namespace Ironroad.Game.Tests.Modes.Behavior;

/// <summary>The arena bot's contact handler through real trigger contacts: tiers, its one wreck, the indicator by level.</summary>
public sealed class ArenaBotTests : IDisposable
{
    private BattleWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The flags are set in the callback because the manager reads them when it starts. Call this
    /// once per test: Dispose releases only the last world stored.
    /// </summary>
    private (BattleWorld World, ArenaManager Manager) Level(int level)
    {
        _world = new BattleWorld(ArenaLevels.Of(level).Scene, r =>
        {
            r.isArena = true;
            r.ArenaFlag(level) = true;
        });
        return (_world, ArenaFixture.Start(_world));
    }

    [Fact]
    public void ABotPaysForEveryTierOfTheContactThatWrecksItAndNeverAgain()
    {
        var (world, m) = Level(1);
        var bot = m.BotOf(1)!;
        // The starting energy varies within this range, so tests overwrite it before ramming.
        Assert.InRange(bot.energy, 50, 69);
        bot.energy = 3;
        world.Ram(bot, 200f);
        Assert.True(bot.isDead, "wrecked");
        // The full 1500 is paid although only 3 energy was left, so pay follows the tiers of the
        // contact and not the energy removed.
        Assert.Equal(1500, bot.coin);
        Assert.Equal(1500f, Prefs.GetFloat(Keys.DriftCoin));
        Assert.Equal(0, Prefs.GetInt(Keys.Damage));
        // A second contact at the same speed must leave the pay at 1500.
        world.Ram(bot, 200f);
        Assert.Equal(1500, bot.coin);
    }

    [Fact]
    public void InLevelThreeTheNextContactAfterAWreckFinishesAnotherBotWithoutPay()
    {
        var (world, m) = Level(3);
        var first = m.BotOf(1)!;
        var second = m.BotOf(2)!;
        first.energy = 1;
        second.energy = 60;
        world.Ram(first, 40f);
        Assert.True(first.isDead);
        // Counted after the first wreck, so the later comparison covers only the second contact.
        int events = AnalyticsLog.Local.Names.Length;

        world.Ram(second, 40f);
        // Drops from 60 to 0, although a contact at this speed takes only 2 in the level one test
        // below.
        Assert.Equal(0, second.energy);
        Assert.Equal(0, second.coin);
        Assert.False(second.isDead, "no wreck step: the bot is not marked wrecked");
        Assert.True(second.Controller!.EngineRunning || second.Controller.EngineStarting, "its engine keeps running");
        Assert.Equal(events, AnalyticsLog.Local.Names.Length);
        // The first bot keeps the 500 from its own wreck.
        Assert.Equal(500, first.coin);
    }

    [Theory]
    [InlineData(1, 1f, 0f, 0f)]  // one-bot level: a wrecked bot's indicator ends red
    [InlineData(2, 0f, 0f, 0f)]  // group level 2: it ends black
    [InlineData(15, 1f, 0f, 0f)]
    public void AWreckedBotsIndicatorEndsByLevel(int level, float r, float g, float b)
    {
        var (world, m) = Level(level);
        var bot = AICarBehaiovour.manage!;
        // One point is less than a 40 km/h contact takes, so this contact wrecks the bot.
        bot.energy = 1;
        world.Ram(bot, 40f);
        Assert.Equal(new Color(r, g, b), bot.hp!.Color);
    }

    [Theory]
    [InlineData(92, 0.7490196f, 0.6947644f, 0.572549f)]  // 90: base
    [InlineData(72, 1f, 0.9291219f, 0.572549f)]          // 70: band 61–79
    [InlineData(42, 1f, 0.3924071f, 0.8f)]               // 40: band 31–49
    [InlineData(12, 1f, 0f, 1f)]                          // 10: red
    public void InLevelOneTheIndicatorFollowsTheBotsHealthBand(int health, float r, float g, float a)
    {
        var (world, m) = Level(1);
        var bot = m.BotOf(1)!;
        // Each case starts 2 above the health it is about, because the contact takes 2 first: 92
        // becomes 90, and the colour is checked for 90.
        bot.energy = health;
        world.Ram(bot, 40f);
        Assert.Equal(health - 2, bot.energy);
        // Compared exactly, without a tolerance, so a change in the colour arithmetic can fail
        // this even if the shade looks the same.
        Assert.Equal(r, bot.hp!.Color.R);
        Assert.Equal(g, bot.hp.Color.G);
        Assert.Equal(a, bot.hp.Color.A);
    }

    [Fact]
    public void TheBotsStartColourIsSetInAnArena()
    {
        var (_, m) = Level(5);
        Assert.Equal(AICarBehaiovour.StartColour, m.BotOf(2)!.hp!.Color);
    }
}
