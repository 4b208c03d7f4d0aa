/*
 * Checks how SettingsLoader reports bad input from the settings file, the environment and the
 * command line. Each test case gets a fresh ConfigFolder, writes a file or passes arguments,
 * loads, and then inspects the Errors and Settings of the result. Errors are collected rather than
 * thrown, so a load with a bad value still returns settings that the test can read. The theories
 * take their rows from the static tables declared just above them.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Config.Robustness;

public sealed class MalformedSettingsTests : IDisposable
{
    private readonly ConfigFolder _config = new();

    public void Dispose() => _config.Dispose();

    /// <summary>A file with one bad field among good ones: the bad one is named, the good ones still apply.</summary>
    public static TheoryData<string, string, string> BadFields => new()
    {
        { """{ "relay": { "port": "abc", "host": "10.0.0.2" } }""", "relay.port", "whole number" },
        { """{ "relay": { "port": 70000, "host": "10.0.0.2" } }""", "relay.port", "from 1 to 65535" },
        { """{ "relay": { "prot": 5056, "host": "10.0.0.2" } }""", "relay.prot", "no such setting" },
        { """{ "relay": { "host": "10.0.0.2" }, "window": 5 }""", "window", "expected an object" },
        { """{ "relay": { "host": "10.0.0.2" }, "colour": "red" }""", "colour", "no such setting" },
        { """{ "relay": { "host": "10.0.0.2" }, "links": { "carOffer": "file:///etc/passwd" } }""", "links.carOffer", "http or https" },
        { """{ "relay": { "host": "10.0.0.2" }, "services": { "embedded": "yes" } }""", "services.embedded", "true or false" },
        { """{ "relay": { "host": "10.0.0.2", "port": 5056.5 } }""", "relay.port", "whole number" },
        { """{ "relay": { "host": "10.0.0.2" }, "language": "russian" }""", "language", "two-letter" },
        { """{ "relay": { "host": "10.0.0.2" }, "content": { "host": "not a host" } }""", "content.host", "host name" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void ABadFieldIsNamedWithItsFileAndTheRestOfTheFileApplies(string json, string field, string problem)
    {
        var load = _config.WithFile(json).Load();
        var error = Assert.Single(load.Errors);
        Assert.Equal(_config.SettingsPath, error.Source);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Problem);
        Assert.Contains(_config.SettingsPath, error.ToString());
        Assert.Contains($"'{field}'", error.ToString());
        Assert.Equal("10.0.0.2", load.Settings.Relay.Host);
        // 5090 is the default. A refused port such as 70000 is not clamped into range, and the
        // 5056 under the misspelt "prot" is not taken for the port.
        Assert.Equal(5090, load.Settings.Relay.Port);
    }

    public static TheoryData<string, string, int> BrokenJson => new()
    {
        { "{\n  \"relay\": {\n    \"port\": 6000,,\n  }\n}", "relay.port", 3 },
        { "{\n  \"relay\": {\n    \"port\": 6000\n    \"host\": \"x\"\n  }\n}", "relay.port", 4 },
        { "{ \"language\": \"ru\", \"window\": { \"width\": 800 ", "window.width", 1 },
        { "relay.port = 6000", "", 1 },
    };

    [Theory]
    [MemberData(nameof(BrokenJson))]
    public void InvalidJsonNamesTheLineAndTheFieldAndTheDefaultsStand(string json, string field, int line)
    {
        // The variable and the argument set ports other than the file's, so their values show that
        // a broken file does not stop the other sources.
        _config.Environment["IRONROAD_CHAT_PORT"] = "7000";
        var load = _config.WithFile(json).Load("--backend-port", "7001");
        var error = Assert.Single(load.Errors);
        Assert.Equal(_config.SettingsPath, error.Source);
        Assert.Equal(field, error.Field);
        Assert.Contains($"line {line},", error.Problem);
        // Rows one and two hold a readable port 6000 and row three a readable language before the
        // fault. Getting the defaults back shows that a broken file is dropped whole, not applied
        // up to the error.
        Assert.Equal(5090, load.Settings.Relay.Port);
        Assert.Equal("", load.Settings.Language);
        Assert.True((load.Settings.Chat.Port, load.Settings.Backend.Port) == (7000, 7001), "expected the environment and command line to apply still");
    }

    [Fact]
    public void ATopLevelThatIsNoObjectIsRefused()
    {
        var error = Assert.Single(_config.WithFile("[1, 2]").Load().Errors);
        Assert.Contains("JSON object", error.Problem);
    }

    [Fact]
    public void AMalformedKeyIsReportedWithoutShowingIt()
    {
        _config.Environment["IRONROAD_ANALYTICS_API_KEY"] = "0123456789ABCDEF0123456789ABCDEF";
        var load = _config.WithFile("""{ "analytics": { "apiKey": "sk-live-topsecret" } }""").Load();
        // The file and the variable each hold a refused key, and each source adds its own error
        // under the same field name.
        Assert.Equal(2, load.Errors.Count);
        foreach (var error in load.Errors)
        {
            Assert.Equal("analytics.apiKey", error.Field);
            Assert.DoesNotContain("topsecret", error.ToString());
            Assert.DoesNotContain("0123456789ABCDEF", error.ToString());
        }
        Assert.Equal(new GameSettings().Analytics.ApiKey, load.Settings.Analytics.ApiKey);
    }

    /// <summary>
    /// The source column repeats the option as typed, and the field column gives the setting it
    /// stands for. A bare "--set" names no setting, so its field is empty.
    /// </summary>
    public static TheoryData<string[], string, string> BadArguments => new()
    {
        { new[] { "--relay-port" }, "command line --relay-port", "relay.port" },
        { new[] { "--set", "relay.prot=1" }, "command line --set", "relay.prot" },
        { new[] { "--set", "relay.port" }, "command line --set", "relay.port" },
        { new[] { "--set" }, "command line --set", "" },
        { new[] { "--window-width", "wide" }, "command line --window-width", "window.width" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void BadCommandLineSettingsAreNamed(string[] args, string source, string field)
    {
        // No settings file was written, so the single error also shows that an absent file at the
        // default place is not an error, unlike one named with --config.
        var error = Assert.Single(_config.Load(args).Errors);
        Assert.Equal((source, field), (error.Source, error.Field));
    }

    [Fact]
    public void AMissingFileNamedOnTheCommandLineIsAnError()
    {
        var missing = Path.Combine(_config.Root, "nowhere.json");
        var error = Assert.Single(_config.Load("--config", missing).Errors);
        Assert.Equal(missing, error.Source);
        Assert.Contains("does not exist", error.Problem);
    }
}
