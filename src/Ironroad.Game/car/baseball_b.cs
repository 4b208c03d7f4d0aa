using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Kits.Touch;

namespace Ironroad.Game.Car;

/// <summary>
/// The walker's baseball bat: "Fire1" swings it (animation trigger "hit" and a whoosh); hitting a car, a bot, an
/// obstacle or the player's own parked car plays the empty hit and sends its analytics event. Pedestrians, part
/// damage zones and bots react to the bat by its tag "baseball_bat".
/// </summary>
public class baseball_b : Component
{
    public const string Fire = "Fire1";

    [NonSerialized] public AudioSource? m_AudioSource;
    [NonSerialized] public Animator? _anim;
    public AudioClip? whooh_hit, empty_hit, hit_woman;

    protected override void OnFirstFrame()
    {
        m_AudioSource = GetComponentInChildren<AudioSource>(includeInactive: true);
        _anim = GetComponent<Animator>();
    }

    protected override void OnFrame()
    {
        if (!TouchControls.GetButtonDown(Fire)) return;
        _anim?.SetTrigger("hit");
        whoo_hit_bassball_b();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        string? analyticsEvent = collision.Tag switch
        {
            GameTags.Car => "bassball_hitOnCar",
            GameTags.CarAI => "hitOnCarAI",
            GameTags.Obstacle => "bassball_hitOnObstacle",
            GameTags.PlayerCar => "bassball_hitOnPlayerCar",
            _ => null,
        };
        if (analyticsEvent is null) return;
        empt_hit_bassball_b_();
        AnalyticsLog.Send(analyticsEvent);
    }

    public void whoo_hit_bassball_b() => PlayClip(whooh_hit);
    public void empt_hit_bassball_b_() => PlayClip(empty_hit);
    public void hit_bassball_b_woman() => PlayClip(hit_woman);

    private void PlayClip(AudioClip? clip)
    {
        if (m_AudioSource is null) return;
        m_AudioSource.Clip = clip;
        if (clip is not null) m_AudioSource.Play();
    }
}
