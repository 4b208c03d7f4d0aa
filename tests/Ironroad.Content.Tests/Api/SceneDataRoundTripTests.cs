/*
 * Checks that scene data loses nothing on its way through SceneDataWriter and SceneDataReader, and
 * that the writer refuses what it cannot represent. BuildRichTree fills a small object tree with
 * many kinds of values and references; its test writes the tree, reads it, writes it again and
 * compares both texts before checking single values. The same write-read-write comparison is then
 * run over the scenes and templates that ContentBuild produces. The remaining tests cover fields
 * that are left out and the data paths reported for an unregistered component and for a reference
 * outside the file.
 */
using System.Text;
using Ironroad.Content.Tests.Fixtures;
using Ironroad.Engine.SceneData;
using Ironroad.Scenes;

namespace Ironroad.Content.Tests.Api;

public sealed class SceneDataRoundTripTests
{
    /// <summary>
    /// The tests with hand-made objects use this fixture registry; the test over built content uses
    /// ContentBuild.Registry, which its components need.
    /// </summary>
    private static readonly ComponentTypeRegistry Registry = Data.Registry();

    /// <summary>
    /// Builds car &gt; body &gt; hidden, with an Everything component on car and another on body.
    /// The wheel template and the horn gadget stay outside the tree, so a reader can only find them
    /// through an asset resolver.
    /// </summary>
    private static (GameObject root, Everything e, GameObject template, Gadget gadget) BuildRichTree()
    {
        var template = GameObject.CreateTemplate("wheel");
        var gadget = new Gadget { Name = "horn" };
        var root = GameObject.CreateTemplate("car");
        root.Tag = "PlayerCar";
        root.Layer = 9;
        root.Transform.LocalPosition = new Vector3(1.5f, -2f, 3.25f);
        root.Transform.LocalRotation = MathX.Euler(10f, 20f, 30f);
        root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var body = GameObject.CreateTemplate("body");
        body.Transform.SetParent(root.Transform, false);
        var hidden = GameObject.CreateTemplate("hidden");
        hidden.Transform.SetParent(body.Transform, false);
        hidden.SetActive(false);
        var e = root.AddComponent<Everything>();
        var peer = body.AddComponent<Everything>();
        peer.Enabled = false;
        // Limits such as long.MinValue and ulong.MaxValue do not fit exactly into a double, so a
        // detour through floating point would show up here. The texts add non-ASCII letters,
        // quotes and a line break that need escaping or encoding.
        e.flag = true; e.small = 200; e.count = -7; e.big = long.MinValue; e.huge = ulong.MaxValue;
        e.speed = 0.1f; e.precise = Math.PI; e.money = 12.345m; e.letter = 'Ж'; e.text = "Привет \"quoted\"\n";
        e.maybe = null; e.drive = Drive.All; e.lights = Lights.Low | Lights.Fog;
        e.v2 = new(1, 2); e.v3 = new(float.MaxValue, float.Epsilon, -0f); e.v4 = new(1, 2, 3, 4);
        e.q = Quaternion.Normalize(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f));
        e.colour = new Rgba(0.25f, 0.5f, 0.75f, 1f);
        e.step = new GearStep { gear = 3, ratio = 1.25f };
        e.numbers = [1, 2, 3]; e.words = ["a", "", "c"]; e.points = [Vector3.UnitX, Vector3.UnitZ];
        // References are also placed inside nested data: the outer tuning points to body and the
        // inner one to hidden.
        e.tuning = new Tuning { label = "sport", curve = [1f], inner = new Tuning { label = "deep", partRef = hidden }, partRef = body };
        e.tunings = [new Tuning(), new Tuning { label = "x", curve = [] }];
        // The list mixes two components and a Transform, and its last entry is the component that
        // owns the list, so references must cope with a cycle.
        e.other = hidden; e.otherTransform = body.Transform; e.peer = peer; e.mixed = [peer, hidden.Transform, e];
        e.template = template; e.gadget = gadget;
        e.onClick = [new BoundOp { Target = peer, Operation = "Press", Argument = "7", PassValue = true }];
        e.Secret = 42;
        // JSON has no number literal for NaN or infinity, so these two values need a
        // representation of their own in the file.
        peer.speed = float.NaN;
        peer.precise = double.NegativeInfinity;
        return (root, e, template, gadget);
    }

    [Fact]
    public void EveryKindOfValueReadsBackEqual()
    {
        var (root, _, template, gadget) = BuildRichTree();
        // The writer gets no table, so it takes the names from the assets themselves. The keys
        // here must therefore match the template's name and the gadget's Name, or the reader would
        // not find them.
        var assets = new AssetTable().Add("wheel", template).Add("horn", gadget);
        var first = new SceneDataWriter(Registry).Write("rich", [root]);

        var tree = new SceneDataReader(Registry, assets).Read("rich.scene.json", first);
        var again = new SceneDataWriter(Registry).Write("rich", tree.Roots);
        // Comparing the texts also covers values not asserted below, such as v2, v4, q, points and
        // the local scale. It cannot notice a value missing from both texts, which is why single
        // values are checked as well.
        Assert.True(Encoding.UTF8.GetString(first) == Encoding.UTF8.GetString(again), "expected the tree read back to write the same data");

        var car = tree.Roots[0];
        var e = car.GetComponent<Everything>()!;
        var body = car.Transform.GetChild(0).GameObject;
        var hidden = body.Transform.GetChild(0).GameObject;
        var peer = body.GetComponent<Everything>()!;
        Assert.Equal(("PlayerCar", 9), (car.Tag, car.Layer));
        Assert.Equal(new Vector3(1.5f, -2f, 3.25f), car.Transform.LocalPosition);
        Assert.Equal(MathX.Euler(10f, 20f, 30f), car.Transform.LocalRotation);
        Assert.False(hidden.ActiveSelf, "expected the inactive child to stay inactive");
        Assert.False(peer.Enabled, "expected the disabled component to stay disabled");
        Assert.Equal((true, (byte)200, -7, long.MinValue, ulong.MaxValue), (e.flag, e.small, e.count, e.big, e.huge));
        Assert.Equal((0.1f, Math.PI, 12.345m, 'Ж'), (e.speed, e.precise, e.money, e.letter));
        Assert.Equal("Привет \"quoted\"\n", e.text);
        Assert.Null(e.maybe);
        Assert.Equal((Drive.All, Lights.Low | Lights.Fog), (e.drive, e.lights));
        Assert.Equal(new Vector3(float.MaxValue, float.Epsilon, -0f), e.v3);
        Assert.Equal((0.25f, 0.5f, 0.75f, 1f), (e.colour.r, e.colour.g, e.colour.b, e.colour.a));
        Assert.Equal((3, 1.25f), (e.step.gear, e.step.ratio));
        Assert.Equal([1, 2, 3], e.numbers);
        Assert.Equal(["a", "", "c"], e.words);
        Assert.Equal("deep", e.tuning.inner!.label);
        // References into the tree must lead to the newly read objects, so the expected ones are
        // taken from the read tree and not from BuildRichTree.
        Assert.Same(hidden, e.tuning.inner.partRef);
        Assert.Same(body, e.tuning.partRef);
        Assert.Equal(2, e.tunings.Count);
        Assert.Same(hidden, e.other);
        Assert.Same(body.Transform, e.otherTransform);
        Assert.Same(peer, e.peer);
        Assert.Equal<object>([peer, hidden.Transform, e], e.mixed);
        // Assets outside the tree are the opposite case: the reader must hand back the very
        // instances held in the table.
        Assert.Same(template, e.template);
        Assert.Same(gadget, e.gadget);
        var op = Assert.Single(e.onClick);
        Assert.Same(peer, op.Target);
        Assert.Equal(("Press", "7", true), (op.Operation, op.Argument, op.PassValue));
        Assert.Equal(42, e.Secret);
        // NaN compares unequal to itself with ==, hence IsNaN.
        Assert.True(float.IsNaN(peer.speed), "expected NaN to read back as NaN");
        Assert.Equal(double.NegativeInfinity, peer.precise);
    }

    [Fact]
    public void FieldsThatAreNotDataAreLeftOutAndDefaultsAreNotWritten()
    {
        var obj = GameObject.CreateTemplate("plain");
        obj.AddComponent<Everything>().notData = () => { };
        var json = new SceneDataWriter(Registry).WriteString("plain", [obj]);
        Assert.DoesNotContain("notData", json);
        Assert.DoesNotContain("alsoNotData", json);
        // The only field assigned is one that is not data, so the others keep their defaults and
        // the component is written without a fields object at all.
        Assert.DoesNotContain("\"fields\"", json);
    }

    [Fact]
    public void EveryBuiltSceneAndTemplateReadsBackToTheSameData()
    {
        var files = ContentBuild.Produce(out var scenes, out _);
        Assert.True(scenes.Count >= 2, "expected the start scene and the test level");
        // Templates are read first, because the scenes and templates read in the second loop may
        // refer to them by name and need the filled table.
        var templates = new AssetTable();
        foreach (var (path, bytes) in files)
            if (path.EndsWith(SceneDataFormat.TemplateExtension, StringComparison.Ordinal))
                templates.Add(SceneDataFormat.NameOfPath(path), new SceneDataReader(ContentBuild.Registry).ReadTemplate(path, bytes));
        // Counts the files compared, so that the test cannot pass when the extension filter skips
        // everything.
        int checkedFiles = 0;
        foreach (var (path, bytes) in files)
        {
            // The build also yields files of other kinds, and only scenes and templates are scene
            // data that can be read back here.
            if (!path.EndsWith(SceneDataFormat.SceneExtension, StringComparison.Ordinal) && !path.EndsWith(SceneDataFormat.TemplateExtension, StringComparison.Ordinal)) continue;
            var tree = new SceneDataReader(ContentBuild.Registry, new ChainedAssetResolver(templates)).Read(path, bytes);
            var again = new SceneDataWriter(ContentBuild.Registry).Write(tree.Name, tree.Roots);
            Assert.True(Encoding.UTF8.GetString(bytes) == Encoding.UTF8.GetString(again), $"expected {path} to read back to the same data");
            checkedFiles++;
        }
        Assert.True(checkedFiles == scenes.Count + ContentCatalog.BuiltInTemplates.Count, $"expected every scene and template to be checked, checked {checkedFiles}");
    }

    [Fact]
    public void WritingAComponentOfAnUnregisteredTypeFailsWithThePath()
    {
        var obj = GameObject.CreateTemplate("x");
        obj.AddComponent<Unregistered>();
        var e = Assert.Throws<SceneDataException>(() => new SceneDataWriter(Registry).Write("bad", [obj]));
        // The path points to index 1 because the object already has a component at index 0 before
        // the test adds its own.
        Assert.Equal("$.objects[0].components[1]", e.DataPath);
        Assert.Contains("not registered", e.Problem);
    }

    [Fact]
    public void AReferenceToALiveObjectOutsideTheFileCannotBeWritten()
    {
        // A runtime must exist before a live GameObject is made; the objects from CreateTemplate
        // in the other tests do without one.
        using var game = new Engine.Runtime();
        var outside = new GameObject("outside");
        var obj = GameObject.CreateTemplate("x");
        obj.AddComponent<Everything>().other = outside;
        var e = Assert.Throws<SceneDataException>(() => new SceneDataWriter(Registry).Write("bad", [obj]));
        // The outside object is neither in the written tree nor an asset, so there is nothing to
        // refer to it by, and the path names the exact field.
        Assert.Equal("$.objects[0].components[1].fields.other", e.DataPath);
    }
}
