namespace Ironroad.Engine;

/// <summary>
/// Every setting of the game: where the services are, the links, identifiers and keys, the language, window and
/// quality, the data folder. The defaults run everything on one machine with nothing configured: all services
/// embedded on loopback at fixed ports. <see cref="SettingsLoader"/> fills it from the settings file, the
/// environment and the command line; docs/settings.md lists every setting.
/// </summary>
/// <remarks>The host loads it once at start and sets <see cref="Current"/>; treat it as read-only after that.</remarks>
public sealed class GameSettings
{
    public const string Loopback = "127.0.0.1";

    private static GameSettings _current = new();

    /// <summary>The settings the game runs with (the defaults until the host loads the real ones).</summary>
    public static GameSettings Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public ContentSection Content { get; } = new();
    public RelaySection Relay { get; } = new();
    public ChatSection Chat { get; } = new();
    public BackendSection Backend { get; } = new();
    public AnalyticsSection Analytics { get; } = new();
    public AdvertSection Adverts { get; } = new();
    public LinkSection Links { get; } = new();
    public WindowSection Window { get; } = new();
    public ServicesSection Services { get; } = new();

    /// <summary>Two-letter language code the game's texts follow; "" follows the system language.</summary>
    public string Language { get; set; } = "";

    /// <summary>Graphics quality level 0 (lowest) to 5 the renderer starts with, until the game sets its own.</summary>
    public int Quality { get; set; } = 2;

    /// <summary>The writable data folder; "" is $XDG_DATA_HOME/ironroad (or ~/.local/share/ironroad).</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>Hands the settings the runtime owns to it: data folder, language override, screen size.</summary>
    public void ApplyToApp()
    {
        if (DataFolder.Length > 0) App.DataFolder = DataFolder;
        App.OverrideLanguage(Language.Length > 0 ? Language : null);
        Screen.Width = Window.Width;
        Screen.Height = Window.Height;
    }

    internal static string HttpLink(string host, int port, string path) => new UriBuilder(Uri.UriSchemeHttp, host, port, path).Uri.AbsoluteUri;

    /// <summary>The content server: it hosts the content bundles over HTTP.</summary>
    public sealed class ContentSection
    {
        public string Host { get; set; } = Loopback;
        public int Port { get; set; } = 5080;

        /// <summary>The base link bundles are downloaded from; "" is the content server's /bundles/.</summary>
        public string BundleBase { get; set; } = "";

        /// <summary>The shortest overall deadline of a download, in seconds, however small it is.</summary>
        public int DownloadDeadline { get; set; } = 60;

        /// <summary>The slowest average download rate accepted, in KiB/s: a download of N KiB may take N / this
        /// many seconds when that is more than <see cref="DownloadDeadline"/>.</summary>
        public int DownloadMinRate { get; set; } = 100;

        /// <summary><see cref="BundleBase"/>, or the content server's /bundles/ when it is not set. Ends with "/".</summary>
        public string BundleBaseLink => BundleBase.Length > 0 ? BundleBase : HttpLink(Host, Port, "/bundles/");
    }

    /// <summary>The relay of the online rooms (UDP).</summary>
    public sealed class RelaySection
    {
        public string Host { get; set; } = Loopback;
        public int Port { get; set; } = 5090;
        public string AppId { get; set; } = "ironroad-local";
        public string Region { get; set; } = "local";
    }

    /// <summary>The chat service (UDP).</summary>
    public sealed class ChatSection
    {
        public string Host { get; set; } = Loopback;
        public int Port { get; set; } = 5091;
        public string AppId { get; set; } = "ironroad-chat-local";
        public string AppVersion { get; set; } = "1";
    }

    /// <summary>The backend: login, statistics, leaderboards, and the analytics collector (HTTP).</summary>
    public sealed class BackendSection
    {
        public string Host { get; set; } = Loopback;
        public int Port { get; set; } = 5081;
        public string TitleId { get; set; } = "ironroad-local";

        /// <summary>The backend's base address, ending with "/".</summary>
        public string BaseLink => HttpLink(Host, Port, "/");
    }

    public sealed class AnalyticsSection
    {
        /// <summary>32 lowercase hexadecimal characters. A secret: never logged or shown.</summary>
        public string ApiKey { get; set; } = "00000000000000000000000000000000";
    }

    public sealed class AdvertSection
    {
        public string GameId { get; set; } = "ironroad-local";
    }

    /// <summary>The promotional links the menu opens in the browser (http or https only).</summary>
    public sealed class LinkSection
    {
        public string CarOffer { get; set; } = "http://127.0.0.1:5080/offers/car";
        public string Offer { get; set; } = "http://127.0.0.1:5080/offers/offer";
        public string CasinoOffer { get; set; } = "http://127.0.0.1:5080/offers/casino";
    }

    public sealed class WindowSection
    {
        public int Width { get; set; } = 1280;
        public int Height { get; set; } = 720;
    }

    public sealed class ServicesSection
    {
        /// <summary>When true the game hosts the content server, relay, chat and backend itself, on the ports above.</summary>
        public bool Embedded { get; set; } = true;
    }
}
