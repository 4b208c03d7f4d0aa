using Ironroad.Engine.Window;

namespace Ironroad;

/// <summary>Opens the game's window.</summary>
internal static class WindowStart
{
    public static int Run(GameBoot game, CommandLine line)
    {
        try
        {
            return WindowHost.Run(game.Runtime, new WindowOptions { Frames = line.Frames, ScreenshotPath = line.Screenshot });
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"{e.Message} Use --headless to play without a window.");
            return 3;
        }
    }
}
