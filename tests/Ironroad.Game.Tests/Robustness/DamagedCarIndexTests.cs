/*
 * Saves a car index the roster doesn't have, loads the garage and checks that car 0 is shown, that
 * 0 replaces the bad saved value, and that the log names the index.
 */
using Ironroad.Game.Tests.Fixtures;

namespace Ironroad.Game.Tests.Robustness;

public sealed class DamagedCarIndexTests : IDisposable
{
    private readonly GarageWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Covers both sides of the range, with int.MaxValue as the extreme.
    /// </summary>
    [Theory]
    [InlineData(16)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void ASavedCarIndexOutsideTheRosterShowsTheFirstCarAndTheGarageKeepsRunning(int saved)
    {
        Prefs.SetInt("CurrentCar", saved);
        var menu = _world.LoadGarage();
        _world.Frame(2);

        Assert.Equal(0, menu.currentCarNumber);
        Assert.Equal(0, Prefs.GetInt("CurrentCar"));
        Assert.True(menu.carSetting[0].car!.ActiveSelf, "car 0 is shown");
        Assert.Equal(0, _world.Run.HookErrors);
        Assert.Contains(Log.RecentLines(), l => l.Contains($"Saved car index {saved} is outside the roster"));
    }
}
