/*
 * Builds level scenes in code and inspects their object trees without running a frame. Each test
 * builds a scene, uses FindComponent to reach the manager or gate in it, and then checks the
 * references and click bindings that the scene was given.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Modes;
using Ironroad.Game.Run;
using Ironroad.Game.Services;
using Ironroad.Scenes.Adverts;
using Ironroad.Scenes.Arenas;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Levels;
using Ironroad.Scenes.Road;

namespace Ironroad.Game.Tests.Adverts.EndToEnd;

/// <summary>The level scenes carry their advert manager, each lose panel its advert offer, and the highway its gate.</summary>
public sealed class LevelAdvertSceneTests
{
    /// <summary>
    /// Returns a root whose whole name equals the path, or else splits at the first slash:
    /// "HighwayCheckpointSounds/ch" looks for "ch" under the root "HighwayCheckpointSounds". A root
    /// that matches but lacks the child does not end the search.
    /// </summary>
    private static GameObject? Find(SceneBuilder b, string path)
    {
        foreach (var root in b.Roots)
        {
            if (root.Name == path) return root;
            var slash = path.IndexOf('/');
            if (slash > 0 && root.Name == path[..slash] && root.Transform.Find(path[(slash + 1)..]) is { } t) return t.GameObject;
        }
        return null;
    }

    /// <summary>
    /// A missing panel, button object or Button component all end as null and fail with the scene's
    /// name. Assert.Single then demands exactly one click binding, so a second handler on the
    /// button fails too.
    /// </summary>
    private static void AssertOffer(SceneBuilder b, GameObject? losePanel, string operation)
    {
        var button = losePanel?.Transform.Find(LevelAdverts.ButtonName)?.GetComponent<Button>();
        Assert.True(button is not null, $"{b.Name}: expected an advert button on the lose panel.");
        var bound = Assert.Single(button!.OnClick);
        Assert.True(bound.Target is AdManager && bound.Operation == operation, $"{b.Name}: expected the advert button bound to {operation}, not {bound.Operation}.");
    }

    [Fact]
    public void TheLapTrackAndTheArenasOfferARevivingAdvertOnTheirLosePanels()
    {
        var lap = LevelLap6.Build();
        AssertOffer(lap, FindComponent<CarManager>(lap)?.lose, nameof(AdManager.ShowAdForEnergy));
        var arena = ArenaScene.Build(SceneNames.Arena1);
        AssertOffer(arena, FindComponent<ArenaManager>(arena)?.lose, nameof(AdManager.ShowAdForEnergyArena));
    }

    [Fact]
    public void TheHighwayRoomHasItsTwoPassGate()
    {
        var highway = PlaceholderLevels.Build(SceneNames.BattleOnline);
        var gate = FindComponent<OnlineCheckpoint>(highway);
        Assert.True(gate is { MainPoint: not null, Point1: not null, animPanel: not null }, "Expected the gate with its marker and pop-up.");
        Assert.True(gate!.GetComponent<BoxCollider>() is { IsTrigger: true }, "Expected the gate to be a trigger.");
        Assert.True(Find(highway, "HighwayCheckpointSounds/ch") is not null && Find(highway, "HighwayCheckpointSounds/checkpointSnd") is not null, "Expected the two sounds the gate finds by name.");
    }

    /// <summary>
    /// Searches root by root and returns the first match, or null if there is none. Inactive
    /// objects are included, so a component on a hidden object is still found.
    /// </summary>
    private static T? FindComponent<T>(SceneBuilder b) where T : Component
    {
        foreach (var root in b.Roots)
            if (root.GetComponentInChildren<T>(includeInactive: true) is { } c) return c;
        return null;
    }
}
