/*
 * Checks how settings are put together from defaults, a settings file, environment variables and
 * the command line, each overriding the one before. ConfigFolder supplies a private folder and
 * environment; a test fills these in first and then calls Load, whose result carries the settings,
 * the source of each value, the errors and the arguments left over. Other tests hold
 * SettingsCatalog to its naming rule and to the written documentation.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Config.Behavior;

public sealed class SettingsLayerTests : IDisposable
{
    private readonly ConfigFolder _config = new();

    public void Dispose() => _config.Dispose();

    [Fact]
    public void WithNothingConfiguredEveryServiceIsEmbeddedOnLoopbackAtItsOwnPort()
    {
        var load = _config.Load();
        var s = load.Settings;
        Assert.Empty(load.Errors);
        Assert.Null(load.FilePath);
        Assert.True(s.Services.Embedded, "expected the services embedded by default");
        // Distinct folds the four hosts into one entry only if they all agree, so this one
        // comparison checks every service.
        Assert.Equal(new[] { "127.0.0.1" }, new[] { s.Content.Host, s.Relay.Host, s.Chat.Host, s.Backend.Host }.Distinct());
        var ports = new[] { s.Content.Port, s.Relay.Port, s.Chat.Port, s.Backend.Port };
        Assert.True(ports.Distinct().Count() == ports.Length, $"expected four different ports, got {string.Join(", ", ports)}");
        Assert.Equal("http://127.0.0.1:5080/bundles/", s.Content.BundleBaseLink);
        Assert.Equal("http://127.0.0.1:5081/", s.Backend.BaseLink);
        foreach (var link in new[] { s.Links.CarOffer, s.Links.Offer, s.Links.CasinoOffer })
            Assert.StartsWith("http://127.0.0.1:", link);
        foreach (var id in new[] { s.Relay.AppId, s.Chat.AppId, s.Chat.AppVersion, s.Backend.TitleId, s.Adverts.GameId })
            Assert.False(string.IsNullOrEmpty(id), "expected every identifier set by default");
        Assert.Matches("^[0-9a-f]{32}$", s.Analytics.ApiKey);
    }

    /// <summary>
    /// Columns: settings file present, variable present, arguments, expected port and expected
    /// source. The port tells which layer won: 5090 default, 6001 file, 6002 environment, 6003
    /// command line. An option may take its value after a space or an equals sign. The last row
    /// writes the key in other capitals, and the source still reports the catalog's spelling.
    /// </summary>
    public static TheoryData<bool, bool, string[], int, string> Layers => new()
    {
        { false, false, new string[0], 5090, "default" },
        { true, false, new string[0], 6001, "file" },
        { true, true, new string[0], 6002, "environment IRONROAD_RELAY_PORT" },
        { true, true, new[] { "--relay-port", "6003" }, 6003, "command line --relay-port" },
        { true, true, new[] { "--relay-port=6003" }, 6003, "command line --relay-port" },
        { true, true, new[] { "--set", "relay.port=6003" }, 6003, "command line --set relay.port" },
        { false, true, new[] { "--set=relay.port=6003" }, 6003, "command line --set relay.port" },
        { false, true, new[] { "--set", "Relay.Port=6003" }, 6003, "command line --set relay.port" },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void EachLayerOverridesTheOneBelow(bool file, bool environment, string[] args, int port, string source)
    {
        if (file) _config.WithFile("""{ "relay": { "port": 6001, "host": "10.0.0.5" } }""");
        if (environment) _config.Environment["IRONROAD_RELAY_PORT"] = "6002";

        var load = _config.Load(args);
        Assert.Empty(load.Errors);
        Assert.Equal(port, load.Settings.Relay.Port);
        // The file's path is known only at run time, so a row says file and the real path is
        // compared here.
        Assert.Equal(source == "file" ? _config.SettingsPath : source, load.SourceOf("relay.port"));
        // Only the file sets the host, so it must survive when a higher layer overrides the port:
        // layers merge key by key, not section by section.
        Assert.Equal(file ? "10.0.0.5" : "127.0.0.1", load.Settings.Relay.Host);
    }

    /// <summary>
    /// The variable and the option both follow from the key: dots and inner capitals become word
    /// breaks, so chat.appId gives CHAT_APP_ID behind the IRONROAD_ prefix, and --chat-app-id.
    /// </summary>
    public static TheoryData<string, string, string> Names => new()
    {
        { "chat.appId", "IRONROAD_CHAT_APP_ID", "--chat-app-id" },
        { "dataFolder", "IRONROAD_DATA_FOLDER", "--data-folder" },
        { "content.bundleBase", "IRONROAD_CONTENT_BUNDLE_BASE", "--content-bundle-base" },
        { "services.embedded", "IRONROAD_SERVICES_EMBEDDED", "--services-embedded" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySettingHasAVariableAndAnOptionNamedAfterItsKey(string key, string variable, string option)
    {
        var setting = SettingsCatalog.Find(key)!;
        Assert.Equal(variable, setting.EnvironmentVariable);
        Assert.Equal(option, setting.Option);
    }

    [Fact]
    public void TheHostsOwnArgumentsAreLeftInOrder()
    {
        // Settings options are taken out together with their values, so abc goes with
        // --chat-app-id, while --frames keeps its 10. The bare --services-embedded must not
        // swallow --script as its value, and RU is stored in lower case.
        var load = _config.Load("--headless", "--frames", "10", "--chat-app-id", "abc", "--services-embedded", "--script", "run.txt", "--language=RU");
        Assert.Empty(load.Errors);
        Assert.Equal(new[] { "--headless", "--frames", "10", "--script", "run.txt" }, load.RemainingArguments);
        Assert.Equal("abc", load.Settings.Chat.AppId);
        Assert.True(load.Settings.Services.Embedded, "expected a bare flag option to mean true");
        Assert.Equal("ru", load.Settings.Language);
    }

    [Fact]
    public void TextValuesFromTheEnvironmentAreChecked()
    {
        _config.Environment["IRONROAD_SERVICES_EMBEDDED"] = "off";
        // An IPv6 host contains colons, so the link needs brackets around it to keep the port
        // apart.
        _config.Environment["IRONROAD_BACKEND_HOST"] = "::1";
        _config.Environment["IRONROAD_WINDOW_WIDTH"] = "1920";
        // Out of range: the value is reported with its source and key, the setting keeps its
        // default of 2, and the other variables still take effect.
        _config.Environment["IRONROAD_QUALITY"] = "9";
        var load = _config.Load();
        Assert.False(load.Settings.Services.Embedded, "expected \"off\" to switch the embedded services off");
        Assert.Equal("http://[::1]:5081/", load.Settings.Backend.BaseLink);
        Assert.Equal(1920, load.Settings.Window.Width);
        var error = Assert.Single(load.Errors);
        Assert.Equal(("environment IRONROAD_QUALITY", "quality"), (error.Source, error.Field));
        Assert.Equal(2, load.Settings.Quality);
    }

    /// <summary>
    /// The first two variables name a base folder, under which ironroad/settings.json is looked up,
    /// for HOME below .config. IRONROAD_CONFIG and --config name the file itself, so any name will
    /// do.
    /// </summary>
    public static TheoryData<string, string> Files => new()
    {
        { "XDG_CONFIG_HOME", "xdg/ironroad/settings.json" },
        { "HOME", "home/.config/ironroad/settings.json" },
        { "IRONROAD_CONFIG", "elsewhere/mine.json" },
        { "--config", "given/other.json" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void TheSettingsFileIsFoundWhereTheEnvironmentOrCommandLineSays(string how, string relative)
    {
        var path = Path.Combine(_config.Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, """{ "language": "ru" }""");
        // Removed so that it cannot decide the HOME row. HOME is set for every row, which is why
        // the switch has no case for it; in the other rows no settings file lies under it.
        _config.Environment.Remove("XDG_CONFIG_HOME");
        _config.Environment["HOME"] = Path.Combine(_config.Root, "home");
        var args = new List<string>();
        switch (how)
        {
            case "XDG_CONFIG_HOME": _config.Environment[how] = Path.Combine(_config.Root, "xdg"); break;
            case "IRONROAD_CONFIG": _config.Environment[how] = path; break;
            case "--config": args.AddRange(new[] { "--config", path }); break;
        }

        var load = _config.Load(args.ToArray());
        Assert.Empty(load.Errors);
        Assert.Equal(path, load.FilePath);
        Assert.Equal("ru", load.Settings.Language);
    }

    [Fact]
    public void DescribeListsEverySettingAndHidesTheKey()
    {
        _config.Environment["IRONROAD_ANALYTICS_API_KEY"] = "0123456789abcdef0123456789abcdef";
        var load = _config.Load();
        var lines = load.Describe().ToArray();
        // One line for each catalog entry, so a new setting appears here without a change to the
        // test.
        Assert.Equal(SettingsCatalog.All.Count, lines.Length);
        Assert.DoesNotContain(lines, l => l.Contains("0123456789abcdef"));
        Assert.Contains("analytics.apiKey = (secret) (environment IRONROAD_ANALYTICS_API_KEY)", lines);
        // Only the description hides the value; the loaded settings still hold it in full.
        Assert.Equal("0123456789abcdef0123456789abcdef", load.Settings.Analytics.ApiKey);
    }

    [Fact]
    public void EverySettingIsDocumented()
    {
        // Climbs from the test's output folder to the one holding the solution file. At the root
        // of the drive Parent is null, so a run outside the source tree fails at the assertion
        // below.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Ironroad.sln"))) folder = folder.Parent;
        Assert.NotNull(folder);
        var doc = File.ReadAllText(Path.Combine(folder.FullName, "docs", "settings.md"));
        foreach (var setting in SettingsCatalog.All)
        {
            // The backticks make the match exact: a key that is only the beginning of a longer one
            // does not count as described.
            Assert.True(doc.Contains($"`{setting.Key}`"), $"expected docs/settings.md to describe {setting.Key}");
            Assert.True(doc.Contains(setting.EnvironmentVariable), $"expected docs/settings.md to name {setting.EnvironmentVariable}");
        }
    }
}
