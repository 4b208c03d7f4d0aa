namespace Ironroad.Scenes.Placeholders;

/// <summary>A static piece of scenery with a mass, used by sample templates.</summary>
public sealed class Prop : Component
{
    public string kind = "crate";
    public float mass = 10f;
}
