using Ironroad.Content.Server;
using Ironroad.Engine;
using Ironroad.Scenes;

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
            "build-content" => BuildContent(line),
            "serve-content" => ServeContent(line),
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
        if (line.Script is not null) return RunScript(game, host, line);
        try
        {
            host.Run(line.Frames ?? 600);
            return 0;
        }
        finally
        {
            if (line.Dump is not null) ScenarioDump.Write(line.Dump, game.Runtime, null);
        }
    }

    /// <summary>
    /// Runs the line's script on a host (headless, or the window's), then writes the dump when asked.
    /// <paramref name="extend"/> adds the host's own commands. Exit code 1 when a check failed or the script
    /// cannot be read.
    /// </summary>
    internal static int RunScript(GameBoot game, HeadlessHost host, CommandLine line, Action<ScenarioRunner>? extend = null)
    {
        ScenarioRunner? runner = null;
        try
        {
            runner = game.CreateScenarioRunner(host);
            extend?.Invoke(runner);
            runner.RunFile(line.Script!);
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

    /// <summary>Writes the built-in scenes and every bundle (to the data folder's content folder unless told).</summary>
    private static int BuildContent(CommandLine line)
    {
        var settings = LoadSettings(line);
        Console.WriteLine(ContentBuild.Build(line.OutDir ?? Path.Combine(settings.DataFolder.Length > 0 ? settings.DataFolder : App.DataFolder, "content")));
        return 0;
    }

    /// <summary>Serves the bundles over HTTP on the content port until stopped.</summary>
    private static int ServeContent(CommandLine line)
    {
        var settings = LoadSettings(line);
        var content = ContentBuild.EnsureBuilt(App.DataFolder);
        return ContentServer.Serve(content.BundlesFolder, settings.Content.Port, Console.Out, new Uri(settings.Content.BundleBaseLink).AbsolutePath);
    }

    private static GameSettings LoadSettings(CommandLine line)
    {
        var settings = SettingsLoader.Load(line.Rest).Settings;
        if (line.DataFolder is not null) settings.DataFolder = line.DataFolder;
        settings.ApplyToApp();
        return settings;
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
