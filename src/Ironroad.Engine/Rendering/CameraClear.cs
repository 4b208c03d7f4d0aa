namespace Ironroad.Engine;

/// <summary>What a camera paints behind the scene.</summary>
public enum CameraClear
{
    /// <summary>A flat background colour.</summary>
    Color,
    /// <summary>A simple sky: a gradient from the horizon colour up to the top colour.</summary>
    Sky,
    /// <summary>Nothing: draws over the cameras drawn before it (a second view, an overlay).</summary>
    DepthOnly,
}
