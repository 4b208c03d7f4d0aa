namespace Ironroad.Engine;

/// <summary>The size of the game's screen in pixels: the window's, or the headless host's virtual screen.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;
}
