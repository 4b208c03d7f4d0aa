using Ironroad.Content.Server;
using Ironroad.Scenes;

namespace Ironroad.Game.Tests.Road;

/// <summary>
/// The game's content built once for the road tests, with its bundles served by a real content server on a
/// loopback port. The links are built against that server, as the game builds them against its settings.
/// </summary>
/// <remarks>Tests run one at a time; a test that stops the server starts it again on the same port.</remarks>
public sealed class RoadContent
{
    private static readonly Lazy<RoadContent> LazyShared = new(() => new RoadContent());

    public static RoadContent Shared => LazyShared.Value;

    private RoadContent()
    {
        Folder = Path.Combine(Path.GetTempPath(), "ironroad-road-" + Environment.ProcessId);
        var bundles = Path.Combine(Folder, ContentBuild.BundlesFolderName);
        Directory.CreateDirectory(bundles);
        Server = ContentServer.Start(bundles, 0, "/bundles/");
        Port = Server.Port;
        var settings = new GameSettings();
        settings.Content.BundleBase = Server.BaseLink;
        GameSettings.Current = settings;
        Summary = ContentBuild.Build(Folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (IsServing) Server.Dispose();
            try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }

    public string Folder { get; }
    public int Port { get; }
    public ContentServer Server { get; private set; }
    public ContentSummary Summary { get; }
    public string ScenesFolder => Summary.ScenesFolder;
    public string BundlesFolder => Summary.BundlesFolder;

    public bool IsServing { get; private set; } = true;

    /// <summary>Stops the content server: downloads fail as they would with the network down.</summary>
    public void StopServer()
    {
        if (!IsServing) return;
        Server.Dispose();
        IsServing = false;
    }

    /// <summary>Serves again on the same port, so the built links reach it.</summary>
    public void StartServer()
    {
        if (IsServing) return;
        Server = ContentServer.Start(BundlesFolder, Port, "/bundles/");
        IsServing = true;
    }
}
