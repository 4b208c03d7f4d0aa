using Ironroad.Engine.Ui;
using Ironroad.Game.Modes;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Road;

namespace Ironroad.Scenes.Online;

/// <summary>
/// The highway room's two-pass gate: the gate ahead of the spawn area, the marker it moves to after the first
/// pass (behind the spawn area, so the second pass means turning round), the "+1000" pop-up and the two sounds
/// the gate finds by name.
/// </summary>
public static class HighwayCheckpoint
{
    public static readonly Vector3 GateOffset = new(0f, 3f, 80f);
    public static readonly Vector3 MarkerOffset = new(0f, 3f, -80f);
    public static readonly Vector3 GateSize = new(16f, 6f, 2f);

    public static OnlineCheckpoint Add(SceneBuilder b, Transform canvas, Vector3 centre)
    {
        var sounds = b.Object("HighwayCheckpointSounds");
        b.Add<AudioSource>(b.Object(OnlineCheckpoint.CashSoundName, sounds), s => s.Clip = GeneratedSounds.Coin);
        b.Add<AudioSource>(b.Object(OnlineCheckpoint.CheckpointSoundName, sounds), s => s.Clip = GeneratedSounds.Click);

        var popUp = UiFactory.Image(canvas, "animPanel", new Vector2(0f, 150f), new Vector2(220f, 70f), UiFactory.PanelColor).GameObject;
        UiFactory.Label(popUp.Transform, "Text", OnlineCheckpoint.PopUpText, Vector2.Zero, new Vector2(220f, 70f), 40f).Color = UiFactory.AccentColor;
        popUp.SetActive(false);

        var marker = b.Object("Point1", position: centre + MarkerOffset);
        var gate = b.Object("MainPoint", position: centre + GateOffset);
        b.Add<BoxCollider>(gate, c => { c.Size = GateSize; c.IsTrigger = true; });
        var paint = RoadAssets.Paint(new Color(0.95f, 0.65f, 0.1f), glow: true);
        foreach (float x in new[] { -GateSize.X * 0.5f, GateSize.X * 0.5f })
            b.Add<MeshRenderer>(b.Object("Post", gate, position: new Vector3(x, 0f, 0f), scale: new Vector3(0.6f, GateSize.Y, 0.6f)), m => m.Use(BuiltInMesh.Box, paint));
        b.Add<MeshRenderer>(b.Object("Bar", gate, position: new Vector3(0f, GateSize.Y * 0.5f, 0f), scale: new Vector3(GateSize.X, 0.6f, 0.6f)), m => m.Use(BuiltInMesh.Box, paint));
        return b.Add<OnlineCheckpoint>(gate, c =>
        {
            c.MainPoint = gate;
            c.Point1 = marker;
            c.animPanel = popUp;
        });
    }
}
