using System.Collections;
using Ironroad.Content.Cache;
using Ironroad.Content.Files;

namespace Ironroad.Game.Content;

/// <summary>
/// The expansion-file step: when the game runs on Android from an expansion file (".obb"), it copies the listed
/// scene files from the streaming folder into the writable data folder, one after another, then marks itself
/// finished. Nothing in the game reads the copies and the step opens no scene; on other platforms it is
/// finished at once.
/// </summary>
/// <remarks>
/// Main thread; the reads are plain downloads of file links stepped by this component's routines. The paths are
/// scene data and stay inside their folders (<see cref="GameFiles"/> refuses any that would leave them).
/// </remarks>
public class AndroidSplitLoadFirstScene : Component
{
    public const string ErrorUnpacking = "Error unpacking:";

    /// <summary>Whether the game runs on Android (the host's platform; tests set it).</summary>
    public static bool RunsOnAndroid { get; set; } = OperatingSystem.IsAndroid();

    /// <summary>Where the application itself is installed; an expansion-file install has ".obb" in it (tests set it).</summary>
    public static string ApplicationDataPath { get; set; } = AppContext.BaseDirectory;

    /// <summary>When true the copy is not started.</summary>
    public bool obbisok;
    /// <summary>Set when the step has finished (at once on platforms other than Android).</summary>
    public bool loading;
    /// <summary>When true every file is copied again even if its copy exists.</summary>
    public bool replacefiles;
    /// <summary>Paths relative to the streaming and the data folder, copied in this order.</summary>
    public List<string> paths = ["Scene/garage.scene", "Scene/level_lap6.scene"];

    /// <summary>The step's entry: starts the copy when running from an expansion file that is not yet set up.</summary>
    public void LevelStart()
    {
        if (RunsOnAndroid) Log.Info("Running on Android.");
        if (ApplicationDataPath.Contains(".obb", StringComparison.Ordinal) && !obbisok)
        {
            Log.Info("Running from an expansion file: copying the scene files to the data folder.");
            StartRoutine(CheckSetUp());
        }
    }

    /// <summary>Copies every path in order, each after the one before has ended, then finishes a second later.</summary>
    public IEnumerator CheckSetUp()
    {
        for (int i = 0; i < paths.Count; i++) yield return PullStreamingAssetFromObb(paths[i]);
        yield return Wait.Seconds(1f);
        StartApp();
    }

    /// <summary>Copies one streaming file to the data folder, unless its copy exists and files are not replaced.</summary>
    public IEnumerator PullStreamingAssetFromObb(string path)
    {
        string target, link;
        try
        {
            target = GameFiles.DataPath(path);
            link = GameFiles.StreamingLink(path);
        }
        catch (ArgumentException e)
        {
            Log.Error(ErrorUnpacking + e.Message + " path: " + path);
            yield break;
        }
        if (File.Exists(target) && !replacefiles) yield break;

        using var request = ContentBundles.Download(link);
        yield return request;
        if (request.Error.Length > 0)
        {
            Log.Error(ErrorUnpacking + request.Error + " path: " + request.Link);
            yield break;
        }
        Log.Info("Extracting " + path + " to Persistant Data");
        try
        {
            // Written beside the target and moved over it, so a failed write never leaves half a file.
            GameFiles.WriteDataFile(path, request.Bytes ?? []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(ErrorUnpacking + e.Message + " path: " + target);
        }
    }

    /// <summary>Marks the step finished.</summary>
    public void StartApp() => loading = true;

    protected override void OnFrame()
    {
        if (!RunsOnAndroid && !loading) loading = true;
    }
}
