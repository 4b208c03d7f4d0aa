namespace Ironroad.Engine.Window;

/// <summary>How the window host opens and when it stops.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Ironroad";
    public bool Resizable { get; init; } = true;
    /// <summary>Wait for the display's refresh between frames (when the game sets no frame-rate target).</summary>
    public bool VSync { get; init; } = true;
    /// <summary>Stop after this many frames (null: until the game quits or the window closes).</summary>
    public long? Frames { get; init; }
    /// <summary>Write a PNG of the window here after <see cref="Frames"/> frames (default 1), then quit.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Open the audio device (tests and benchmarks switch it off).</summary>
    public bool Audio { get; init; } = true;
}
