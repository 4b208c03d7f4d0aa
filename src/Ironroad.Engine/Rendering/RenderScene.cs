using System.Runtime.CompilerServices;

namespace Ironroad.Engine;

/// <summary>
/// What one runtime has to draw: its enabled renderers, cameras, lights and particle emitters, kept as the
/// components switch on and off so the renderer never searches the scene.
/// </summary>
/// <remarks>Main thread only.</remarks>
public sealed class RenderScene
{
    private static readonly ConditionalWeakTable<Runtime, RenderScene> Scenes = new();

    internal readonly List<MeshRenderer> Renderers = new(1024);
    internal readonly List<Camera> Cameras = new();
    internal readonly List<Light> Lights = new();
    internal readonly List<ParticleEmitter> Emitters = new();

    public static RenderScene Of(Runtime runtime) => Scenes.GetValue(runtime, static _ => new RenderScene());

    public int RendererCount => Renderers.Count;
    public IReadOnlyList<Camera> ActiveCameras => Cameras;
    public IReadOnlyList<ParticleEmitter> ActiveEmitters => Emitters;

    /// <summary>The first enabled directional light, or the one <see cref="RenderSettings.Sun"/> names.</summary>
    public Light? Sun
    {
        get
        {
            var chosen = RenderSettings.Sun;
            if (chosen is not null && chosen.IsActiveAndEnabled) return chosen;
            return Lights.Count > 0 ? Lights[0] : null;
        }
    }

    internal static void Add<T>(List<T> list, T item) where T : Component
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
