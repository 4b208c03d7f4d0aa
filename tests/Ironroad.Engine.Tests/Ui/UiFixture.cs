using Ironroad.Engine.Ui;

namespace Ironroad.Engine.Tests.Ui;

/// <summary>A fresh game with a 1280×720 screen and one canvas at scale 1; fails the test on hook errors.</summary>
public sealed class UiFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public Engine.Runtime Game { get; }
    public GameObject Canvas { get; }
    public Transform Root => Canvas.Transform;

    public UiFixture(int width = 1280, int height = 720)
    {
        Screen.Width = width;
        Screen.Height = height;
        Game = new Engine.Runtime();
        Canvas = UiFactory.Canvas();
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Game.RunFrame(Frame);
    }

    /// <summary>Screen point from canvas-centre coordinates (the canvas is 1280×720 at scale 1).</summary>
    public static Vector2 At(float x, float y) => new(640f + x, 360f + y);

    public void Dispose()
    {
        var errors = Game.HookErrors;
        Game.Dispose();
        Screen.Width = 1280;
        Screen.Height = 720;
        Assert.True(errors == 0, $"expected no hook errors, got {errors}");
    }
}

/// <summary>A target for bound operations that records what it was called with.</summary>
public sealed class Probe : Component
{
    public List<string> Calls = new();
    public void Ping() => Calls.Add("Ping");
    public void Panel(int number) => Calls.Add($"Panel({number})");
    public void Volume(float value) => Calls.Add($"Volume({value.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
    public void Flag(bool on) => Calls.Add($"Flag({on})");
    public void FromToggle(Toggle toggle) => Calls.Add($"FromToggle({toggle.Name}:{toggle.IsOn})");
    public void Typed(string text) => Calls.Add($"Typed({text})");
}
