/*
 * Runs the player's life on foot around the character kit's movement. Contact callbacks only lower
 * the life counter and play a sound; the frame step then writes the labels, notices a counter at
 * or below zero, runs the death step and lastly moves the character. Two delayed calls, scheduled
 * by name, finish what a contact or the death began: one ends control after death, the other gives
 * control back after a bot contact. Both work on the same character controller.
 */
using Ironroad.Engine.Ui;
using Ironroad.Game.Run;
using Ironroad.Kits.Touch;
using Ironroad.Kits.Walker;

namespace Ironroad.Game.Car;

/// <summary>
/// The on-foot walker: the first-person character the player walks as, with a life counter, the coin balance on
/// screen and a baseball bat. Cars hurt it (5 per traffic-car trigger entry, 100 per bot contact); its death shows
/// the death panel and marks the player car's health wrecked, once.
/// </summary>
/// <remarks>
/// Main thread. Walking, jumping and looking are the character kit's, driven by the on-screen controls' axes
/// "Horizontal" and "Vertical", their "Jump" button and the left shift key.
/// </remarks>
public class OnFootWalker : FirstPersonCharacter
{
    public const int StartLife = 100;
    public const int BotHit = 100;
    public const int CarHit = 5;
    public const float DeathFieldOfView = 166f;
    public const float DeathRise = 50f;
    public const float BotMass = 30f;
    public const float OnlineFarClip = 750f;

    /// <summary>The walker created last.</summary>
    public static OnFootWalker? manage;

    [NonSerialized] public int life = StartLife;
    public Text? lv;
    public Text? money;
    public AudioClip? hit1, die1, die2;
    public GameObject? playerPanelForDead;
    public GameObject? weapon_bassball_bat;
    [NonSerialized] public int count, cnt;
    [NonSerialized] public Animator? m_Animator;

    protected override void OnWake() => manage = this;

    protected override void OnFirstFrame()
    {
        m_Animator = GetComponentInChildren<Animator>(includeInactive: true);
        // Falls back to a camera among the children, inactive ones included, when no object has
        // the tag or the tagged one carries no camera.
        var camera = GameObject.Runtime?.FindWithTag(Tags.MainCamera)?.GetComponent<Camera>()
            ?? GetComponentInChildren<Camera>(includeInactive: true);
        SetUpCharacter(camera);
        if (Scenes.ActiveName == SceneNames.CityOnline && Camera is not null) Camera.FarClip = OnlineFarClip;
    }

    protected override void OnFrame()
    {
        if (lv is not null) lv.Value = life.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The cast drops the fraction, so a balance of 12.9 shows as 12.
        if (money is not null) money.Value = ((int)Prefs.GetFloat(Keys.DriftCoin)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The counter moves only once life has run out, because the left test is evaluated first;
        // its zero value lets a single frame through to the death step.
        if (life <= 0 && count++ == 0) Die();
        StepCharacter(Time.Delta);
    }

    private void Die()
    {
        if (Camera is not null) Camera.FieldOfView = DeathFieldOfView;
        // Brings an overshoot back to zero: a bot contact at life 95 leaves -5.
        life = 0;
        Play(die1);
        if (playerPanelForDead.Alive()) playerPanelForDead!.SetActive(true);
        Invoke(nameof(latency), 1f);
        // Set ahead of the movement step that follows in the same frame; the delayed call switches
        // the controller off a second later.
        MoveDirection.Y = DeathRise;
        if (CarDamage.manage is { IsAlive: true } health) health.isDead = true;
    }

    public void latency()
    {
        Play(die2);
        if (Controller is not null) Controller.Enabled = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // With life below 1 further contacts cost nothing and replay no sound.
        if (collision.Tag != GameTags.CarAI || life < 1) return;
        life -= BotHit;
        Play(hit1);
        Log.Debug("CarAIpunchEnter");
        // The controller is switched off and the body made non-kinematic so that physics can push
        // the walker; the delayed call after the contact ends reverses both.
        if (Controller is not null) Controller.Enabled = false;
        if (GetComponent<RigidBody>() is { } body)
        {
            body.Mass = BotMass;
            body.IsKinematic = false;
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.Tag != GameTags.CarAI) return;
        Invoke(nameof(latencyEnterExitCol), 1f);
        Log.Debug("CarAIpunchExit");
    }

    public void latencyEnterExitCol()
    {
        if (Controller is not null) Controller.Enabled = true;
        if (GetComponent<RigidBody>() is { } body) body.IsKinematic = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != GameTags.Car || life < 1) return;
        Log.Debug("CarPunch");
        // From 100, the twentieth entry brings life to 0.
        life -= CarHit;
        Play(hit1);
    }

    /// <summary>Bat toggle: presses alternate hide, show.</summary>
    public void bsp_bat()
    {
        Log.Debug(cnt.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // First press: was is 0 and cnt becomes 1, so the bat is hidden. Second press: cnt becomes
        // 2, so it is shown and cnt returns to 0.
        int was = cnt++;
        if (was == 0)
        {
            if (weapon_bassball_bat.Alive()) weapon_bassball_bat!.SetActive(false);
            Log.Debug(cnt.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (cnt == 2)
        {
            Log.Debug(cnt.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (weapon_bassball_bat.Alive()) weapon_bassball_bat!.SetActive(true);
            cnt = 0;
        }
    }

    protected override float ReadHorizontal() => TouchControls.GetAxis("Horizontal");
    protected override float ReadVertical() => TouchControls.GetAxis("Vertical");
    protected override bool ReadRunning() => Engine.Input.GetKey("LeftShift");
    protected override bool ReadJump() => TouchControls.GetButtonDown("Jump");

    private void Play(AudioClip? clip)
    {
        if (clip is not null && Audio is not null) Audio.PlayOneShot(clip);
    }
}
