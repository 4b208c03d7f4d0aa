namespace Ironroad.Engine;

/// <summary>The sun: a directional light shining along its object's forward axis.</summary>
/// <remarks>The renderer lights the scene with one sun (the one <see cref="RenderSettings.Sun"/> names, else the first
/// enabled light) plus <see cref="RenderSettings.AmbientLight"/>. Day and night cycles change
/// <see cref="Intensity"/>, <see cref="Color"/> and the transform's rotation at run time.</remarks>
public sealed class Light : Component
{
    public Color Color = new(1f, 0.96f, 0.88f);
    public float Intensity = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderScene.Add(RenderScene.Of(GameObject.Runtime!).Lights, this);
    protected override void OnDisable() => RenderScene.Of(GameObject.Runtime!).Lights.Remove(this);
}
