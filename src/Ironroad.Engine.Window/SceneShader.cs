using Raylib_cs;

namespace Ironroad.Engine.Window;

/// <summary>How the scene shader lights a pixel, cheapest first; the quality level picks one.</summary>
internal enum SceneShading
{
    /// <summary>Sun and ambient light worked out per vertex.</summary>
    PerVertex,
    /// <summary>Sun and ambient light per pixel.</summary>
    PerPixel,
    /// <summary>Per pixel, with the sun's highlight.</summary>
    Specular,
}

/// <summary>One compiled variant of the scene shader with the places of its uniforms.</summary>
/// <remarks>Window thread only. A uniform a variant does not use has no place (-1), and setting it does nothing.</remarks>
internal sealed class SceneShader : IDisposable
{
    public readonly Shader Shader;
    public readonly int SunDirection, SunColor, Ambient, Emissive, ViewPosition, FogColor, FogDensity, Unlit, Specular;

    /// <exception cref="InvalidOperationException">The shader does not compile (no GLSL 330).</exception>
    public unsafe SceneShader(SceneShading shading, bool fog)
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSource.Vertex(shading, fog), ShaderSource.Fragment(shading, fog));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"The scene shader ({shading}, fog {fog}) did not compile (GLSL 330 is needed).");
        // raylib 5.5 feeds instance matrices to the attribute in the model-matrix slot.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = -1;
        SunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        SunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        Ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        Emissive = Raylib.GetShaderLocation(Shader, "emissiveColor");
        ViewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        FogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        Unlit = Raylib.GetShaderLocation(Shader, "unlit");
        Specular = Raylib.GetShaderLocation(Shader, "specular");
    }

    /// <summary>The variant the current quality level draws with.</summary>
    public static SceneShading ForLevel => QualitySettings.Specular ? SceneShading.Specular
        : QualitySettings.PerPixelLighting ? SceneShading.PerPixel : SceneShading.PerVertex;

    public void Set(int location, float value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
