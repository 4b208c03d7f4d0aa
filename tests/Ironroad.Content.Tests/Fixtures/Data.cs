using Ironroad.Engine.SceneData;

namespace Ironroad.Content.Tests.Fixtures;

public static class Data
{
    /// <summary>The sample components of this test assembly (not <see cref="Unregistered"/>).</summary>
    public static ComponentTypeRegistry Registry()
    {
        var r = new ComponentTypeRegistry();
        r.Register(typeof(Everything));
        r.Register(typeof(WakeProbe));
        return r;
    }

    /// <summary>Single quotes for double quotes, so inline JSON stays readable.</summary>
    public static string Json(string text) => text.Replace('\'', '"');
}
