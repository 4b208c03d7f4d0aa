/*
 * Checks that a scene registered from JSON bytes has its cross-references resolved before
 * components wake, and that loading it twice builds new objects. Both tests register a
 * SceneDataSource that reads with the sample component registry, then load it by name; WakeProbe
 * reports through its static Seen list what it could read at wake.
 */
using Ironroad.Content.Tests.Fixtures;
using Ironroad.Engine.SceneData;

namespace Ironroad.Content.Tests.Behavior;

public sealed class SceneDataSourceTests
{
    [Fact]
    public void ReferencesAcrossTheFileAreInPlaceBeforeAnyWake()
    {
        // The first root refers to a component of the second root, which is adopted later.
        var json = Data.Json("""
            {'format':1,'name':'probe','objects':[
              {'name':'first','components':[{'id':2,'type':'WakeProbe','fields':{'partner':{'ref':4},'value':1}}]},
              {'name':'second','components':[{'id':4,'type':'WakeProbe','fields':{'partner':{'ref':2},'value':2}}]}]}
            """);
        using var game = new Engine.Runtime();
        game.Scenes.RegisterBuiltIn("probe", new SceneDataSource("probe.scene.json", System.Text.Encoding.UTF8.GetBytes(json), new SceneDataReader(Data.Registry())));
        // Seen is static and the other test's load also wakes a WakeProbe, so an entry left over
        // would break the exact comparison below.
        WakeProbe.Seen.Clear();
        game.Scenes.LoadNow("probe");

        // Each entry is the probe's own name, its partner's name and its partner's value; a
        // reference still unset at wake would give "first:null:-1".
        Assert.Equal(["first:second:2", "second:first:1"], WakeProbe.Seen);
        Assert.NotNull(game.Find("first"));
        Assert.NotNull(game.Find("second"));
    }

    [Fact]
    public void EachLoadMakesFreshObjects()
    {
        var json = Data.Json("{'format':1,'objects':[{'name':'only','components':[{'type':'WakeProbe'}]}]}");
        using var game = new Engine.Runtime();
        game.Scenes.RegisterBuiltIn("s", new SceneDataSource("s.scene.json", System.Text.Encoding.UTF8.GetBytes(json), new SceneDataReader(Data.Registry())));
        game.Scenes.LoadNow("s");
        var first = game.Find("only");
        game.Scenes.LoadNow("s");
        var second = game.Find("only");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.False(first!.IsAlive, "expected the first load's object to be destroyed by the second load");
    }
}
