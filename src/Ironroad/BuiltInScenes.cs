using Ironroad.Engine;

namespace Ironroad;

/// <summary>The scenes the executable ships with, in build order.</summary>
internal static class BuiltInScenes
{
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.RegisterBuiltIn("start", new CodeScene(_ =>
        {
            new GameObject("Ground");
            new GameObject("Spawn").Transform.Position = new Vector3(0, 1, 0);
        }));
    }
}
