/*
 * Builds the crate and barrel as templates whose root carries the prop data, body, collider and
 * mesh. Crate() builds once and keeps the root, while each direct call to a builder method makes a
 * new template.
 */
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Placeholders;

namespace Ironroad.Scenes.Levels;

/// <summary>Small object templates used by the sample levels and bundles.</summary>
public static class SampleTemplates
{
    private static GameObject? _crate;

    /// <summary>The built-in crate template (one shared instance, so scenes refer to it by name).</summary>
    public static GameObject Crate() => _crate ??= BuildCrate().Roots[0];

    public static SceneBuilder BuildCrate()
    {
        var b = SceneBuilder.ForTemplate("crate", out var root);
        // The mass is written twice, here and on the rigid body below, so change both together.
        b.Add<Prop>(root, p => { p.kind = "crate"; p.mass = 15f; });
        b.Add<RigidBody>(root, r => r.Mass = 15f);
        b.Add<BoxCollider>(root);
        b.Add<MeshRenderer>(root).Use(BuiltInMesh.Box, Palette.Wood);
        // The lid spans y 0.5 to 0.6, resting on the unit box, and has no collider of its own.
        var lid = b.Object("Lid", root, position: new Vector3(0f, 0.55f, 0f), scale: new Vector3(1.05f, 0.1f, 1.05f));
        b.Add<MeshRenderer>(lid).Use(BuiltInMesh.Box, Palette.Marker);
        return b;
    }

    public static SceneBuilder BuildBarrel()
    {
        var b = SceneBuilder.ForTemplate("barrel", out var root);
        b.Add<Prop>(root, p => { p.kind = "barrel"; p.mass = 40f; });
        b.Add<RigidBody>(root, r => r.Mass = 40f);
        b.Add<CapsuleCollider>(root);
        b.Add<MeshRenderer>(root).Use(BuiltInMesh.Cylinder, Palette.Marker);
        return b;
    }
}
