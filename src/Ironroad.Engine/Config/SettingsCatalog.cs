/*
 * Holds the table that ties each key to its kind, help text, limits and place in GameSettings, and
 * looks definitions up by key. A definition's getter and setter are lambdas that take the
 * GameSettings instance as an argument, so the table stores no values and can serve more than one
 * instance. The static constructor indexes the finished list once, and Find answers from that
 * index.
 */
namespace Ironroad.Engine;

/// <summary>Every setting there is, in the order docs/settings.md lists them.</summary>
public static class SettingsCatalog
{
    /// <summary>
    /// Ignoring case means "Relay.Port" finds "relay.port", and also that two keys differing only
    /// in case count as duplicates. The static constructor fills it; after that it is only read.
    /// </summary>
    private static readonly Dictionary<string, SettingDefinition> ByKey = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// To add a setting, give it a property in GameSettings and a row here; the index, the
    /// environment variable and the option follow from the key. The cast in the setter must fit the
    /// kind, since the value arrives boxed: int for Port and Number, bool for Flag, string for the
    /// others. A Number row needs its min and max, as both default to 0. Limits apply to values set
    /// through a definition, not to the defaults in GameSettings, so keep those within range by
    /// hand.
    /// </summary>
    public static IReadOnlyList<SettingDefinition> All { get; } = new SettingDefinition[]
    {
        new("content.host", SettingKind.Host, "content server address", s => s.Content.Host, (s, v) => s.Content.Host = (string)v),
        new("content.port", SettingKind.Port, "content server HTTP port", s => s.Content.Port, (s, v) => s.Content.Port = (int)v),
        new("content.bundleBase", SettingKind.Link, "base link bundles download from; \"\" is the content server's /bundles/", s => s.Content.BundleBase, (s, v) => s.Content.BundleBase = (string)v),
        new("content.downloadDeadline", SettingKind.Number, "shortest overall deadline of a download, in seconds", s => s.Content.DownloadDeadline, (s, v) => s.Content.DownloadDeadline = (int)v, min: 1, max: 86400),
        new("content.downloadMinRate", SettingKind.Number, "slowest average download rate accepted, in KiB/s (sets the deadline of large downloads)", s => s.Content.DownloadMinRate, (s, v) => s.Content.DownloadMinRate = (int)v, min: 1, max: 1048576),
        new("relay.host", SettingKind.Host, "relay address (online rooms)", s => s.Relay.Host, (s, v) => s.Relay.Host = (string)v),
        new("relay.port", SettingKind.Port, "relay UDP port", s => s.Relay.Port, (s, v) => s.Relay.Port = (int)v),
        new("relay.appId", SettingKind.Text, "networking application id", s => s.Relay.AppId, (s, v) => s.Relay.AppId = (string)v),
        new("relay.region", SettingKind.Text, "networking region", s => s.Relay.Region, (s, v) => s.Relay.Region = (string)v),
        new("chat.host", SettingKind.Host, "chat service address", s => s.Chat.Host, (s, v) => s.Chat.Host = (string)v),
        new("chat.port", SettingKind.Port, "chat service UDP port", s => s.Chat.Port, (s, v) => s.Chat.Port = (int)v),
        new("chat.appId", SettingKind.Text, "chat application id; \"\" leaves the chat unconfigured", s => s.Chat.AppId, (s, v) => s.Chat.AppId = (string)v),
        new("chat.appVersion", SettingKind.Text, "networking application version the chat connects with", s => s.Chat.AppVersion, (s, v) => s.Chat.AppVersion = (string)v),
        new("backend.host", SettingKind.Host, "backend address (login, statistics, leaderboards, analytics collector)", s => s.Backend.Host, (s, v) => s.Backend.Host = (string)v),
        new("backend.port", SettingKind.Port, "backend HTTP port", s => s.Backend.Port, (s, v) => s.Backend.Port = (int)v),
        new("backend.titleId", SettingKind.Text, "backend title id", s => s.Backend.TitleId, (s, v) => s.Backend.TitleId = (string)v),
        new("analytics.apiKey", SettingKind.HexKey, "analytics API key", s => s.Analytics.ApiKey, (s, v) => s.Analytics.ApiKey = (string)v, secret: true),
        new("adverts.gameId", SettingKind.Text, "advertising game id", s => s.Adverts.GameId, (s, v) => s.Adverts.GameId = (string)v),
        new("links.carOffer", SettingKind.Link, "car offer link of the menu", s => s.Links.CarOffer, (s, v) => s.Links.CarOffer = (string)v),
        new("links.offer", SettingKind.Link, "offer link of the menu's advert container", s => s.Links.Offer, (s, v) => s.Links.Offer = (string)v),
        new("links.casinoOffer", SettingKind.Link, "casino offer link of the menu's simple advert container", s => s.Links.CasinoOffer, (s, v) => s.Links.CasinoOffer = (string)v),
        new("language", SettingKind.Language, "language of the game's texts; \"\" follows the system", s => s.Language, (s, v) => s.Language = (string)v),
        new("window.width", SettingKind.Number, "window (or headless screen) width in pixels", s => s.Window.Width, (s, v) => s.Window.Width = (int)v, min: 160, max: 16384),
        new("window.height", SettingKind.Number, "window (or headless screen) height in pixels", s => s.Window.Height, (s, v) => s.Window.Height = (int)v, min: 120, max: 16384),
        new("quality", SettingKind.Number, "graphics quality level the renderer starts with", s => s.Quality, (s, v) => s.Quality = (int)v, min: 0, max: 5),
        new("dataFolder", SettingKind.Folder, "writable data folder; \"\" is $XDG_DATA_HOME/ironroad", s => s.DataFolder, (s, v) => s.DataFolder = (string)v),
        new("services.embedded", SettingKind.Flag, "host the content server, relay, chat and backend inside the game", s => s.Services.Embedded, (s, v) => s.Services.Embedded = (bool)v),
    };

    static SettingsCatalog()
    {
        // Static initialisers run before this body, so both ByKey and All are ready here. Add
        // throws on a repeated key where the indexer would silently replace the earlier row, so a
        // duplicate shows up as a TypeInitializationException at the first use of the class.
        foreach (var setting in All) ByKey.Add(setting.Key, setting);
    }

    /// <summary>The setting of a key, matched without regard to case; null when there is none.</summary>
    public static SettingDefinition? Find(string key) => ByKey.GetValueOrDefault(key);
}
