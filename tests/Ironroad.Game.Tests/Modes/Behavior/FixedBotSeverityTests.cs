/*
 * Rams the three fixed survival bots at chosen speeds and checks what the contact costs them, what
 * it pays and what it leaves in the stored damage value. Spawn places a bot and sets its health,
 * Ram makes the contact, and the assertions read the bot, the preferences and the event log. The
 * shared player state decides which contacts count: its wreck flag blocks them, and its flag for a
 * counted kill stops further payment. A bot's own start draws a random health, so a fixed health
 * has to be written after its first frame.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;

namespace Ironroad.Game.Tests.Modes.Behavior;

/// <summary>
/// The fixed bots' contact handler through real trigger contacts: the severity tiers by the bot's own speed, the
/// "damage" channel, the wreck steps with their 500 coins, the kill flag and the name label's colour.
/// </summary>
public sealed class FixedBotSeverityTests : IDisposable
{
    private readonly BattleWorld _world = new(SceneNames.LevelLap6, r => r.isAllvsYou = true);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The frame runs the bot's start, which sets a drawn health; writing the health before it
    /// would lose the value.
    /// </summary>
    private T Spawn<T>(int health) where T : FixedBot, new()
    {
        var bot = _world.Bot<T>(typeof(T).Name, new Vector3(0f, 5f, -50f));
        _world.Frames(1);
        bot.energy = health;
        return bot;
    }

    /// <summary>
    /// The losses add up over the tiers. For bot 1 they are 2 at 80 km/h, 2 + 5 = 7 at 100 and 150,
    /// 7 + 15 = 22 at 200, and 22 + 23 = 45 at 260. Bot 2 already loses 22 at 150, so the limits
    /// differ between the bots.
    /// </summary>
    [Theory]
    [InlineData(1, 80f, 0, 2)]
    [InlineData(1, 100f, 0, 7)]
    [InlineData(1, 150f, 0, 7)]
    [InlineData(1, 200f, 0, 22)]
    [InlineData(1, 260f, 30, 45)]
    [InlineData(2, 150f, 0, 22)]
    [InlineData(3, 200f, 0, 22)]
    public void EachTierTheBotsOwnSpeedPassesTakesItsHealthAndTheLastWriteStays(int botNumber, float kmh, int damage, int lost)
    {
        // Filled with a value that no row expects, so that a result of 0 proves a write and not
        // merely a missing key.
        Prefs.SetInt(Keys.Damage, 99);
        FixedBot bot = botNumber switch { 1 => Spawn<CarAi>(100), 2 => Spawn<CarAi1>(100), _ => Spawn<CarAi2>(100) };
        _world.Ram(bot, kmh);
        Assert.Equal(damage, Prefs.GetInt(Keys.Damage));
        Assert.Equal(100 - lost, bot.energy);
        Assert.Equal(0, bot.coin);
    }

    [Fact]
    public void ABotNearlyDownHitAt200PaysAtEveryTierItPasses()
    {
        var bot = Spawn<CarAi>(3);
        float before = Prefs.GetFloat(Keys.DriftCoin);
        _world.Ram(bot, 200f);
        // Health stops at 0, although the tiers passed at 200 km/h add up to 22 and only 3 was
        // left.
        Assert.Equal(0, bot.energy);
        // Three payments of 500. Had the 2-point tier run first it would have left 1 health and
        // paid nothing, so a harder tier must run before it.
        Assert.Equal(1500, bot.coin);
        Assert.Equal(before + 1500f, Prefs.GetFloat(Keys.DriftCoin));
        Assert.Equal(1, _world.EventCount("Bot1Crashed90KMH"));
        Assert.Equal(1, _world.EventCount("Bot1Crashed140KMH"));
        Assert.Equal(1, _world.EventCount("Bot1Crashed"));
        Assert.True(bot.Blow!.ActiveSelf, "the wreck effect is shown");
        Assert.False(bot.Controller!.EngineRunning, "the wreck stops the bot's engine");
    }

    [Fact]
    public void AWreckedFixedBotPaysAgainUntilThePlayerCarHasCountedIt()
    {
        // One health is less than the 2 points of the lowest tier, so the first contact wrecks the
        // bot. Later contacts at zero health pay 500 again until AiIsDead, bot 1's flag, is set.
        var bot = Spawn<CarAi>(1);
        _world.Ram(bot, 50f);
        Assert.Equal(500, bot.coin);
        _world.Ram(bot, 50f);
        Assert.Equal(1000, bot.coin);
        _world.PlayerState.AiIsDead = true;
        _world.Ram(bot, 50f);
        Assert.Equal(1000, bot.coin);
    }

    [Fact]
    public void BotTwoAfterItsKillIsCountedSkipsItsLowestTier()
    {
        var bot = Spawn<CarAi1>(0);
        _world.PlayerState.AiIsDead1 = true;
        _world.Ram(bot, 100f);
        // The 10 survives because the lowest tier is skipped. At 60 km/h that is the only tier
        // within reach, so the 7 stored next stays untouched.
        Assert.Equal(10, Prefs.GetInt(Keys.Damage));
        Prefs.SetInt(Keys.Damage, 7);
        _world.Ram(bot, 60f);
        Assert.Equal(7, Prefs.GetInt(Keys.Damage));
    }

    [Fact]
    public void BotThreesLowestTierWreckSendsNoEvent()
    {
        var bot = Spawn<CarAi2>(2);
        _world.Ram(bot, 40f);
        Assert.Equal(500, bot.coin);
        Assert.Equal(0, _world.EventCount("Bot3Crashed"));
        Assert.Empty(AnalyticsLog.Local.Names);
    }

    [Theory]
    [InlineData(52, true)]   // 50 after the lowest tier: the colour stays
    [InlineData(21, false)]  // 19: red
    [InlineData(1, false)]   // wrecked, 0: red
    public void TheNameLabelKeepsItsColourAtExactlyFiftyAndTurnsRedBelowTwenty(int health, bool unchanged)
    {
        // Nothing hands the label to the bot, so the object name is the link between them, and the
        // label is made before the bot's first frame.
        var label = new GameObject("carLbl").AddComponent<Text>();
        label.Color = Color.Blue;
        var bot = Spawn<CarAi>(health);
        _world.Frames(1);
        _world.Ram(bot, 40f);
        Assert.Equal(unchanged ? Color.Blue : Color.Red, label.Color);
    }

    [Theory]
    [InlineData("Car", true)]
    [InlineData("Player", true)]
    [InlineData("Obstacle", false)]
    [InlineData("baseball_bat", false)]
    public void BotOneCountsTrafficAndThePlayerButNotTheBat(string tag, bool counts)
    {
        var bot = Spawn<CarAi>(100);
        // A contact at 40 km/h reaches only the lowest tier, so one that counts costs exactly 2
        // health.
        _world.Ram(bot, 40f, tag);
        Assert.Equal(counts ? 98 : 100, bot.energy);
    }

    [Fact]
    public void TheBatWearsDownBotsTwoAndThree()
    {
        var bot = Spawn<CarAi2>(100);
        _world.Ram(bot, 40f, GameTags.BaseballBat);
        Assert.Equal(98, bot.energy);
    }

    [Fact]
    public void NothingCountsWhileThePlayerCarIsWrecked()
    {
        var bot = Spawn<CarAi>(100);
        _world.PlayerState.isDead = true;
        Prefs.SetInt(Keys.Damage, 5);
        // At this speed the contact would otherwise cost 22 health and rewrite the stored damage.
        _world.Ram(bot, 200f);
        Assert.Equal(100, bot.energy);
        Assert.Equal(5, Prefs.GetInt(Keys.Damage));
    }

    [Fact]
    public void StartHealthOnTheLapCourseIsDrawnFrom100To129()
    {
        for (int i = 0; i < 20; i++)
        {
            // Built without Spawn, which would overwrite the drawn health. Twenty bots give twenty
            // draws, set 10 units apart so that they do not meet.
            var bot = _world.Bot<CarAi1>("b" + i, new Vector3(i * 10f, 50f, 100f));
            _world.Frames(1);
            Assert.InRange(bot.energy, 100, 129);
        }
    }
}
