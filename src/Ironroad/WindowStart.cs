using Ironroad.Engine.Window;

namespace Ironroad;

/// <summary>Opens the game's window: to play, or to run a script whose "screenshot FILE" writes what it shows.</summary>
internal static class WindowStart
{
    public static int Run(GameBoot game, CommandLine line)
    {
        var window = Engine.GameSettings.Current.Window;
        var options = new WindowOptions { Width = window.Width, Height = window.Height, Frames = line.Frames, ScreenshotPath = line.Screenshot };
        try
        {
            if (line.Script is not null)
                return WindowHost.RunScript(game.Runtime, options, (host, session) =>
                    Program.RunScript(game, host, line, runner => runner.AddCommand("screenshot", a => TakeScreenshot(game, session, a))));
            return WindowHost.Run(game.Runtime, options);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"No window can be opened ({e.Message}); run with --headless to play without one.");
            return 3;
        }
    }

    /// <summary>"screenshot FILE": writes the window as the game shows it now; a picture that could not be
    /// written or shows nothing fails the script.</summary>
    private static void TakeScreenshot(GameBoot game, WindowSession session, IReadOnlyList<string> args)
    {
        if (args.Count != 1) throw new ArgumentException($"screenshot expects a file name, got {args.Count} argument(s)");
        if (!session.WriteScreenshot(game.Runtime, args[0])) throw new InvalidOperationException($"the screenshot {args[0]} could not be written");
        var (width, height, rgba) = Screenshot.Read(args[0]);
        if (Screenshot.IsBlank(width, height, rgba)) throw new InvalidOperationException($"the screenshot {args[0]} is blank");
    }
}
