using Raylib_cs;

namespace Ironroad.Engine.Window;

/// <summary>
/// An open window with its renderer and audio device: what <see cref="WindowHost"/> runs in, and what tests and
/// benchmarks open to draw frames themselves.
/// </summary>
/// <remarks>One at a time per process; window thread only.</remarks>
public sealed class WindowSession : IDisposable
{
    private static bool _open;

    /// <summary>Counts the windows opened in this process: each has a GL context of its own, so whatever was
    /// uploaded for an earlier one (atlases, textures) must be made again.</summary>
    internal static int ContextGeneration { get; private set; }
    private readonly SceneRenderer _renderer;

    private WindowSession(WindowOptions options)
    {
        _renderer = new SceneRenderer();
        Audio = new AudioDevicePlayer(options.Audio);
    }

    internal AudioDevicePlayer Audio { get; }

    public bool HasAudio => Audio.IsReady;

    /// <summary>How many clips the sound device holds converted (those playing, or played in the last seconds).</summary>
    public int LoadedSoundClips => Audio.LoadedClips;

    /// <summary>The cost of the frame drawn last.</summary>
    public RenderStats LastFrame => _renderer.LastFrame;

    /// <summary>Opens the window.</summary>
    /// <exception cref="WindowUnavailableException">No display, or the display cannot give OpenGL 3.3.</exception>
    public static WindowSession Open(WindowOptions options)
    {
        if (_open) throw new InvalidOperationException("A window is already open in this process.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (QualitySettings.AntiAliasingForNextStart >= 4) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        using (DisplayProbe.Hold())
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("No window could be opened: is there a display (DISPLAY) with OpenGL 3.3?");
        _open = true;
        ContextGeneration++;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game (pause menus), not to closing
            Raylib.SetWindowMinSize(320, 180);
            Screen.Width = Raylib.GetScreenWidth();
            Screen.Height = Raylib.GetScreenHeight();
            return new WindowSession(options);
        }
        catch
        {
            Raylib.CloseWindow();
            _open = false;
            throw;
        }
    }

    /// <summary>Whether a window can be opened here: an X display is named (the window opens through X11; a
    /// Wayland desktop provides one through XWayland). The open itself is the real test.</summary>
    public static bool DisplayAvailable => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Reads the devices into the game's input before a frame runs.</summary>
    internal void BeforeFrame(Runtime runtime)
    {
        DeviceInput.Poll(runtime);
    }

    /// <summary>Draws the cameras' views, then the interface, into the frame being drawn.</summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        _renderer.DrawFrame(runtime, width, height);
        UiPainter.Draw(runtime);
    }

    /// <summary>Shows one whole frame in the window (the sound follows, then begin, draw, end), for benchmarks and tests.</summary>
    public void DrawFrame(Runtime runtime)
    {
        Audio.Sync(runtime);
        Raylib.BeginDrawing();
        Draw(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
    }

    /// <summary>Shows a frame the game has just run: the sound follows, the window is drawn, and closing the
    /// window asks the game to quit.</summary>
    internal void ShowFrame(Runtime runtime)
    {
        if (Raylib.WindowShouldClose()) runtime.QuitRequested = true;
        Screen.Width = Raylib.GetScreenWidth();
        Screen.Height = Raylib.GetScreenHeight();
        Audio.Sync(runtime);
        DrawFrame(runtime);
    }

    /// <summary>Renders one camera offscreen and reads it back: RGBA bytes, four per pixel, rows top to bottom.</summary>
    public byte[] RenderToPixels(Runtime runtime, Camera camera, int width, int height) => _renderer.RenderToPixels(runtime, camera, width, height);

    /// <summary>Writes a PNG of the window as last drawn by <see cref="DrawFrame"/>'s draw step.</summary>
    public bool WriteScreenshot(Runtime runtime, string path)
    {
        Raylib.BeginDrawing();
        Draw(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var ok = Screenshot.Write(path);
        Raylib.EndDrawing();
        return ok;
    }

    public void Dispose()
    {
        Audio.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
        _open = false;
    }
}
