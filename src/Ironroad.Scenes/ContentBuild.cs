using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Ironroad.Content.Cache;
using Ironroad.Engine.SceneData;

namespace Ironroad.Scenes;

/// <summary>
/// Builds the game's content: runs every builder, writes the built-in scenes, the built-in templates and every
/// bundle into a content folder, and keeps a content version (a hash of what the builders produce) so a start-up
/// rebuilds only when the builders changed.
/// </summary>
/// <remarks>
/// Folder layout: <c>scenes/index.json</c> (build order), <c>scenes/NAME.scene.json</c>,
/// <c>scenes/templates/NAME.template.json</c>, <c>bundles/NAME.bundle</c>, <c>content-version.txt</c>.
/// Building runs component constructors only; call it from the main thread before the game starts.
/// </remarks>
public static class ContentBuild
{
    public const string ScenesFolderName = "scenes";
    public const string TemplatesFolderName = "templates";
    public const string BundlesFolderName = "bundles";
    public const string IndexFileName = "index.json";
    public const string VersionFileName = "content-version.txt";
    public const string BundleExtension = ".bundle";

    private static readonly Lazy<ComponentTypeRegistry> LazyRegistry = new(MakeRegistry);

    /// <summary>The component types of the engine, the kits, the game and the placeholders of this project.</summary>
    public static ComponentTypeRegistry Registry => LazyRegistry.Value;

    /// <summary>Builds everything into <paramref name="outDir"/>, replacing what was there.</summary>
    public static ContentSummary Build(string outDir)
    {
        var produced = Produce(out var scenes, out var bundles);
        return Write(Path.GetFullPath(outDir), produced, scenes, bundles);
    }

    /// <summary>Builds into <c>DATA/content</c> when it is missing or holds another content version.</summary>
    public static ContentSummary EnsureBuilt(string dataFolder)
    {
        var folder = Path.GetFullPath(Path.Combine(dataFolder, "content"));
        var produced = Produce(out var scenes, out var bundles);
        var version = VersionOf(produced);
        var versionFile = Path.Combine(folder, VersionFileName);
        if (File.Exists(versionFile) && File.ReadAllText(versionFile).Trim() == version && AllPresent(folder, produced))
            return Summary(folder, version, scenes, bundles, written: false);
        return Write(folder, produced, scenes, bundles);
    }

    /// <summary>
    /// Adds the resolvers of the assets every file shares by name (built-in meshes, materials and generated
    /// sounds; the garage's and the road's shapes and paints). Writing and reading both need them: with them an asset is written by
    /// name, without them it would travel inside the file, so the content would depend on start-up order.
    /// </summary>
    public static void RegisterSharedAssets()
    {
        SceneAssets.AddResolver(BuiltInAssets.Resolver);
        Garage.GarageAssets.Register();
        Road.RoadAssets.Register();
        City.CitySounds.Register();
    }

    /// <summary>Registers the built-in scenes of a scenes folder with the runtime's director, in build order.</summary>
    public static void RegisterBuiltIn(Runtime runtime, string scenesFolder)
    {
        RegisterSharedAssets();
        var index = Path.Combine(scenesFolder, IndexFileName);
        var names = ReadIndex(index);
        var templates = new BuiltInTemplates(Path.Combine(scenesFolder, TemplatesFolderName), Registry);
        var reader = new SceneDataReader(Registry, new ChainedAssetResolver(templates));
        foreach (var name in names)
            runtime.Scenes.RegisterBuiltIn(name, SceneDataSource.FromFile(Path.Combine(scenesFolder, name + SceneDataFormat.SceneExtension), reader));
    }

    /// <summary>Adds a bundle cache to the runtime (in the data folder unless told otherwise); delivered scene
    /// bundles register their scenes with the runtime's director.</summary>
    public static BundleCache AddBundleCache(Runtime runtime, string? cacheFolder = null)
    {
        RegisterSharedAssets();
        var cache = new BundleCache(cacheFolder ?? BundleCache.DefaultFolder, Registry, runtime.Scenes);
        var content = GameSettings.Current.Content;
        cache.Limits = new DownloadLimits
        {
            DeadlineFloor = TimeSpan.FromSeconds(content.DownloadDeadline),
            MinBytesPerSecond = content.DownloadMinRate * 1024L,
        };
        runtime.AddFrameSystem(cache);
        return cache;
    }

