namespace Ironroad.Scenes;

/// <summary>What a content build produced and where.</summary>
/// <param name="Version">The content version: a hash of every file the builders produce.</param>
/// <param name="Folder">The content folder.</param>
/// <param name="ScenesFolder">Built-in scenes, their index (build order) and the built-in templates below it.</param>
/// <param name="BundlesFolder">Bundle files, the folder the content server serves.</param>
/// <param name="Scenes">Built-in scene names in build order.</param>
/// <param name="Bundles">Bundle file names.</param>
/// <param name="Written">False when the folder already held this version and nothing was written.</param>
public sealed record ContentSummary(
    string Version,
    string Folder,
    string ScenesFolder,
    string BundlesFolder,
    IReadOnlyList<string> Scenes,
    IReadOnlyList<string> Bundles,
    bool Written)
{
    public override string ToString() =>
        $"content {Version} in {Folder}: {Scenes.Count} scenes ({string.Join(", ", Scenes)}), {Bundles.Count} bundles{(Written ? "" : " (up to date)")}";
}
