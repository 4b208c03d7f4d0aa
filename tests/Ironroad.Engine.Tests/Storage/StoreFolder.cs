using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Storage;

/// <summary>A fresh temporary data folder with a preference store path in it; deleted afterwards.</summary>
public sealed class StoreFolder : IDisposable
{
    private readonly List<string> _errors = new();

    public StoreFolder()
    {
        Folder = Directory.CreateTempSubdirectory("ironroad-prefs-").FullName;
        Log.Written += OnLog;
    }

    public string Folder { get; }
    public string DatabasePath => Path.Combine(Folder, PreferenceStore.FileName);
    public IReadOnlyList<string> LoggedErrors => _errors;

    public PreferenceStore Open() => PreferenceStore.Open(DatabasePath);

    public string[] FilesNamed(string pattern)
    {
        var files = Directory.GetFiles(Folder, pattern);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error) lock (_errors) _errors.Add(message);
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { } // a killed child may still be closing its files; the folder is temporary anyway
    }
}
