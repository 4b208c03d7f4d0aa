/*
 * Checks how scene data carries the materials and meshes that renderers use: a built-in mesh is
 * stored by name, while other assets are written into the file itself. Two tests build template
 * objects and hand them to SceneDataWriter, and the first also reads the result back through
 * SceneDataReader. The theory skips the writer and gives the reader faulty JSON, checking the path
 * and problem that the exception reports.
 */
using Ironroad.Engine.SceneData;
using Ironroad.Scenes;

namespace Ironroad.Content.Tests.Api;

public sealed class SceneAssetDataTests
{
    [Fact]
    public void MaterialsAndGeneratedMeshesTravelInsideTheFileAndBuiltInMeshesByName()
    {
        var red = new Material("red", new Color(1f, 0.1f, 0.1f)) { Emissive = new Color(0.2f, 0f, 0f), Unlit = true };
        var ramp = new Mesh("ramp") { Vertices = [Vector3.Zero, new(4f, 0f, 0f), new(0f, 2f, 6f)], Triangles = [0, 2, 1] };
        var root = GameObject.CreateTemplate("props");
        var box = GameObject.CreateTemplate("box");
        box.Transform.SetParent(root.Transform, false);
        box.AddComponent<MeshRenderer>().Use(BuiltInMesh.Box, red);
        var slope = GameObject.CreateTemplate("slope");
        slope.Transform.SetParent(root.Transform, false);
        var slopeRenderer = slope.AddComponent<MeshRenderer>();
        slopeRenderer.Mesh = ramp;
        slopeRenderer.Material = red;

        var json = new SceneDataWriter(ContentBuild.Registry).WriteString("props", [root]);
        Assert.Contains("\"builtin:box\"", json);
        // Two renderers use this material, yet it is written once and referred to by name. The
        // count relies on the writer putting one space after the colon.
        Assert.Equal(1, CountOf(json, "\"name\": \"red\""));

        var tree = new SceneDataReader(ContentBuild.Registry).Read("props.scene.json", json);
        var renderers = tree.Roots[0].GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.Same(BuiltInMeshes.Get(BuiltInMesh.Box), renderers[0].Mesh);
        var material = renderers[0].Material!;
        // Sharing survives the trip: both renderers get one material instance, not two equal
        // copies.
        Assert.Same(material, renderers[1].Material);
        Assert.Equal((new Color(1f, 0.1f, 0.1f), new Color(0.2f, 0f, 0f), true), (material.Color, material.Emissive, material.Unlit));
        var mesh = renderers[1].Mesh!;
        // A different instance shows that the mesh was rebuilt from the file's data, so the
        // comparisons below test what was read.
        Assert.NotSame(ramp, mesh);
        Assert.Equal(ramp.Vertices, mesh.Vertices);
        Assert.Equal([0, 2, 1], mesh.Triangles);
        Assert.Equal(ramp.Bounds.Max, mesh.Bounds.Max);
    }

    [Fact]
    public void TwoDifferentAssetsOfOneNameCannotShareAFile()
    {
        var root = GameObject.CreateTemplate("x");
        root.AddComponent<MeshRenderer>().Material = new Material("paint", Color.Red);
        var child = GameObject.CreateTemplate("y");
        child.Transform.SetParent(root.Transform, false);
        child.AddComponent<MeshRenderer>().Material = new Material("paint", Color.Blue);
        // References are by asset name, so two distinct materials called "paint" would be
        // ambiguous; the writer throws instead of picking one.
        var e = Assert.Throws<SceneDataException>(() => new SceneDataWriter(ContentBuild.Registry).Write("x", [root]));
        Assert.Contains("two different Material assets are named 'paint'", e.Problem);
    }

    [Theory]
    [InlineData("{'format':1,'objects':[],'assets':[{'name':'a','type':'Rocket'}]}", "$.assets[0].type", "unknown asset type 'Rocket'")]
    [InlineData("{'format':1,'objects':[],'assets':[{'name':'a','type':'Material'},{'name':'a','type':'Material'}]}", "$.assets[1]", "two Material assets are named 'a'")]
    [InlineData("{'format':1,'objects':[],'assets':[{'name':'a','type':'Material','fields':{'Colour':[1,1,1,1]}}]}", "$.assets[0].fields.Colour", "no data field 'Colour'")]
    public void FaultsInCarriedAssetsNameTheirPath(string json, string path, string problem)
    {
        // The inline JSON is written with single quotes for legibility, so its texts cannot
        // contain an apostrophe.
        var e = Assert.Throws<SceneDataException>(() => new SceneDataReader(ContentBuild.Registry).Read("a.scene.json", json.Replace('\'', '"')));
        Assert.Equal(path, e.DataPath);
        Assert.Contains(problem, e.Problem);
    }

    private static int CountOf(string text, string part)
    {
        int n = 0;
        // The search resumes one character after each hit, so overlapping matches count too: "aa"
        // occurs twice in "aaa".
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}
