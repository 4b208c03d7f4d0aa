/*
 * Checks how saved paint colours return at start-up and how a swatch paints the current car.
 * Preferences and scene changes come before _garage.Load(), because loading runs the start-up that
 * reads them. The tests then compare the material colours with the car's palette, and look at the
 * ColorBody, ColorWheel and ColorDetail keys, which end in the car number.
 */
using Ironroad.Game.Tests.GarageSetup.Fixtures;

namespace Ironroad.Game.Tests.GarageSetup.Behavior;

public sealed class ColourTests : IDisposable
{
    private readonly TuningGarage _garage = new();

    public void Dispose() => _garage.Dispose();

    [Theory]
    [InlineData(null, null, null, 0, 0, 0)]
    [InlineData(3, 8, 5, 3, 8, 5)]
    [InlineData(9, -1, 2, -1, -1, 2)]
    public void StartUpRestoresEverySavedPaletteEntryAndKeepsTheSceneColourForAnyOther(int? body, int? wheel, int? detail,
        int bodyShown, int wheelShown, int detailShown)
    {
        Prefs.SetInt("CurrentCar", 5);
        if (body is { } b) Prefs.SetInt("ColorBody5", b);
        if (wheel is { } w) Prefs.SetInt("ColorWheel5", w);
        if (detail is { } d) Prefs.SetInt("ColorDetail5", d);
        var entry = _garage.Load().carSetting[5];
        // The grey the materials keep when nothing paints them, chosen by -1 in an expected
        // column. With 9, -1 and 2 saved, body and wheel stay grey and detail takes Colors[2].
        var scene = new Color(0.5f, 0.5f, 0.5f);
        Assert.Equal(bodyShown < 0 ? scene : entry.Colors[bodyShown], entry.body!.Color);
        Assert.Equal(wheelShown < 0 ? scene : entry.Colors[wheelShown], entry.wheel!.Color);
        Assert.Equal(detailShown < 0 ? scene : entry.Colors[detailShown], entry.detail!.Color);
    }

    [Fact]
    public void ACarWithoutSomeMaterialsIsPaintedWhereItHasThem()
    {
        // Added before Load so that the cars are already without a wheel material when start-up
        // paints them.
        _garage.World.ConfigureCar += (i, entry) => entry.wheel = null;
        var menu = _garage.Load();
        menu.svChecked.isCheckWheels = true;
        menu.svChecked.isCheckDetail = true;
        menu.SetColor(6);
        Assert.Equal(menu.carSetting[0].Colors[6], menu.carSetting[0].detail!.Color);
        // The wheel choice is stored even though there is no wheel material to paint.
        Assert.Equal(6, Prefs.GetInt("ColorWheel0"));
        Assert.Equal(0, _garage.World.Run.HookErrors);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    public void ASwatchOutsideThePaletteChangesNothing(int id)
    {
        var menu = _garage.Load();
        menu.svChecked.isCheckBody = true;
        // Read after Load, because start-up has painted the body by then.
        var before = menu.carSetting[0].body!.Color;
        menu.SetColor(id);
        Assert.Equal(before, menu.carSetting[0].body!.Color);
        Assert.False(Prefs.HasKey("ColorBody0"), "nothing is stored");
    }

    [Fact]
    public void WithNoTargetSelectedASwatchPaintsNothing()
    {
        var menu = _garage.Load();
        menu.SetColor(4);
        Assert.False(Prefs.HasKey("ColorBody0") || Prefs.HasKey("ColorWheel0") || Prefs.HasKey("ColorDetail0"), "nothing is stored");
    }
}
