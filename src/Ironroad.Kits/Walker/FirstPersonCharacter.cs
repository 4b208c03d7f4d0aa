
namespace Ironroad.Kits.Walker;

/// <summary>
/// A first-person character on a <see cref="CharacterController"/>: walking and running, jumping, gravity that
/// keeps it on the ground, head bob and a field-of-view kick on its camera, footsteps and mouse look.
/// Input comes through the overridable readers, so a game can drive it from on-screen controls.
/// </summary>
/// <remarks>
/// Main thread. Movement runs every frame on scaled time. <see cref="MoveDirection"/> is the velocity the character
/// moves with; a game may set its upward part (a push up) and the character falls back under gravity.
/// </remarks>
public class FirstPersonCharacter : Component
{
    public float WalkSpeed = 5f;
    public float RunSpeed = 10f;
    public float JumpSpeed = 10f;
    public float StickToGroundForce = 10f;
    public float GravityMultiplier = 2f;
    public float MouseSensitivity = 2f;
    public float MinPitch = -90f, MaxPitch = 90f;
    public bool UseFovKick = true;
    public float FovKickAmount = 5f;
    public bool UseHeadBob = true;
    public float BobAmount = 0.05f;
    public float StepInterval = 5f;
    public AudioClip?[] FootstepSounds = [];
    public AudioClip? JumpSound, LandSound;

    [NonSerialized] public Vector3 MoveDirection;
    [NonSerialized] public CharacterController? Controller;
    [NonSerialized] public Camera? Camera;
    [NonSerialized] public AudioSource? Audio;
    [NonSerialized] public Vector3 CameraRestPosition;
    [NonSerialized] public float BaseFieldOfView = 60f;
    [NonSerialized] public bool JumpRequested;
    [NonSerialized] public bool Jumping;
    [NonSerialized] public float Pitch;

    private bool _wasGrounded;
    private float _stepCycle, _nextStep, _bobCycle;

    /// <summary>Takes the controller, camera and audio; a game calls this from its own first frame.</summary>
    protected void SetUpCharacter(Camera? camera)
    {
        Controller = GetComponent<CharacterController>();
        Camera = camera;
        if (Camera is not null)
        {
            CameraRestPosition = Camera.Transform.LocalPosition;
            BaseFieldOfView = Camera.FieldOfView;
        }
        Audio = GetComponent<AudioSource>();
        _nextStep = _stepCycle / 2f;
    }

    protected virtual float ReadHorizontal() => Engine.Input.GetAxis("Horizontal");
    protected virtual float ReadVertical() => Engine.Input.GetAxis("Vertical");
    protected virtual bool ReadRunning() => Engine.Input.GetKey("LeftShift");
    protected virtual bool ReadJump() => Engine.Input.GetButtonDown("Jump");

    /// <summary>Mouse look, jump edge and movement for this frame.</summary>
    protected void StepCharacter(float dt)
    {
        Look();
        if (!JumpRequested) JumpRequested = ReadJump();
        if (Controller is null || !Controller.Enabled || dt <= 0f) return;
        if (!_wasGrounded && Controller.IsGrounded)
        {
            Play(LandSound);
            MoveDirection.Y = 0f;
            Jumping = false;
        }
        if (!Controller.IsGrounded && !Jumping && _wasGrounded) MoveDirection.Y = 0f;
        _wasGrounded = Controller.IsGrounded;

        float h = ReadHorizontal(), v = ReadVertical();
        bool running = ReadRunning();
        float speed = running ? RunSpeed : WalkSpeed;
        var input = new Vector2(h, v);
        if (input.LengthSquared() > 1f) input = Vector2.Normalize(input);
        var wish = Transform.Forward * input.Y + Transform.Right * input.X;
        wish.Y = 0f;
        MoveDirection.X = wish.X * speed;
        MoveDirection.Z = wish.Z * speed;
        if (Controller.IsGrounded)
        {
            if (MoveDirection.Y <= 0f) MoveDirection.Y = -StickToGroundForce;
            if (JumpRequested)
            {
                MoveDirection.Y = JumpSpeed;
                Play(JumpSound);
                Jumping = true;
            }
        }
        else MoveDirection += Physics.Gravity * GravityMultiplier * dt;
        JumpRequested = false;
        Controller.Move(MoveDirection * dt);
        StepCycle(speed, input.LengthSquared() > 0f, running, dt);
    }

    private void Look()
    {
        float yaw = Engine.Input.GetAxis("Mouse X") * MouseSensitivity;
        float pitch = Engine.Input.GetAxis("Mouse Y") * MouseSensitivity;
        if (yaw != 0f) Transform.Rotate(new Vector3(0f, yaw, 0f));
        if (Camera is null || pitch == 0f) return;
        Pitch = Math.Clamp(Pitch - pitch, MinPitch, MaxPitch);
        Camera.Transform.LocalRotation = MathX.Euler(Pitch, 0f, 0f);
    }

    private void StepCycle(float speed, bool moving, bool running, float dt)
    {
        if (Camera is not null && UseFovKick) Camera.FieldOfView = running && moving ? BaseFieldOfView + FovKickAmount : BaseFieldOfView;
        if (!moving || Controller is null || !Controller.IsGrounded) return;
        _stepCycle += speed * dt;
        _bobCycle += speed * dt;
        if (Camera is not null && UseHeadBob)
            Camera.Transform.LocalPosition = CameraRestPosition + new Vector3(0f, MathF.Sin(_bobCycle * 1.2f) * BobAmount, 0f);
        if (_stepCycle <= _nextStep) return;
        _nextStep = _stepCycle + StepInterval;
        if (FootstepSounds.Length > 0 && FootstepSounds[GameRandom.Range(0, FootstepSounds.Length)] is { } step) Play(step);
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && Audio is not null) Audio.PlayOneShot(clip);
    }
}
