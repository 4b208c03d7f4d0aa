using Ironroad.Game.Run;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.City;
using Ironroad.Scenes.Hud;

namespace Ironroad.Scenes.Online;

/// <summary>
/// "city_online", the scene of the room "City": the single-player city's world (districts and their triggers,
/// traffic and traffic lights, pedestrians, street furniture, the day clock), its timed mission with the
/// reminders and marker, the guide arrow, the pause menu, and the online parts around the players' cars.
/// </summary>
public static class CityRoom
{
    public const string RoomTitle = "City";
    /// <summary>The middle of the area the manager spawns cars in.</summary>
    public static readonly Vector3 SpawnCentre = new(-756f, 0f, -174.5f);

    public static SceneBuilder Build()
    {
        var b = new SceneBuilder(SceneNames.CityOnline);
        b.Add<Light>(b.Object("Sun", euler: new Vector3(50f, -30f, 0f)));
        var world = CityScene.World(b);
        var ui = CityInterface.Add(b);
        CityScene.DayAndNight(b, ui, world.Headlights);
        var marker = CityInterface.AddMission(b, ui);
        CityScene.GuideArrow(b);

        // The driving interface with its pause menu; the online city keeps its traffic hidden (the traffic cars are
        // not shared between the players), which the pause menu does when it wakes.
        var hud = DrivingHud.Add(b, startsCars: false);
        foreach (var root in b.Roots)
            if (root.Name == "Traffic") hud.Pause.Traffic = root;

        OnlineSceneParts.Add(b, SceneNames.CityOnline, RoomTitle, SpawnCentre, 0f);
        // The mission marker measures from the room's car camera, built with the online parts.
        CityInterface.MarkerOn(b, Arenas.BattleUi.Root(b, "Online Camera")!, marker.img!, marker.meter!, marker.target!);
        return b;
    }
}
