using Ironroad.Engine.Window;

namespace Ironroad;

/// <summary>Opens the game's window.</summary>
internal static class WindowStart
{
    public static int Run(GameBoot game, CommandLine line)
    {
        var window = Engine.GameSettings.Current.Window;
        var options = new WindowOptions { Width = window.Width, Height = window.Height, Frames = line.Frames, ScreenshotPath = line.Screenshot };
        try
        {
            return WindowHost.Run(game.Runtime, options);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"No window can be opened ({e.Message}); run with --headless to play without one.");
            return 3;
        }
    }
}
