namespace Ironroad.Engine;

/// <summary>
/// A simple particle effect (blood spray, smoke, sparks): a burst of <see cref="Count"/> particles thrown from the
/// object's position within a cone around its up axis, falling with gravity, fading from the start to the end colour.
/// With <see cref="Looping"/> it keeps emitting <see cref="Rate"/> particles a second until stopped.
/// </summary>
/// <remarks>Simulated on scaled frame time (a paused game freezes it), headless too; the window draws the particles as
/// camera-facing squares. The quality level scales the number emitted. Main thread only.</remarks>
public sealed class ParticleEmitter : Component
{
    public int Count = 30;
    public float Lifetime = 1f;
    public float Speed = 4f;
    /// <summary>0 throws straight along the up axis, 1 anywhere in the upper half-space.</summary>
    public float Spread = 0.5f;
    public float Gravity = 1f;
    public float Size = 0.15f;
    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);
    public bool Looping;
    public float Rate = 20f;
    public bool PlayOnWake;

    private Particle[] _particles = [];
    private int _alive;
    private bool _emitting;
    private float _emitDebt;
    private Random _random = new(1);

    public bool IsPlaying => _emitting || _alive > 0;
    public int AliveCount => _alive;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    /// <summary>Emits a burst (and starts looping emission) at the object's position.</summary>
    public void Play()
    {
        if (Looping) _emitting = true;
        else Emit(Math.Max(1, (int)MathF.Round(Count * QualitySettings.ParticleShare)));
    }

    /// <summary>Moves the emitter to <paramref name="position"/> and plays there.</summary>
    public void Play(Vector3 position)
    {
        Transform.Position = position;
        Play();
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Stops emitting and removes every particle.</summary>
    public void Clear()
    {
        _emitting = false;
        _alive = 0;
    }

    protected override void OnWake()
    {
        _random = new Random(HashCode.Combine(Name.Length, Count, 7919));
        if (PlayOnWake) Play();
    }

    protected override void OnEnable() => RenderScene.Add(RenderScene.Of(GameObject.Runtime!).Emitters, this);
    protected override void OnDisable() => RenderScene.Of(GameObject.Runtime!).Emitters.Remove(this);

    protected override void OnFrame()
    {
        var dt = Time.Delta;
        if (dt <= 0f) return;
        if (_emitting)
        {
            _emitDebt += Rate * QualitySettings.ParticleShare * dt;
            var n = (int)_emitDebt;
            if (n > 0) { _emitDebt -= n; Emit(n); }
        }
        var fall = new Vector3(0f, -9.81f * Gravity * dt, 0f);
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Emit(int n)
    {
        if (_alive + n > _particles.Length) Array.Resize(ref _particles, Math.Max(_alive + n, _particles.Length * 2));
        var origin = Transform.Position;
        var up = Transform.Up;
        for (int i = 0; i < n; i++)
        {
            var random = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
            var dir = Vector3.Normalize(up + random * Spread * 1.5f + up * 1e-3f);
            _particles[_alive++] = new Particle
            {
                Position = origin,
                Velocity = dir * Speed * (0.6f + 0.4f * Next()),
                Lifetime = Lifetime * (0.7f + 0.3f * Next()),
            };
        }
    }

    private float Next() => (float)_random.NextDouble();
}
