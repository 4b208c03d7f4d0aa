/*
 * Pins which object the runtime's lookups return when several share a name, path or component
 * type. An active match wins over an inactive one whatever their creation order, and inactive
 * objects come back only when the caller asks for them. The tests build small trees with Under and
 * compare by reference, since the candidates carry equal names.
 */
using Ironroad.Engine;

namespace Ironroad.Engine.Tests.Core;

/// <summary>Which object a name or path finds when an inactive template shares it with a live object.</summary>
[Collection("runtime")]
public sealed class LookupTests : IDisposable
{
    private readonly RuntimeFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Never reuses a child: two calls with the same name make two siblings, which the path test
    /// relies on.
    /// </summary>
    private static GameObject Under(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    [Fact]
    public void AnActiveObjectWinsOverAnEarlierInactiveOneOfTheSameNameOrPath()
    {
        _f.Game.MakeCurrent();
        // The template comes first in creation order, as a scene's hidden templates do.
        var template = new GameObject("Car");
        var templateBody = Under(template, "Body");
        var hiddenPanels = Under(template, "ExitPanels");
        // Only the root is switched off; Body and ExitPanels become inactive through their parent.
        template.SetActive(false);
        var live = new GameObject("Car");
        var liveBody = Under(live, "Body");
        var livePanels = Under(live, "ExitPanels");

        // Both settings must give the same answers, because asking for inactive objects widens the
        // search without letting them outrank active ones.
        foreach (var includeInactive in new[] { false, true })
        {
            Assert.Same(live, _f.Game.Find("Car", includeInactive));
            Assert.Same(liveBody, _f.Game.Find("Body", includeInactive));
            Assert.Same(livePanels, _f.Game.Find("Car/ExitPanels", includeInactive));
        }
        Assert.Same(liveBody, GameObject.Find("Car/Body"));

        // With no active match, only a lookup that asks for inactive objects finds one.
        livePanels.SetActive(false);
        Assert.Null(_f.Game.Find("ExitPanels"));
        // Both ExitPanels are inactive now, so the earlier one, under the template, is returned.
        Assert.Same(hiddenPanels, _f.Game.Find("ExitPanels", includeInactive: true));
        Assert.Same(hiddenPanels, _f.Game.Find("Car/ExitPanels", includeInactive: true));
        // Transform.Find looks below its own transform and finds the child although the tree is
        // inactive.
        Assert.Same(templateBody.Transform, template.Transform.Find("Body"));
    }

    [Fact]
    public void APathTriesEverySiblingOfARepeatedName()
    {
        _f.Game.MakeCurrent();
        var root = new GameObject("Canvas");
        // This first Panel has no Close, so a search that gave up after the first matching name
        // would miss the one under the second Panel.
        Under(root, "Panel").SetActive(false);
        var shown = Under(Under(root, "Panel"), "Close");
        Assert.Same(shown, _f.Game.Find("Canvas/Panel/Close"));
        // A path may start below the root, but each further step must be a direct child, which is
        // why "Canvas/Close" finds nothing.
        Assert.Same(shown, _f.Game.Find("Panel/Close"));
        Assert.Null(_f.Game.Find("Canvas/Close"));
    }

    public sealed class Marker : Component;

    [Fact]
    public void AFirstOfTypeLookupPrefersAnActiveObject()
    {
        _f.Game.MakeCurrent();
        var hidden = new GameObject("hidden").AddComponent<Marker>();
        hidden.GameObject.SetActive(false);
        Assert.Null(_f.Game.FindFirst<Marker>());
        Assert.Same(hidden, _f.Game.FindFirst<Marker>(includeInactive: true));
        var shown = new GameObject("shown").AddComponent<Marker>();
        // The hidden marker is older, yet the active one is returned even with inactive objects
        // included.
        Assert.Same(shown, _f.Game.FindFirst<Marker>(includeInactive: true));
    }
}
