using Ironroad.Engine.Ui;
using Ironroad.Game.Modes;
using Ironroad.Scenes.Building;
using Ironroad.Scenes.Road;

namespace Ironroad.Scenes.Online;

/// <summary>
/// The highway room's gates, on the eastbound road (+x) at z 0: the two-pass gate ahead of the spawn band with the
/// marker it moves to after the first pass (behind the band, so the second pass means turning round), its "+1000"
/// pop-up and the sounds it finds by name; and further on the finish marker "Finish_point" that the checkpoint
/// race moves on to "point2" and "point3" as it is passed.
/// </summary>
public static class HighwayCheckpoint
{
    public static readonly Vector3 GateAt = new(150f, 3f, 0f);
    public static readonly Vector3 MarkerAt = new(-180f, 3f, 0f);
    public static readonly Vector3 FinishAt = new(400f, 3f, 0f);
    public static readonly Vector3[] FinishMarkers = [new(900f, 3f, 0f), new(1400f, 3f, 0f)];
    public static readonly Vector3 GateSize = new(16f, 6f, 2f);
    /// <summary>The gates stand across the road, which runs along x.</summary>
    public const float Yaw = 90f;

    public static OnlineCheckpoint Add(SceneBuilder b, Transform canvas)
    {
        var sounds = b.Object("HighwayCheckpointSounds");
        b.Add<AudioSource>(b.Object(OnlineCheckpoint.CashSoundName, sounds), s => s.Clip = GeneratedSounds.Coin);
        b.Add<AudioSource>(b.Object(OnlineCheckpoint.CheckpointSoundName, sounds), s => s.Clip = GeneratedSounds.Click);

        var popUp = UiFactory.Image(canvas, "animPanel", new Vector2(0f, 150f), new Vector2(220f, 70f), UiFactory.PanelColor).GameObject;
        UiFactory.Label(popUp.Transform, "Text", OnlineCheckpoint.PopUpText, Vector2.Zero, new Vector2(220f, 70f), 40f).Color = UiFactory.AccentColor;
        popUp.SetActive(false);

        var marker = b.Object("Point1", position: MarkerAt, euler: new Vector3(0f, Yaw, 0f));
        var gate = Gate(b, "MainPoint", GateAt, new Color(0.95f, 0.65f, 0.1f));
        var online = b.Add<OnlineCheckpoint>(gate, c =>
        {
            c.MainPoint = gate;
            c.Point1 = marker;
            c.animPanel = popUp;
        });

        // The finish marker carries the checkpoint race: online it only moves on and sends its two events.
        var finish = Gate(b, "Finish_point", FinishAt, new Color(0.2f, 0.8f, 0.95f));
        b.Add<Checkpoint>(finish);
        var markers = b.Object("FinishMarkers");
        // The highway's gate stub, which reacts to nothing.
        b.Add<PointPass>(markers);
        for (int i = 0; i < FinishMarkers.Length; i++)
            b.Object("point" + (i + 2), markers, position: FinishMarkers[i], euler: new Vector3(0f, Yaw, 0f));
        return online;
    }

    private static GameObject Gate(SceneBuilder b, string name, Vector3 at, Color colour)
    {
        var gate = b.Object(name, position: at, euler: new Vector3(0f, Yaw, 0f));
        b.Add<BoxCollider>(gate, c => { c.Size = GateSize; c.IsTrigger = true; });
        var paint = RoadAssets.Paint(colour, glow: true);
        foreach (float x in new[] { -GateSize.X * 0.5f, GateSize.X * 0.5f })
            b.Add<MeshRenderer>(b.Object("Post", gate, position: new Vector3(x, 0f, 0f), scale: new Vector3(0.6f, GateSize.Y, 0.6f)), m => m.Use(BuiltInMesh.Box, paint));
        b.Add<MeshRenderer>(b.Object("Bar", gate, position: new Vector3(0f, GateSize.Y * 0.5f, 0f), scale: new Vector3(GateSize.X, 0.6f, 0.6f)), m => m.Use(BuiltInMesh.Box, paint));
        return gate;
    }

    /// <summary>The reminder pop-up: a phone that shows the room's start message a moment after the room opens.</summary>
    public static ReminderAnim Reminder(SceneBuilder b, Transform canvas)
    {
        // The phone itself pops in and out; the message panel inside it shows a little longer than the pop-up.
        // Pinned to the left edge, so a narrower window keeps it on the screen.
        var phone = Hud.HudPin.To(UiFactory.Rect(canvas, "Reminder", new Vector2(-480f, -120f), new Vector2(300f, 200f)), Hud.HudPin.BottomLeft).GameObject;
        var popUp = UiFactory.Image(phone.Transform, "PopUp", Vector2.Zero, new Vector2(300f, 200f), UiFactory.PanelColor).GameObject;
        AnimatorPresets.PopUp(popUp);
        var sms = UiFactory.Image(popUp.Transform, "sms_reminder_", Vector2.Zero, new Vector2(280f, 160f), UiFactory.ButtonColor).GameObject;
        sms.SetActive(false);
        GameObject Message(string name, string text) =>
            UiFactory.Label(sms.Transform, name, text, Vector2.Zero, new Vector2(260f, 140f), 20f).GameObject;
        var sound = b.Object("ReminderSound");
        b.Add<AudioSource>(sound, s => s.Clip = GeneratedSounds.Click);
        return b.Add<ReminderAnim>(phone, r =>
        {
            r.ReminderSound = sound;
            r.sms_reminder_ = sms;
            r.task1_start_highway = Message("task1_start_highway", "Welcome to the highway! Drive through the gates for coins, and mind the traffic.");
        });
    }
}
