namespace Ironroad.Engine;

/// <summary>
/// An exclusive lock on "&lt;database&gt;.lock", held for as long as the store is open. On Linux .NET takes it with
/// flock, so it is released when the process ends, however it ends; a second process fails to take it at once.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    // A held lock shows as EWOULDBLOCK (errno 11) on Linux and as ERROR_SHARING_VIOLATION on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);
    private readonly FileStream _file;

    private StoreLock(FileStream file) => _file = file;

    public static StoreLock Take(string databasePath)
    {
        var lockPath = databasePath + ".lock";
        try
        {
            return new StoreLock(new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            throw new PreferenceStoreInUseException(databasePath, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"The preference store lock {lockPath} could not be taken: {e.Message}", e);
        }
    }

    public void Dispose() => _file.Dispose();
}
