using Ironroad.Window.Tests.Support;

namespace Ironroad.Window.Tests.EndToEnd;

/// <summary>The real game, booted on a fresh data folder, opens in the garage and draws it.</summary>
public sealed class GarageScreenshotTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ironroad-garage-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void FreshGameOpensInTheGarageAndDrawsTheShowroomAndItsInterface()
    {
        var path = Path.Combine(_folder, "garage.png");
        // Free ports keep this run clear of a game the developer may have open.
        var line = CommandLine.Parse(["--data", Path.Combine(_folder, "data"), "--scene", "garage", "--set", "services.embedded=false"]);
        using (var game = GameBoot.Start(line))
        {
            Assert.Equal("garage", game.Runtime.Scenes.ActiveName);
            var result = WindowHost.Run(game.Runtime, new WindowOptions { ScreenshotPath = path, Frames = 10, Audio = false, VSync = false });
            Assert.Equal(0, result);
            Assert.Equal(0, game.Runtime.HookErrors);
        }

        var (width, height, rgba) = Screenshot.Read(path);
        Assert.Equal((1280, 720), (width, height));
        var pixels = new Pixels(rgba, width, height);
        Assert.True(pixels.DistinctColours() > 100, $"expected a shaded showroom with its interface, got {pixels.DistinctColours()} colours");
    }
}
