/*
 * Checks that the log file rolls over at its size cap and that an unusable path is reported. The
 * log is static, so Dispose restores the cap and closes the file for whatever runs next.
 */
namespace Ironroad.Engine.Tests.Storage.Behavior;

public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ironroad-log-" + Guid.NewGuid().ToString("N"));
    private readonly long _cap = Log.MaxFileBytes;

    public void Dispose()
    {
        // The file has to be closed first, since Windows refuses to delete a folder with an open
        // file in it.
        Log.CloseFile();
        Log.MaxFileBytes = _cap;
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void TheLogFileIsCappedAndAFewOldFilesAreKept()
    {
        var path = Path.Combine(_folder, "ironroad.log");
        Log.MaxFileBytes = 4096;
        Log.ToFile(path);
        // Each line has at least 90 characters, so 400 of them exceed 36,000 bytes, over eight
        // times the cap, and the oldest files must be dropped.
        for (int i = 0; i < 400; i++) Log.Debug($"line {i:D4} " + new string('x', 80));
        Log.CloseFile();

        var files = Directory.GetFiles(_folder).Select(f => Path.GetFileName(f)).Order().ToArray();
        Assert.Equal(["ironroad.log", "ironroad.log.1", "ironroad.log.2", "ironroad.log.3"], files);
        foreach (var f in files)
            Assert.True(new FileInfo(Path.Combine(_folder, f)).Length <= 4096 + 200, $"expected {f} near the cap, it is {new FileInfo(Path.Combine(_folder, f)).Length} bytes");
        // The newest lines are in the current file, the ones just before it in the first old one.
        Assert.Contains("line 0399", File.ReadAllText(path));
        Assert.Contains("line 03", File.ReadAllText(path + ".1"));
    }

    [Fact]
    public void ALogFileThatCannotBeOpenedIsAnErrorNamingIt()
    {
        var path = Path.Combine(_folder, "ironroad.log");
        // A directory in the file's place makes opening fail, and creating it also creates the
        // folder that Dispose deletes.
        Directory.CreateDirectory(path);
        var e = Assert.Throws<IOException>(() => Log.ToFile(path));
        Assert.Contains(path, e.Message);
    }
}
