using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Run;
using Ironroad.Game.Tests.Races;

namespace Ironroad.Game.Tests.Polish.Behavior;

/// <summary>
/// The touch controls stay out of sight while the keyboard drives; the pointer brings them in, the next key press
/// takes them away, and the saved control mode "Buttons" keeps them in sight.
/// </summary>
public sealed class TouchControlsVisibilityTests
{
    [Theory]
    [InlineData(null, new[] { 0f, 1f, 0f })]
    [InlineData("Accel", new[] { 0f, 1f, 0f })]
    [InlineData("Buttons", new[] { 1f, 1f, 1f })]
    public void ThePointerShowsTheControlsAndAKeyHidesThemUnlessButtonsAreAskedFor(string? mode, float[] shown)
    {
        var store = PreferenceStore.InMemory();
        if (mode is not null) store.SetString("ControlMode", mode);
        CanvasGroup fade = null!;
        using var world = new RaceWorld(SceneNames.LevelLap6, _ =>
        {
            var controls = new GameObject("CarControls");
            fade = controls.AddComponent<CanvasGroup>();
            controls.AddComponent<ControlModeMobile>().ButtonMode = new GameObject("ButtonMode");
        }, store: store);
        world.Seconds(0.5f);
        Assert.Equal(shown[0], fade.Alpha);

        world.Run.Input.Press("Mouse0");
        world.Seconds(0.5f);
        world.Run.Input.Release("Mouse0");
        Assert.Equal(shown[1], fade.Alpha);

        world.Run.Input.Press("UpArrow");
        world.Seconds(0.5f);
        Assert.Equal(shown[2], fade.Alpha);
    }
}
