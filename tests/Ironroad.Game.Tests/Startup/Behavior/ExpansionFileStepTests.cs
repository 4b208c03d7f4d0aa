/*
 * Drives the step that copies scenes from the streaming folder to the data folder, with the
 * platform flag and install path faked through static fields. The constructor builds a temporary
 * tree with shipped scenes and points the App folders at it; Dispose puts the statics back and
 * deletes the tree. Each test makes a component with Step, adjusts its fields, then calls
 * LevelStart, and judges the result by the files on disk, the log and the loading flag.
 */
using Ironroad.Game.Content;
using Ironroad.Scenes;

namespace Ironroad.Game.Tests.Startup.Behavior;

/// <summary>
/// The expansion-file step on a pretend Android install: what it copies from the streaming folder into the data
/// folder, when it skips, how it goes on after a failed file, and when it reports itself finished.
/// </summary>
public sealed class ExpansionFileStepTests : IDisposable
{
    /// <summary>
    /// An install path that leads to copying; the base.apk path in the last test doesn't.
    /// </summary>
    private const string Obb = "/data/app/main.1.ironroad.obb";
    private static readonly string[] Paths = ["Scene/garage.scene", "Scene/level_lap6.scene"];

    private readonly StartupWorld _world = new();
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ironroad-obb-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the values from before the
    /// constructor replaces them.
    /// </summary>
    private readonly string _dataBefore = App.DataFolder, _streamingBefore = App.StreamingFolder;
    private readonly bool _androidBefore = AndroidSplitLoadFirstScene.RunsOnAndroid;
    private readonly string _pathBefore = AndroidSplitLoadFirstScene.ApplicationDataPath;

    public ExpansionFileStepTests()
    {
        App.DataFolder = Path.Combine(_root, "data");
        App.StreamingFolder = Path.Combine(_root, "streaming");
        Directory.CreateDirectory(App.DataFolder);
        // Each text contains its own path, so a scene copied under the wrong name would show.
        foreach (var path in Paths) Write(App.StreamingFolder, path, "shipped " + path);
        ContentBuild.AddBundleCache(_world.Run, Path.Combine(_root, "cache"));
        AndroidSplitLoadFirstScene.RunsOnAndroid = true;
        AndroidSplitLoadFirstScene.ApplicationDataPath = Obb;
    }

