/*
 * Plays timed phone pop-ups by queueing delayed calls by method name: the animator's "push" flag
 * raises and lowers the phone, while a separate panel object is switched on and off. The first
 * frame uses the active scene's name to choose which messages to hide, then queues the opening.
 * Later messages come through the ManualDial methods, which share Dial and work only in the two
 * city scenes.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;

namespace Ironroad.Game.Modes;

/// <summary>
/// The phone-style reminder pop-up of the city and the online highway: an opening message on arrival, and the
/// mission's started, completed, failed and car-needed messages. Each sequence pops up for 2.4 s and shows the
/// message panel for 4 s.
/// </summary>
public class ReminderAnim : Component
{
    /// <summary>The reminder that woke last.</summary>
    public static ReminderAnim? manage;

    [NonSerialized] public Animator? _anim;
    public GameObject? ReminderSound;
    public GameObject? sms_reminder_;
    public GameObject? task1, task1_1, task1_2, task1_failed, task1_need_car, task1_start_highway;

    protected override void OnWake() => manage = this;

    protected override void OnFirstFrame()
    {
        // Inactive children are searched too, so an animator on a switched-off phone is found;
        // with none, the sound and the panel still work.
        _anim = GetComponentInChildren<Animator>(includeInactive: true);
        if (IsCity)
        {
            HideAll(task1_1, task1_2, task1_failed, task1_need_car);
            Opening();
        }
        else if (Scenes.ActiveName == SceneNames.BattleOnline)
        {
            HideAll(task1, task1_1, task1_2, task1_failed);
            Opening();
        }
    }

    private static bool IsCity => Scenes.ActiveName is SceneNames.CityOnline or SceneNames.CitySingle;

    private void Opening()
    {
        Invoke(nameof(show), 0.8f);
        Invoke(nameof(showSMS), 1.2f);
        // Runs at the same 1.2 s mark as the panel, so the opening message appears with it.
        Invoke(nameof(showSMSonStart), 1.2f);
        Invoke(nameof(hide), 3.2f);
        Invoke(nameof(hideSMS), 5.2f);
    }

    public void ManualDial_task1() => Dial(task1_1);
    public void ManualDial_task1_finish() => Dial(task1_2);
    public void ManualDial_task1_failed() => Dial(task1_failed);
    public void ManualDial_task1_no_car() => Dial(task1_need_car);

    private void Dial(GameObject? message)
    {
        if (!IsCity) return;
        // Only one message may be on at a time, since they share the panel; the chosen one is
        // skipped here and switched on below, before the panel opens at 1.2 s.
        foreach (var other in new[] { task1, task1_1, task1_2, task1_failed, task1_need_car })
            if (other != message) Show(other, false);
        Show(message, true);
        Invoke(nameof(show), 0.8f);
        Invoke(nameof(showSMS), 1.2f);
        Invoke(nameof(hide), 3.2f);
        Invoke(nameof(hideSMS), 5.2f);
    }

    public void show()
    {
        _anim?.SetBool("push", true);
        if (ReminderSound.Alive()) ReminderSound!.GetComponent<AudioSource>()?.Play();
    }

    public void hide() => _anim?.SetBool("push", false);
    public void showSMS() => Show(sms_reminder_, true);
    public void hideSMS() => Show(sms_reminder_, false);

    /// <summary>
    /// The scene is checked when the delay ends, not when the call was queued.
    /// </summary>
    public void showSMSonStart()
    {
        if (IsCity) Show(task1, true);
        else if (Scenes.ActiveName == SceneNames.BattleOnline) Show(task1_start_highway, true);
    }

    private static void HideAll(params GameObject?[] objects)
    {
        foreach (var o in objects) Show(o, false);
    }

    private static void Show(GameObject? obj, bool shown)
    {
        if (obj.Alive()) obj!.SetActive(shown);
    }
}
