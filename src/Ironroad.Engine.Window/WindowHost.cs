using Raylib_cs;

namespace Ironroad.Engine.Window;

/// <summary>
/// Runs the game in a window: the headless host's loop (one <see cref="Runtime.RunFrame"/> per frame) with real
/// frame times, then each enabled camera's view, then the interface on top, and the sound device following the
/// game's audio sources.
/// </summary>
/// <remarks>Everything here, and every raylib call, runs on the thread that calls <see cref="Run"/>.</remarks>
public static class WindowHost
{
    /// <summary>Frame times are capped so a stall (a breakpoint, a slow load) is not one giant step.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Opens the window and runs until the game quits, the window closes, or the options' frame count.</summary>
    /// <returns>0 when the run ended normally; 1 when the screenshot could not be written.</returns>
    /// <exception cref="WindowUnavailableException">No window could be opened (no display).</exception>
    public static int Run(Runtime runtime, WindowOptions options)
    {
        using var session = WindowSession.Open(options);
        long frames = 0;
        long? stopAfter = options.Frames ?? (options.ScreenshotPath is not null ? 1 : null);
        int appliedTarget = int.MinValue;
        bool focused = true;
        int result = 0;
        while (!Raylib.WindowShouldClose() && !runtime.QuitRequested)
        {
            Screen.Width = Raylib.GetScreenWidth();
            Screen.Height = Raylib.GetScreenHeight();
            var hasFocus = Raylib.IsWindowFocused();
            if (hasFocus != focused) { focused = hasFocus; runtime.RaiseFocusChanged(focused); }
            var target = runtime.Clock.TargetFrameRate;
            if (target != appliedTarget) { appliedTarget = target; Raylib.SetTargetFPS(Math.Max(0, target)); }

            session.BeforeFrame(runtime);
            var dt = frames == 0 ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 1e-4f, MaxFrameTime);
            runtime.RunFrame(dt);
            session.Audio.Sync(runtime);

            Raylib.BeginDrawing();
            session.Draw(runtime, Screen.Width, Screen.Height);
            frames++;
            bool last = stopAfter is { } n && frames >= n;
            if (last && options.ScreenshotPath is { } path && !Screenshot.Write(path)) result = 1;
            Raylib.EndDrawing();
            if (last) break;
        }
        runtime.RaiseQuit();
        return result;
    }

    /// <summary>
    /// Runs a script in the window: frames advance at the headless host's fixed frame time, so a run repeats
    /// exactly as it does headless, and each frame is drawn to the window as it runs. The script is the only
    /// input: the keyboard and mouse are not read. Closing the window asks the game to quit.
    /// </summary>
    /// <param name="script">Runs the script on the host it is given and returns the exit code.</param>
    /// <exception cref="WindowUnavailableException">No window could be opened (no display).</exception>
    public static int RunScript(Runtime runtime, WindowOptions options, Func<HeadlessHost, WindowSession, int> script)
    {
        using var session = WindowSession.Open(options with { VSync = false });
        Raylib.SetTargetFPS(0);
        var host = new HeadlessHost(runtime) { AfterFrame = () => session.ShowFrame(runtime) };
        return script(host, session);
    }
}