    public void Dispose()
    {
        _world.Dispose();
        App.DataFolder = _dataBefore;
        App.StreamingFolder = _streamingBefore;
        AndroidSplitLoadFirstScene.RunsOnAndroid = _androidBefore;
        AndroidSplitLoadFirstScene.ApplicationDataPath = _pathBefore;
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    private static void Write(string folder, string path, string text)
    {
        // The paths contain a subfolder, and WriteAllText doesn't create folders, so the folder is
        // made first.
        var full = Path.Combine(folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// Null means that no copy exists, which keeps it apart from an empty copy.
    /// </summary>
    private static string? Copied(string path)
    {
        var full = Path.Combine(App.DataFolder, path);
        return File.Exists(full) ? File.ReadAllText(full) : null;
    }

    private AndroidSplitLoadFirstScene Step(bool replace = false)
    {
        var step = new GameObject("AndroidSplitLoadFirstScene").AddComponent<AndroidSplitLoadFirstScene>();
        step.replacefiles = replace;
        return step;
    }

    /// <summary>Starts the step and runs it until it reports itself finished; returns the frames that took.</summary>
    private int RunToFinish(AndroidSplitLoadFirstScene step)
    {
        step.LevelStart();
        int frames = 0;
        // Despite its name, loading turns true when the step has finished. The counter goes up
        // each time the condition is asked, including the last time, when it holds.
        _world.Until(() => { frames++; return step.loading; }, "the step to finish");
        return frames;
    }

    [Fact]
    public void FromAnExpansionFileBothScenesAreCopiedInOrderAndTheStepFinishesASecondLater()
    {
        int frames = RunToFinish(Step());
        Assert.Equal(["shipped Scene/garage.scene", "shipped Scene/level_lap6.scene"], Array.ConvertAll(Paths, p => Copied(p)!));
        var extracting = _world.Lines(LogLevel.Info).FindAll(l => l.StartsWith("Extracting ", StringComparison.Ordinal));
        Assert.Equal(["Extracting Scene/garage.scene to Persistant Data", "Extracting Scene/level_lap6.scene to Persistant Data"], extracting);
        Assert.True(frames >= 60, $"the step waits one second (60 frames) after the copies, not {frames} frames");
        // No partly written file may be left behind under a .part name.
        Assert.Empty(Directory.GetFiles(App.DataFolder, "*.part", SearchOption.AllDirectories));
    }

    [Fact]
    public void ASecondStartWithTheCopiesPresentReadsAndWritesNothingUnlessFilesAreReplaced()
    {
        foreach (var path in Paths) Write(App.DataFolder, path, "kept");
        // Without the shipped files a read would fail: none is tried.
        Directory.Delete(App.StreamingFolder, recursive: true);
        int frames = RunToFinish(Step());
        Assert.Equal(["kept", "kept"], Array.ConvertAll(Paths, p => Copied(p)!));
        Assert.Empty(_world.Lines(LogLevel.Error));
        // The one-second wait of 60 frames applies even when nothing is copied. The narrow upper
        // limit leaves only a few frames for anything else.
        Assert.InRange(frames, 60, 63);

        // Write creates the deleted streaming folder again. The new text differs from "kept", so
        // the next check can tell a replaced file from a skipped one.
        foreach (var path in Paths) Write(App.StreamingFolder, path, "shipped again " + path);
        RunToFinish(Step(replace: true));
        Assert.Equal(["shipped again Scene/garage.scene", "shipped again Scene/level_lap6.scene"], Array.ConvertAll(Paths, p => Copied(p)!));
    }

    [Fact]
    public void AFileThatCannotBeReadIsSkippedAndTheNextIsStillCopied()
    {
        File.Delete(Path.Combine(App.StreamingFolder, Paths[0]));
        var step = Step();
        // The two bad paths come first, so a copy of the last one proves that the step went on
        // after each failure.
        step.paths = ["../outside.scene", Paths[0], Paths[1]];
        RunToFinish(step);
        Assert.Null(Copied(Paths[0]));
        Assert.Equal("shipped Scene/level_lap6.scene", Copied(Paths[1]));
        // The data folder is _root/data, so "../outside.scene" would land directly in _root.
        Assert.False(File.Exists(Path.Combine(_root, "outside.scene")), "a path may not leave the data folder");
        var errors = _world.Lines(LogLevel.Error);
        // One error for the path that leaves the folder and one for the deleted file.
        Assert.Equal(2, errors.FindAll(e => e.StartsWith(AndroidSplitLoadFirstScene.ErrorUnpacking, StringComparison.Ordinal)).Count);
        // The error names the streaming link that was read, not the bare relative path.
        Assert.Contains(errors, e => e.EndsWith(" path: " + GameFilesLink(Paths[0]), StringComparison.Ordinal));
    }

    private static string GameFilesLink(string path) => Ironroad.Content.Files.GameFiles.StreamingLink(path);

    /// <summary>
    /// In order: Android without an expansion file, an expansion file already marked as set up, and
    /// a platform other than Android.
    /// </summary>
    [Theory]
    [InlineData(true, "/data/app/base.apk", false)]
    [InlineData(true, Obb, true)]
    [InlineData(false, "/opt/ironroad", false)]
    public void OnlyAnExpansionFileInstallThatIsNotSetUpCopiesAnything(bool android, string dataPath, bool obbIsOk)
    {
        AndroidSplitLoadFirstScene.RunsOnAndroid = android;
        AndroidSplitLoadFirstScene.ApplicationDataPath = dataPath;
        var step = Step();
        step.obbisok = obbIsOk;
        step.LevelStart();
        // Ninety frames outlast the 60-frame wait, so a copy started by mistake would have shown
        // by now.
        _world.Frames(90);
        Assert.Null(Copied(Paths[0]));
        Assert.Equal(android ? 1 : 0, _world.Count(LogLevel.Info, "Running on Android."));
        // Elsewhere than on Android the step is finished at once; on Android only the copy finishes it.
        Assert.Equal(!android, step.loading);
    }
}
