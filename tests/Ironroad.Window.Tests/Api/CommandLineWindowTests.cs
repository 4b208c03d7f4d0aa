namespace Ironroad.Window.Tests.Api;

/// <summary>A script runs headless unless the command line asks for the window.</summary>
public sealed class CommandLineWindowTests
{
    [Theory]
    [InlineData(new[] { "--script", "walk.txt" }, true)]
    [InlineData(new[] { "--window", "--script", "walk.txt" }, false)]
    [InlineData(new[] { "--script", "walk.txt", "--window" }, false)]
    [InlineData(new[] { "--window" }, false)]
    public void AScriptIsHeadlessUnlessTheWindowIsAskedFor(string[] args, bool headless)
    {
        var line = CommandLine.Parse(args);
        Assert.Equal(headless, line.Headless);
    }
}
