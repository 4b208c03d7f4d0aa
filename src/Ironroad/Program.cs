using Ironroad.Engine;

namespace Ironroad;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine line;
        try
        {
            line = CommandLine.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        return line.Verb switch
        {
            "play" => Play(line),
            "help" => Help(),
            _ => Unknown(line.Verb),
        };
    }

    private static int Play(CommandLine line)
    {
        GameBoot game;
        try
        {
            game = GameBoot.Start(line);
        }
        catch (Exception e) when (e is ArgumentException or PreferenceStoreException)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        using var _ = game;
        if (!line.Headless) return WindowStart.Run(game, line);

        var host = new HeadlessHost(game.Runtime);
        ScenarioRunner? runner = null;
        try
        {
            if (line.Script is not null)
            {
                runner = game.CreateScenarioRunner(host);
                runner.RunFile(line.Script);
            }
            else
            {
                host.Run(line.Frames ?? 600);
            }
            return 0;
        }
        catch (ScenarioException e)
        {
            Console.Error.WriteLine($"scenario failed: {e.Message}");
            return 1;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"cannot read the script: {e.Message}");
            return 1;
        }
        finally
        {
            if (line.Dump is not null) ScenarioDump.Write(line.Dump, game.Runtime, runner);
        }
    }

    private static int Help()
    {
        Console.WriteLine(CommandLine.Usage);
        return 0;
    }

    private static int Unknown(string verb)
    {
        Console.Error.WriteLine($"unknown command '{verb}'");
        Console.Error.WriteLine(CommandLine.Usage);
        return 2;
    }
}
