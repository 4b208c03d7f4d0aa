namespace Ironroad.Engine.SceneData;

/// <summary>Names and numbers of the scene data format (see docs/scene-data.md).</summary>
public static class SceneDataFormat
{
    /// <summary>The format number written in every file; readers refuse others.</summary>
    public const int Version = 1;

    /// <summary>File name ending of a scene.</summary>
    public const string SceneExtension = ".scene.json";

    /// <summary>File name ending of an object template.</summary>
    public const string TemplateExtension = ".template.json";

    /// <summary>File name ending of a scene inside a bundle: one ending, so the plain "file name without
    /// extension" rule gives the scene's name.</summary>
    public const string BundleSceneExtension = ".scene";

    /// <summary>The scene name of a path: the file name without folder and extension, a ".json" ending dropped
    /// first ("scenes/city_online.scene" and "scenes/city_online.scene.json" both give "city_online").</summary>
    public static string NameOfPath(string path)
    {
        var file = path;
        var slash = Math.Max(file.LastIndexOf('/'), file.LastIndexOf('\\'));
        if (slash >= 0) file = file[(slash + 1)..];
        if (file.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) file = file[..^5];
        var dot = file.LastIndexOf('.');
        return dot > 0 ? file[..dot] : file;
    }
}
