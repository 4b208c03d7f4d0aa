namespace Ironroad.Engine;

/// <summary>The shapes every game has without content: sizes as a level designer expects them.</summary>
public enum BuiltInMesh
{
    /// <summary>A 1 × 1 × 1 cube centred on the origin.</summary>
    Box,
    /// <summary>Radius 0.5, height 2, along y, centred.</summary>
    Cylinder,
    /// <summary>Radius 0.5, centred.</summary>
    Sphere,
    /// <summary>Radius 0.5, height 2 end to end, along y, centred.</summary>
    Capsule,
    /// <summary>A 10 × 10 square in the x–z plane facing up.</summary>
    Plane,
    /// <summary>Radius 0.5 at the base (y = −0.5), apex at y = 0.5.</summary>
    Cone,
}
