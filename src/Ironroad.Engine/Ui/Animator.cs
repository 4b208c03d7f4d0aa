namespace Ironroad.Engine.Ui;

/// <summary>
/// A small state machine of poses driven by named parameters: bools (<see cref="SetBool"/>) and triggers
/// (<see cref="SetTrigger"/>, used up by the transition they start). Moving between states blends scale, tint,
/// opacity and offset over the transition's duration — enough for pressed-looking flags, pop-ups and labels that
/// pop in each time they are shown.
/// </summary>
/// <remarks>
/// Showing the object again starts over from <see cref="DefaultState"/> with the parameters cleared. The pose is
/// written only while it changes, so code that sets a scale between state changes keeps it. Runs on unscaled
/// time by default, so pop-ups still animate while the game is paused. Poses apply to interface objects (those
/// with a <see cref="UiRect"/>); elsewhere the animator is a plain state machine others can read. Main thread only.
/// </remarks>
public sealed class Animator : Component
{
    public List<AnimatorState> States = new();
    public List<AnimatorTransition> Transitions = new();
    /// <summary>The state at the start; empty is the first state.</summary>
    public string DefaultState = "";
    public AnimatorChannels Channels = AnimatorChannels.All;
    public bool UnscaledTime = true;

    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private AnimatorState? _current;
    private Pose _from, _pose;
    private float _blend, _blendTime, _timeInState;
    private bool _blending;

    /// <summary>The name of the state it is in (or blending to); empty without states.</summary>
    public string CurrentState => _current?.Name ?? "";
    public bool IsInTransition => _blending;

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Jumps to a state at once, without a blend.</summary>
    public void Play(string state)
    {
        var s = Find(state);
        if (s is null) { Log.Warning($"{this}: no state '{state}'."); return; }
        Enter(s, 0f);
    }

    /// <summary>Adds a state and returns it (for building in code).</summary>
    public AnimatorState AddState(string name)
    {
        var s = new AnimatorState(name);
        States.Add(s);
        return s;
    }

    public AnimatorTransition AddTransition(string from, string to, string parameter, AnimatorCondition when, float duration = 0.15f)
    {
        var t = new AnimatorTransition(from, to, parameter, when, duration);
        Transitions.Add(t);
        return t;
    }

    protected override void OnEnable()
    {
        _bools.Clear();
        _triggers.Clear();
        _current = null;
        StartDefault();
    }

    private void StartDefault()
    {
        var start = DefaultState.Length > 0 ? Find(DefaultState) : null;
        start ??= States.Count > 0 ? States[0] : null;
        if (start is not null) Enter(start, 0f);
    }

    protected override void OnFrame()
    {
        // States added after the animator came up (built in code) start at the next frame.
        if (_current is null) StartDefault();
        if (_current is null) return;
        var dt = UnscaledTime ? Time.UnscaledDelta : Time.Delta;
        _timeInState += dt;
        if (!TryTransition() && _current.Next.Length > 0 && _timeInState >= _current.NextAfter && Find(_current.Next) is { } next)
            Enter(next, _current.NextBlend);
        if (_blending)
        {
            _blend += dt;
            var t = _blendTime <= 0f ? 1f : MathX.Clamp01(_blend / _blendTime);
            _pose = Pose.Lerp(_from, Pose.Of(_current), t);
            if (t >= 1f) _blending = false;
            Apply();
        }
    }

    private bool TryTransition()
    {
        for (int i = 0; i < Transitions.Count; i++)
        {
            var tr = Transitions[i];
            if (tr.From.Length > 0 && tr.From != _current!.Name) continue;
            if (tr.From.Length == 0 && tr.To == _current!.Name) continue;
            bool fire = tr.When switch
            {
                AnimatorCondition.IsTrue => GetBool(tr.Parameter),
                AnimatorCondition.IsFalse => !GetBool(tr.Parameter),
                _ => _triggers.Remove(tr.Parameter),
            };
            if (!fire) continue;
            if (Find(tr.To) is not { } to) continue;
            Enter(to, tr.Duration);
            return true;
        }
        return false;
    }

    private void Enter(AnimatorState state, float blend)
    {
        var first = _current is null;
        _current = state;
        _timeInState = 0f;
        _from = first ? Pose.Of(state) : _pose;
        _blend = 0f;
        _blendTime = blend;
        _blending = true;
        if (first || blend <= 0f)
        {
            _pose = Pose.Of(state);
            _blending = false;
            Apply();
        }
    }

    private AnimatorState? Find(string name)
    {
        for (int i = 0; i < States.Count; i++) if (States[i].Name == name) return States[i];
        return null;
    }

    private void Apply()
    {
        // Poses belong to interface objects; on other objects the animator only keeps states and parameters.
        if (GetComponent<UiRect>() is not { } rect) return;
        if ((Channels & AnimatorChannels.Scale) != 0 && Transform.LocalScale != _pose.Scale) Transform.LocalScale = _pose.Scale;
        if ((Channels & AnimatorChannels.Tint) != 0) rect.AnimTint = _pose.Tint;
        if ((Channels & AnimatorChannels.Visibility) != 0)
        {
            rect.AnimAlpha = _pose.Alpha;
            // Hidden once faded out towards an invisible state: no longer drawn, no longer in the pointer's way.
            rect.AnimHidden = !_current!.Visible && _pose.Alpha <= 0.001f;
        }
        if ((Channels & AnimatorChannels.Offset) != 0 && rect.AnimOffset != _pose.Offset)
        {
            rect.PullIfMoved();
            rect.AnimOffset = _pose.Offset;
            rect.Push();
        }
    }

    private struct Pose
    {
        public Vector3 Scale;
        public Color Tint;
        public float Alpha;
        public Vector2 Offset;

        public static Pose Of(AnimatorState s) => new() { Scale = s.Scale, Tint = s.Tint, Alpha = s.Visible ? 1f : 0f, Offset = s.Offset };

        public static Pose Lerp(Pose a, Pose b, float t) => new()
        {
            Scale = Vector3.Lerp(a.Scale, b.Scale, t),
            Tint = Color.Lerp(a.Tint, b.Tint, t),
            Alpha = a.Alpha + (b.Alpha - a.Alpha) * t,
            Offset = Vector2.Lerp(a.Offset, b.Offset, t),
        };
    }
}
