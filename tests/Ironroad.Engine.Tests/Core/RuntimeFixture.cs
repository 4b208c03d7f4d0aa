/*
 * Supplies the tools the runtime tests share: RuntimeFixture owns one Runtime and steps it in
 * equal frames, and Recorder writes "label.hook" for each hook it overrides. The journal is static
 * and outlives a test, so tests that compare it must clear it first.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Core;

/// <summary>A fresh runtime at a fixed 60 Hz frame time; fails the test on any hook error.</summary>
public sealed class RuntimeFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public Engine.Runtime Game { get; } = new();

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Game.RunFrame(Frame);
    }

    public void Dispose()
    {
        // The count is taken before Dispose, so errors raised by the teardown are left out, and
        // the check comes last so that the runtime is released even when it fails.
        var errors = Game.HookErrors;
        Game.Dispose();
        Assert.True(errors == 0, $"expected no hook errors, got {errors}");
    }
}

/// <summary>Records every hook it gets into a shared journal.</summary>
public class Recorder : Component
{
    public static List<string> Journal { get; } = new();
    public string Label = "r";
    private void Note(string hook) => Journal.Add($"{Label}.{hook}");
    protected override void OnWake() => Note("wake");
    protected override void OnEnable() => Note("enable");
    protected override void OnDisable() => Note("disable");
    protected override void OnFirstFrame() => Note("first");
    protected override void OnFrame() => Note("frame");
    protected override void OnLateFrame() => Note("late");
    protected override void OnPhysicsStep() => Note("physics");
    protected override void OnDestroyed() => Note("destroyed");
    protected override void OnFocusChanged(bool focused) => Note(focused ? "focus" : "blur");
}
