/*
 * Builds the pause part of the driving interface in one pass: a hidden dialog on its own overlay
 * canvas, the button that calls it up, the music sources and the component that runs them. The
 * widgets come first, because the Pause component is then filled with references to them, and the
 * event bindings come last, because they need that component as their target. Nothing here handles
 * a press itself: each button and toggle is bound by method name to Pause, except the repair
 * button, which goes to the dashboard. The caller supplies the dashboard and the two control
 * groups, and gets the Pause component back.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Car;
using Ironroad.Game.Modes;
using Ironroad.Scenes.Building;

namespace Ironroad.Scenes.Hud;

/// <summary>The pause button, the pause panel with resume, repair, garage and quit, the settings toggles and the soundtrack.</summary>
internal static class HudPauseMenu
{
    /// <summary>The sort order of the canvases drawn over the whole level: the pause screen and the result panels.</summary>
    public const int OverlayOrder = 10;
    private static readonly Color DialogColor = new(0.1f, 0.11f, 0.14f);

    /// <summary>
    /// The buttons and wheel objects are only handed on to Pause, as its button control and its
    /// steering wheel control. The repair text is the name of a method on the dashboard component,
    /// so each scene can choose its own kind of repair.
    /// </summary>
    public static Pause Add(SceneBuilder b, GameObject canvas, DashboardInputs dashboard, GameObject buttons, GameObject wheel, string repair)
    {
        var menu = b.Object("PauseMenu");
        var soundtrack = b.Object("Soundtrack", menu);
        var tracks = new AudioSource?[Pause.TrackCount];
        for (int i = 0; i < tracks.Length; i++)
        {
            // Fifteen tracks over the four generated loops.
            int loop = i % 4;
            // The loop number is declared inside the for body, so each callback captures its own
            // copy; the remainder repeats the clips in order, so track 6 plays loop 2.
            tracks[i] = b.Add<AudioSource>(b.Object("Track" + i, soundtrack), s =>
            {
                s.Clip = GeneratedSounds.Music(loop);
                s.Loop = true;
                s.Volume = 0.5f;
            });
        }
        var confirm = b.Object("checkpointSnd");
        b.Add<AudioSource>(confirm, s => s.Clip = GeneratedSounds.Coin);

        // The position is measured from the centre of the 1280×720 reference screen, whose top
        // right corner is at (640, 360), so pinning leaves the button 60 left of and 50 below that
        // corner at any window shape.
        var pauseButton = HudPin.To(UiFactory.Button(canvas.Transform, "PauseButton", "II", new Vector2(580f, 310f), new Vector2(70f, 60f), 26f), HudPin.TopRight);

        // The pause screen has a canvas of its own above the level's others: its dim covers every label of the
        // level, whichever canvas holds it, and its dialog sits on top.
        var overlay = b.Object("PauseCanvas");
        b.Add<UiRect>(overlay);
        b.Add<Canvas>(overlay, c => c.SortOrder = OverlayOrder);
        var panel = UiFactory.Panel(overlay.Transform, "PausePanel", Color.Clear).GameObject;
        panel.GetComponent<Image>()!.Modal = true;
        // Everything in the dialog is placed from its centre: buttons in a column at x -200, 75
        // apart, and toggles at x 200, 50 apart. The box reaches 235 below its centre and the
        // lowest toggle ends at -180, which leaves room for one more row at that spacing.
        var box = UiFactory.Image(panel.Transform, "PauseDialog", new Vector2(0f, 40f), new Vector2(760f, 470f), DialogColor);
        box.CornerRadius = 10f;
        var dialog = box.GameObject;
        UiFactory.Label(dialog.Transform, "Title", "PAUSE", new Vector2(0f, 190f), new Vector2(400f, 60f), 40f).Bold = true;
        var resume = UiFactory.Button(dialog.Transform, "Resume", "Resume", new Vector2(-200f, 110f), new Vector2(260f, 60f));
        var repairButton = UiFactory.Button(dialog.Transform, "Repair", "Repair", new Vector2(-200f, 35f), new Vector2(260f, 60f));
        var garage = UiFactory.Button(dialog.Transform, "MainMenu", "Garage", new Vector2(-200f, -40f), new Vector2(260f, 60f));
        var quit = UiFactory.Button(dialog.Transform, "Quit", "Quit", new Vector2(-200f, -115f), new Vector2(260f, 60f));
        resume.GetComponent<Image>()!.Color = UiFactory.AccentColor;

        // The settings start on in the scene (a first run changes nothing and sends nothing); the pause menu shows
        // each stored setting when it wakes.
        var vibro = UiFactory.Toggle(dialog.Transform, "VibroToggle", "Vibration", new Vector2(200f, 140f), new Vector2(300f, 40f));
        var steering = UiFactory.Toggle(dialog.Transform, "SteeringWheelToggle", "Steering wheel", new Vector2(200f, 90f), new Vector2(300f, 40f), isOn: true);
        var buttonsToggle = UiFactory.Toggle(dialog.Transform, "ButtonControlToggle", "Buttons", new Vector2(200f, 40f), new Vector2(300f, 40f), isOn: true);
        var music = UiFactory.Toggle(dialog.Transform, "MusicToggle", "Music", new Vector2(200f, -10f), new Vector2(300f, 40f), isOn: true);
        var blur = UiFactory.Toggle(dialog.Transform, "BlurToggle", "Motion blur", new Vector2(200f, -60f), new Vector2(300f, 40f));
        var traffic = UiFactory.Toggle(dialog.Transform, "TrafficToggle", "Traffic", new Vector2(200f, -110f), new Vector2(300f, 40f), isOn: true);
        var people = UiFactory.Toggle(dialog.Transform, "PeopleToggle", "Pedestrians", new Vector2(200f, -160f), new Vector2(300f, 40f), isOn: true);
        // Hiding the panel hides the whole dialog with it, while the overlay canvas object itself
        // stays active.
        panel.SetActive(false);

        // This second panel sits on the driving interface's canvas, not on the overlay, so it does
        // not share the pause screen's sort order.
        var single = UiFactory.Panel(canvas.Transform, "PausePanelSingle").GameObject;
        single.SetActive(false);

        // The component sits on the menu object, outside the panel, so hiding the panel does not
        // deactivate it.
        var pause = b.Add<Pause>(menu, p =>
        {
            p.PausePanel = panel;
            p.PausePanelSingle = single;
            p.steeringWheelControl = wheel;
            p.buttonControl = buttons;
            p.tracks = tracks;
            p.vibroToggle = vibro;
            p.Steeringwheel = steering;
            p.buttonControltgl = buttonsToggle;
            p.musicToggle = music;
            p.blurToggle = blur;
            p.traff = traffic;
            p.people = people;
        });
        b.Bind(pauseButton.OnClick, pause, nameof(Pause.PausePressed));
        b.Bind(resume.OnClick, pause, nameof(Pause.Resume));
        // The method name arrives as a plain string, so the compiler cannot check it as it does
        // the nameof bindings; it must match a method of the dashboard component.
        b.Bind(repairButton.OnClick, dashboard, repair);
        b.Bind(garage.OnClick, pause, nameof(Pause.MainMenu));
        b.Bind(quit.OnClick, pause, nameof(Pause.Quit));
        // With passValue the handler receives the toggle's new state, so one method serves both
        // switching on and switching off, despite the Disable in its name.
        b.Bind(vibro.OnValueChanged, pause, nameof(Pause.DisableVibro), passValue: true);
        b.Bind(steering.OnValueChanged, pause, nameof(Pause.DisableSteeringControl), passValue: true);
        b.Bind(buttonsToggle.OnValueChanged, pause, nameof(Pause.DisableButtonControl), passValue: true);
        b.Bind(music.OnValueChanged, pause, nameof(Pause.DisableSoundButton), passValue: true);
        b.Bind(blur.OnValueChanged, pause, nameof(Pause.DisableBlur), passValue: true);
        b.Bind(traffic.OnValueChanged, pause, nameof(Pause.DisableTraffic), passValue: true);
        b.Bind(people.OnValueChanged, pause, nameof(Pause.DisablePeople), passValue: true);
        return pause;
    }
}
