using System.Runtime.InteropServices;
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
            return Usage(e.Message);
        }
        if (line.Verb is "play" or "build-content" or "serve-content" && SettingsLoader.Load(line.Rest).RemainingArguments is [var unknown, ..])
            return Usage($"unknown option '{unknown}'");
        try
        {
            return line.Verb switch
            {
                "play" => Play(line),
                "build-content" => BuildContent(line),
                "serve-content" => ServeContent(line),
                "help" => Help(),
                _ => Usage($"unknown command '{line.Verb}'"),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder or file that cannot be written (the content build, the log): the message names it.
            Console.Error.WriteLine($"ironroad: {e.Message}");
            return 1;
        }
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A data folder, log or content file that cannot be written: the message names it.
            Console.Error.WriteLine($"cannot start: {e.Message}");
            return 1;
        }
        using var _ = game;
        using var signals = QuitOnSignals(game.Runtime);
        if (!line.Headless) return WindowStart.Run(game, line);

        var host = new HeadlessHost(game.Runtime);
        if (line.Script is not null) return RunScript(game, host, line);
        host.Run(line.Frames ?? 600);
        return line.Dump is null ? 0 : WriteDump(line.Dump, game, null, 0);
    }

    /// <summary>
    /// Runs the line's script on a host (headless, or the window's), then writes the dump when asked.
    /// <paramref name="extend"/> adds the host's own commands. Exit code 1 when a check failed or the script
    /// cannot be read.
    /// </summary>
    internal static int RunScript(GameBoot game, HeadlessHost host, CommandLine line, Action<ScenarioRunner>? extend = null)
    {
        ScenarioRunner? runner = null;
        int code = 0;
        try
        {
            runner = game.CreateScenarioRunner(host);
            extend?.Invoke(runner);
            runner.RunFile(line.Script!);
        }
        catch (ScenarioException e)
        {
            Console.Error.WriteLine($"scenario failed: {e.Message}");
            code = 1;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"cannot read the script: {e.Message}");
            code = 1;
        }
        return line.Dump is null ? code : WriteDump(line.Dump, game, runner, code);
    }

    /// <summary>Writes the dump; a path that cannot be written is an error naming it (the game is stored anyway).</summary>
    private static int WriteDump(string path, GameBoot game, ScenarioRunner? runner, int code)
    {
        try
        {
            ScenarioDump.Write(path, game.Runtime, runner);
            return code;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write the dump {Path.GetFullPath(path)}: {e.Message}");
            return code == 0 ? 1 : code;
        }
    }

    /// <summary>SIGTERM and SIGINT end the run as Quit does: the loop stops after its frame, then the game is stored
    /// and its services stopped on the way out. A second signal, should the loop be stuck, ends the process.</summary>
    private static IDisposable QuitOnSignals(Runtime runtime)
    {
        int received = 0;
        void Quit(PosixSignalContext context)
        {
            if (Interlocked.Increment(ref received) > 1) return;
            context.Cancel = true;
            Console.Error.WriteLine($"{context.Signal}: quitting");
            runtime.RequestQuit();
        }
        return new Registrations(PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit), PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit));
    }

    private sealed class Registrations(params IDisposable[] all) : IDisposable
    {
        public void Dispose()
        {
            foreach (var r in all) r.Dispose();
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

    private static int Usage(string error)
    {
        Console.Error.WriteLine(error);
        Console.Error.WriteLine(CommandLine.Usage);
        return 2;
    }
}
