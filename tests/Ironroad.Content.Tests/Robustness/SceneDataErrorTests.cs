/*
 * Feeds broken scene data to SceneDataReader and checks that the SceneDataException names the
 * file, the exact place and the problem. ReadFails reads a text that must fail and returns the
 * exception for the test to inspect; the Faults table sends one small document for each kind of
 * mistake through it. Two tests call the reader themselves: one needs raw bytes that are not
 * UTF-8, the other a read that succeeds although its asset is unknown.
 */
using Ironroad.Content.Tests.Fixtures;
using Ironroad.Engine.SceneData;

namespace Ironroad.Content.Tests.Robustness;

public sealed class SceneDataErrorTests
{
    /// <summary>
    /// Fails the calling test if the read succeeds or throws another exception type. The fixed file
    /// name is what the tests expect back in File and at the start of Message.
    /// </summary>
    private static SceneDataException ReadFails(string json, IAssetResolver? assets = null) =>
        Assert.Throws<SceneDataException>(() => new SceneDataReader(Data.Registry(), assets).Read("level.scene.json", Data.Json(json)));

    [Fact]
    public void AnUnknownComponentTypeNamesTheFileAndThePath()
    {
        // Indexes count from zero: b is objects[1], its child c is children[0], and Rocket follows
        // a valid Transform, so it is components[1]. A reader that lost count at any level would
        // give another path.
        var e = ReadFails("{'format':1,'objects':[{'name':'a'},{'name':'b','children':[{'name':'c','components':[{'type':'Transform'},{'type':'Rocket'}]}]}]}");
        Assert.Equal("level.scene.json", e.File);
        Assert.Equal("$.objects[1].children[0].components[1].type", e.DataPath);
        Assert.Contains("unknown component type 'Rocket'", e.Message);
        Assert.StartsWith("level.scene.json: $.objects[1]", e.Message);
    }

    [Fact]
    public void AnUnregisteredTypeIsNeverMade()
    {
        // The counter is static and outlives a test, so it is set to zero before the reads.
        Unregistered.Made = 0;
        var e = ReadFails("{'format':1,'objects':[{'components':[{'type':'Unregistered'}]}]}");
        Assert.Contains("unknown component type", e.Problem);
        Assert.Equal(0, Unregistered.Made);
        // The full .NET type name must not get round the registry either: names are looked up
        // among registered types only, so no instance is made. The doubled braces are literal ones
        // in an interpolated string.
        e = ReadFails($"{{'format':1,'objects':[{{'components':[{{'type':'{typeof(Unregistered).FullName}'}}]}}]}}");
        Assert.Equal(0, Unregistered.Made);
    }

