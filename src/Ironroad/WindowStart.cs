namespace Ironroad;

/// <summary>Opens the game's window.</summary>
internal static class WindowStart
{
    public static int Run(GameBoot game, CommandLine line)
    {
        Console.Error.WriteLine("The window host is not available in this build; use --headless.");
        return 3;
    }
}
