namespace Ironroad.Engine;

/// <summary>
/// A view of the scene from its object's transform, looking along the object's forward axis (z) with y up.
/// Every enabled camera is drawn each frame in order of <see cref="Depth"/>, the lowest first.
/// </summary>
/// <remarks>
/// Screen points are in pixels of <see cref="Screen"/>: x from the left edge, y up from the bottom edge, z the
/// distance in world units in front of the camera (negative behind it). Main thread only.
/// </remarks>
public sealed class Camera : Component
{
    [DataField] private float _fieldOfView = 60f;
    [DataField] private float _near = 0.3f;
    [DataField] private float _far = 1000f;
    private double _shakeUntil;
    private float _shakeStrength;

    /// <summary>Vertical field of view in degrees (1 to 179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : _fieldOfView;
    }

    public float NearClip { get => _near; set => _near = value > 0f && float.IsFinite(value) ? value : _near; }
    public float FarClip { get => _far; set => _far = float.IsFinite(value) && value > 0f ? value : _far; }

    public CameraClear Clear = CameraClear.Sky;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);
    public Color SkyTop = new(0.25f, 0.45f, 0.8f);
    public Color SkyHorizon = new(0.72f, 0.8f, 0.9f);
    /// <summary>Drawing order among cameras: lower first.</summary>
    public float Depth;

    /// <summary>The camera the game looks through: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            var cams = RenderScene.Of(Runtime.Current).Cameras;
            for (int i = 0; i < cams.Count; i++) if (cams[i].CompareTag(Tags.MainCamera)) return cams[i];
            return cams.Count > 0 ? cams[0] : null;
        }
    }

    /// <summary>Switches this camera's <see cref="MotionBlur"/> on or off, adding the effect when first switched on.</summary>
    public bool MotionBlurOn
    {
        get => GetComponent<MotionBlur>() is { Enabled: true };
        set
        {
            var blur = GetComponent<MotionBlur>();
            if (blur is null && value) blur = GameObject.AddComponent<MotionBlur>();
            if (blur is not null) blur.Enabled = value;
        }
    }

    public float Aspect => Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;

    /// <summary>Shakes the view for <paramref name="seconds"/> of real time by up to <paramref name="strength"/> units.</summary>
    public void Shake(float seconds, float strength)
    {
        var now = (GameObject.Runtime ?? Runtime.Current).Clock.UnscaledSinceStart;
        _shakeStrength = now < _shakeUntil ? Math.Max(_shakeStrength, strength) : strength;
        _shakeUntil = Math.Max(_shakeUntil, now + seconds);
    }

    public bool IsShaking => GameObject.Runtime is { } r && r.Clock.UnscaledSinceStart < _shakeUntil;

    /// <summary>The shake offset at this moment (zero when not shaking); added to the drawn view only.</summary>
    public Vector3 ShakeOffset
    {
        get
        {
            if (GameObject.Runtime is not { } r) return Vector3.Zero;
            var now = r.Clock.UnscaledSinceStart;
            if (now >= _shakeUntil) return Vector3.Zero;
            var t = (float)now;
            var fade = MathX.Clamp01((float)(_shakeUntil - now) * 4f);
            var k = _shakeStrength * fade;
            return new Vector3(MathF.Sin(t * 91f) * k, MathF.Sin(t * 113f + 1.3f) * k, 0f);
        }
    }

    /// <summary>World to camera space (x right, y up, z forward), from the pose without scale.</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var inverse);
            return inverse;
        }
    }

    /// <summary>The screen point of a world position.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
    }

    /// <summary>The viewport point of a world position: (0, 0) bottom left, (1, 1) top right, z the distance ahead.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, WorldToCamera);
        var tan = MathF.Tan(_fieldOfView * MathX.Deg2Rad * 0.5f);
        var z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        var x = local.X / (z * tan * Aspect);
        var y = local.Y / (z * tan);
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, local.Z);
    }

    /// <summary>The world position at a screen point and a distance <c>z</c> ahead of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var vx = Screen.Width > 0 ? screen.X / Screen.Width : 0.5f;
        var vy = Screen.Height > 0 ? screen.Y / Screen.Height : 0.5f;
        var tan = MathF.Tan(_fieldOfView * MathX.Deg2Rad * 0.5f);
        var local = new Vector3((vx * 2f - 1f) * screen.Z * tan * Aspect, (vy * 2f - 1f) * screen.Z * tan, screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen point (origin on the camera, unit direction).</summary>
    public (Vector3 origin, Vector3 direction) ScreenPointToRay(Vector2 screen)
    {
        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        return (Transform.Position, Vector3.Normalize(far - Transform.Position));
    }

    protected override void OnEnable()
    {
        var cams = RenderScene.Of(GameObject.Runtime!).Cameras;
        if (cams.Contains(this)) return;
        int at = cams.Count;
        while (at > 0 && cams[at - 1].Depth > Depth) at--;
        cams.Insert(at, this);
    }

    protected override void OnDisable() => RenderScene.Of(GameObject.Runtime!).Cameras.Remove(this);
}