    /// <summary>
    /// Each row holds the document, the exact path and a part of the problem text. The path goes
    /// down to the faulty value, as in numbers[1] for the second element. 1e40 is a valid number
    /// but beyond a float's range of about 3.4e38. Broken JSON gives a line in place of a path, and
    /// a missing key is reported at its parent, here $. In the last two rows half a surrogate pair
    /// is legal as a JSON escape but forms no text; when it is the key, the path stops at the
    /// object.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "{'format':1,'objects':[{'components':[{'type':'Everything','fields':{'nope':1}}]}]}", "$.objects[0].components[0].fields.nope", "no data field 'nope'" },
        { "{'format':1,'objects':[{'components':[{'type':'Everything','fields':{'notData':null}}]}]}", "$.objects[0].components[0].fields.notData", "cannot set" },
        { "{'format':1,'objects':[{'components':[{'type':'Everything','fields':{'count':'three'}}]}]}", "$.objects[0].components[0].fields.count", "expected a whole number" },
        { "{'format':1,'objects':[{'components':[{'type':'Everything','fields':{'count':1.5}}]}]}", "$.objects[0].components[0].fields.count", "not a whole number" },
        { "{'format':1,'objects':[{'components':[{'type':'Everything','fields':{'small':300}}]}]}", "$.objects[0].components[0].fields.small", "out of range" },
        { "{'format':1,'objects':[{'components':[{'type':'Everything','fields':{'speed':1e40}}]}]}", "$.objects[0].components[0].fields.speed", "out of range" },
        { "{'format':1,'objects':[{'components':[{'type':'Everything','fields':{'flag':1}}]}]}", "$.objects[0].components[0].fields.flag", "expected true or false" },
        { "{'format':1,'objects':[{'components':[{'type':'Everything','fields':{'drive':'Sideways'}}]}]}", "$.objects[0].components[0].fields.drive", "not a value of Drive" },
        { "{'format':1,'objects':[{'components':[{'type':'Everything','fields':{'v3':[1,2]}}]}]}", "$.objects[0].components[0].fields.v3", "array of 3 numbers" },
        { "{'format':1,'objects':[{'components':[{'type':'Everything','fields':{'numbers':[1,'x']}}]}]}", "$.objects[0].components[0].fields.numbers[1]", "expected a whole number" },
        { "{'format':1,'objects':[{'components':[{'type':'Everything','fields':{'tuning':{'label':'a','color':1}}}]}]}", "$.objects[0].components[0].fields.tuning.color", "no data field 'color'" },
        { "{'format':1,'objects':[{'components':[{'type':'Everything','fields':{'peer':{'ref':99}}}]}]}", "$.objects[0].components[0].fields.peer.ref", "points at nothing" },
        { "{'format':1,'objects':[{'id':1,'components':[{'type':'Everything','fields':{'peer':{'ref':1}}}]}]}", "$.objects[0].components[0].fields.peer.ref", "not a Everything" },
        { "{'format':1,'objects':[{'components':[{'type':'Everything','fields':{'onClick':[{'Target':{'ref':5},'Operation':'Press'}]}}]}]}", "$.objects[0].components[0].fields.onClick[0].Target.ref", "points at nothing" },
        { "{'format':1,'objects':[{'components':[{'type':'Everything','fields':{'template':{'asset':'ghost'}}}]}]}", "$.objects[0].components[0].fields.template", "no template named 'ghost'" },
        { "{'format':1,'objects':[{'components':[{'type':'Everything','fields':{'other':{'ref':1,'asset':'x'}}}]}]}", "$.objects[0].components[0].fields.other", "exactly one of" },
        { "{'format':1,'objects':[{'id':3},{'id':3}]}", "$.objects[1].id", "used twice" },
        { "{'format':1,'objects':[{'components':[{'type':'Transform'},{'type':'Transform'}]}]}", "$.objects[0].components[1].type", "second" },
        { "{'format':1,'objects':[{'layer':40}]}", "$.objects[0].layer", "0 to 31" },
        { "{'format':1,'objects':[{'colour':'red'}]}", "$.objects[0].colour", "unknown key 'colour'" },
        { "{'format':2,'objects':[]}", "$.format", "format 1" },
        { "{'objects':[]}", "$", "'format' is missing" },
        { "{'format':1,'objects':[{'components':[{'type':'Everything'", "line 1", "not valid JSON" },
        { "{'format':1,'objects':[{'name':'\\ud800'}]}", "$.objects[0].name", "cannot be read" },
        { "{'format':1,'objects':[{'\\udc00':1}]}", "$.objects[0]", "cannot be read" },
    };

    [Fact]
    public void TextThatIsNotUtf8IsAClearError()
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(Data.Json("{'format':1,'name':'XX','objects':[]}"));
        // Counted from the end, the 17th byte is the first X of the name. 0xC3 opens a two-byte
        // UTF-8 sequence, and the X after it cannot continue one, so the text is invalid while its
        // JSON structure stays whole.
        bytes[bytes.Length - 17] = 0xC3;
        var e = Assert.Throws<SceneDataException>(() => new SceneDataReader(Data.Registry()).Read("bad.scene.json", bytes));
        Assert.Contains("UTF-8", e.Problem);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultNamesWhereItIs(string json, string path, string problem)
    {
        var e = ReadFails(json);
        // The path must match in full, but the problem only has to contain the given words, so the
        // wording around them may change.
        Assert.True(e.DataPath == path, $"expected the path {path}, got {e.DataPath} ({e.Message})");
        Assert.True(e.Problem.Contains(problem, StringComparison.Ordinal), $"expected the problem to mention '{problem}', got '{e.Problem}'");
    }

    /// <summary>
    /// No resolver is passed, yet the read succeeds, unlike the template named ghost in Faults,
    /// which is an error.
    /// </summary>
    [Fact]
    public void AnAssetNoResolverKnowsBecomesANamedStandInOfTheFieldType()
    {
        var tree = new SceneDataReader(Data.Registry()).Read("a.scene.json", Data.Json("{'format':1,'objects':[{'components':[{'type':'Everything','fields':{'gadget':{'asset':'bell'}}}]}]}"));
        var gadget = tree.Roots[0].GetComponent<Everything>()!.gadget;
        Assert.NotNull(gadget);
        Assert.Equal("bell", gadget.Name);
        // Asking again with the same type and name gives the same instance, so fields naming one
        // unknown asset share one object.
        Assert.Same(gadget, SceneAssets.StandIn(typeof(Gadget), "bell"));
    }
}
