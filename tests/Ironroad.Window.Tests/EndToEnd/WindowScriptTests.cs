using Ironroad.Window.Tests.Support;

namespace Ironroad.Window.Tests.EndToEnd;

/// <summary>
/// The executable runs a scenario script in a real window when asked: the script walks from screen to screen and
/// its "screenshot" command writes what the window shows at that moment; a picture it cannot write fails the run.
/// </summary>
public sealed class WindowScriptTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ironroad-window-script-" + Guid.NewGuid().ToString("N"));

    public WindowScriptTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private int Run(string script)
    {
        var file = Path.Combine(_folder, "walk.txt");
        File.WriteAllText(file, script);
        // No embedded services: the walk stays clear of a game the developer may have open.
        return Program.Main(["--window", "--script", file, "--data", Path.Combine(_folder, "data"), "--set", "services.embedded=false",
            "--set", "window.width=1280", "--set", "window.height=720"]);
    }

    [DisplayFact]
    public void AScriptInAWindowCapturesEachScreenItWalksTo()
    {
        var loading = Path.Combine(_folder, "shots", "loading.png");
        var garage = Path.Combine(_folder, "shots", "garage.png");
        var code = Run($"""
            frames 3
            screenshot "{loading}"
            load garage
            frames 10
            assert scene garage
            screenshot "{garage}"
            """);

        Assert.Equal(0, code);
        var first = Screenshot.Read(loading);
        var second = Screenshot.Read(garage);
        Assert.Equal((1280, 720), (first.Width, first.Height));
        Assert.False(Screenshot.IsBlank(second.Width, second.Height, second.Rgba), "expected the garage picture to show the garage");
        // Two screens, two pictures: the garage's showroom and menu are far richer than the loading screen.
        Assert.True(new Pixels(second.Rgba, 1280, 720).DistinctColours() > new Pixels(first.Rgba, 1280, 720).DistinctColours(),
            "expected the second picture to show the garage, not the loading screen again");
    }

    [DisplayFact]
    public void AScreenshotThatCannotBeWrittenFailsTheScript()
    {
        var blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        Assert.Equal(1, Run($"screenshot \"{Path.Combine(blocker, "shot.png")}\""));
    }
}
