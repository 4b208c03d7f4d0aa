using System.Diagnostics;
using System.Globalization;

namespace Ironroad.Engine;

/// <summary>The application around the game: quitting, focus, folders, language, links.</summary>
public static class App
{
    private static string? _dataFolder;
    private static string? _streamingFolder;
    private static string? _languageOverride;

    /// <summary>Asks the host to stop after this frame; components get their quit hook first.</summary>
    public static void Quit() => Runtime.Current.QuitRequested = true;

    public static bool IsFocused => Runtime.Current.IsFocused;

    /// <summary>The writable data folder: $XDG_DATA_HOME/ironroad (or ~/.local/share/ironroad) unless set.</summary>
    public static string DataFolder
    {
        get => _dataFolder ??= DefaultDataFolder();
        set => _dataFolder = Path.GetFullPath(value);
    }

    /// <summary>The read-only streaming folder shipped beside the executable.</summary>
    public static string StreamingFolder
    {
        get => _streamingFolder ??= Path.Combine(AppContext.BaseDirectory, "streaming");
        set => _streamingFolder = Path.GetFullPath(value);
    }

    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "ironroad");
    }

    /// <summary>The player's language as a two-letter code ("ru", "en"…): the setting if given, else the environment.</summary>
    public static string SystemLanguage
    {
        get
        {
            if (!string.IsNullOrEmpty(_languageOverride)) return _languageOverride;
            foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var v = Environment.GetEnvironmentVariable(name);
                if (!string.IsNullOrEmpty(v) && v != "C" && v != "POSIX") return v[..Math.Min(2, v.Length)].ToLowerInvariant();
            }
            var culture = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
            return culture == "iv" ? "en" : culture;
        }
    }

    public static bool IsRussian => SystemLanguage == "ru";

    public static void OverrideLanguage(string? language) => _languageOverride = language;

    /// <summary>Links opened so far (the last one first is not kept: in order). Tests and the dump read it.</summary>
    public static List<string> OpenedLinks { get; } = new();

    /// <summary>When false (headless runs), links are recorded and logged but no browser starts.</summary>
    public static bool LaunchBrowser { get; set; }

    /// <summary>Opens an http or https address in the desktop's browser; anything else is refused.</summary>
    public static bool OpenLink(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open '{url}': only http and https links open.");
            return false;
        }
        OpenedLinks.Add(uri.AbsoluteUri);
        Log.Info($"Opening link {uri.AbsoluteUri}");
        if (!LaunchBrowser) return true;
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"No browser could open {uri.AbsoluteUri}: {e.Message}");
        }
        return true;
    }
}