    /// <summary>Runs every builder and returns each file's bytes by its path in the content folder.</summary>
    public static SortedDictionary<string, byte[]> Produce(out List<string> scenes, out List<string> bundles)
    {
        RegisterSharedAssets();
        var registry = Registry;
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        scenes = new List<string>();
        bundles = new List<string>();
        foreach (var build in ContentCatalog.BuiltInScenes)
        {
            var b = build();
            if (scenes.Contains(b.Name)) throw new InvalidOperationException($"Two built-in scenes are named '{b.Name}'.");
            scenes.Add(b.Name);
            Add(files, $"{ScenesFolderName}/{b.Name}{SceneDataFormat.SceneExtension}", b.Write(registry));
        }
        foreach (var build in ContentCatalog.BuiltInTemplates)
        {
            var b = build();
            Add(files, $"{ScenesFolderName}/{TemplatesFolderName}/{b.Name}{SceneDataFormat.TemplateExtension}", b.Write(registry));
        }
        files[$"{ScenesFolderName}/{IndexFileName}"] = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object> { ["format"] = 1, ["scenes"] = scenes });
        foreach (var build in ContentCatalog.Bundles)
        {
            var b = build(registry);
            var file = b.Name + BundleExtension;
            bundles.Add(file);
            Add(files, $"{BundlesFolderName}/{file}", b.Build());
        }
        return files;
    }

    /// <summary>The content version of produced files: SHA-256 over every path and its bytes, in path order.</summary>
    public static string VersionOf(SortedDictionary<string, byte[]> files)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (path, bytes) in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(path));
            hash.AppendData([0]);
            hash.AppendData(BitConverter.GetBytes((long)bytes.Length));
            hash.AppendData(bytes);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..20];
    }

    private static void Add(SortedDictionary<string, byte[]> files, string path, byte[] bytes)
    {
        if (!files.TryAdd(path, bytes)) throw new InvalidOperationException($"Two builders write {path}.");
    }

    private static ContentSummary Write(string folder, SortedDictionary<string, byte[]> files, List<string> scenes, List<string> bundles)
    {
        var version = VersionOf(files);
        var versionFile = Path.Combine(folder, VersionFileName);
        // The version goes first out and last in: a build cut short is rebuilt at the next start.
        if (File.Exists(versionFile)) File.Delete(versionFile);
        foreach (var (path, bytes) in files) WriteWhole(Path.Combine(folder, path), bytes);
        RemoveStale(folder, files);
        WriteWhole(versionFile, Encoding.UTF8.GetBytes(version + "\n"));
        return Summary(folder, version, scenes, bundles, written: true);
    }

    private static ContentSummary Summary(string folder, string version, List<string> scenes, List<string> bundles, bool written) =>
        new(version, folder, Path.Combine(folder, ScenesFolderName), Path.Combine(folder, BundlesFolderName), scenes, bundles, written);

    private static bool AllPresent(string folder, SortedDictionary<string, byte[]> files)
    {
        foreach (var (path, bytes) in files)
        {
            var info = new FileInfo(Path.Combine(folder, path));
            if (!info.Exists || info.Length != bytes.Length) return false;
        }
        return true;
    }

    /// <summary>Removes built files the builders no longer make (only files of the kinds the build writes).</summary>
    private static void RemoveStale(string folder, SortedDictionary<string, byte[]> files)
    {
        foreach (var (sub, pattern) in new[]
                 {
                     (ScenesFolderName, "*" + SceneDataFormat.SceneExtension),
                     ($"{ScenesFolderName}/{TemplatesFolderName}", "*" + SceneDataFormat.TemplateExtension),
                     (BundlesFolderName, "*" + BundleExtension),
                 })
        {
            var dir = Path.Combine(folder, sub);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir, pattern))
            {
                var relative = Path.GetRelativePath(folder, file).Replace('\\', '/');
                if (!files.ContainsKey(relative)) File.Delete(file);
            }
        }
    }

    /// <summary>Writes a file whole (beside it first, then moved in). A fault throws an <see cref="IOException"/>
    /// naming the file; whatever stands in the way (a folder of the same name) is left as it is.</summary>
    private static void WriteWhole(string path, byte[] bytes)
    {
        if (Directory.Exists(path))
            throw new IOException($"Cannot write the content file {path}: a folder of that name is in the way. Move it away and start again.");
        var part = path + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(part, bytes);
            File.Move(part, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(part); } catch (Exception x) when (x is IOException or UnauthorizedAccessException) { }
            throw new IOException($"Cannot write the content file {path}: {e.Message}", e);
        }
    }

    private static List<string> ReadIndex(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var names = new List<string>();
            foreach (var e in doc.RootElement.GetProperty("scenes").EnumerateArray()) names.Add(e.GetString() ?? "");
            return names;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new SceneDataException(Path.GetFileName(path), "$.scenes", $"the scene index cannot be read: {e.Message}");
        }
    }

    private static ComponentTypeRegistry MakeRegistry()
    {
        var registry = new ComponentTypeRegistry();
        registry.RegisterAssembly(typeof(Transform).Assembly);
        foreach (var name in new[] { "Ironroad.Kits", "Ironroad.Game" })
        {
            try
            {
                registry.RegisterAssembly(Assembly.Load(name));
            }
            catch (FileNotFoundException)
            {
                Log.Warning($"The assembly {name} is not there; its component types are not known to scene data.");
            }
        }
        registry.RegisterAssembly(typeof(ContentBuild).Assembly);
        // Every read of the game's scene data needs the shared assets.
        RegisterSharedAssets();
        return registry;
    }
}
