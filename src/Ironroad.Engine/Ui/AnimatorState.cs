namespace Ironroad.Engine.Ui;

/// <summary>
/// One pose of an <see cref="Animator"/>: scale, tint, visibility and an offset from the anchored position.
/// A state with <see cref="Next"/> moves on by itself after <see cref="NextAfter"/> seconds.
/// </summary>
[Serializable]
public sealed class AnimatorState
{
    public string Name = "";
    public Vector3 Scale = Vector3.One;
    public Color Tint = Color.White;
    public bool Visible = true;
    /// <summary>Canvas units added to the anchored position.</summary>
    public Vector2 Offset;
    /// <summary>A state to move to by itself; empty stays.</summary>
    public string Next = "";
    public float NextAfter;
    /// <summary>Seconds the move to <see cref="Next"/> takes.</summary>
    public float NextBlend = 0.15f;

    public AnimatorState() { }
    public AnimatorState(string name) => Name = name;
}

public enum AnimatorCondition { IsTrue, IsFalse, Trigger }

/// <summary>A move from one state (or from any, with an empty <see cref="From"/>) to another when a parameter says so.</summary>
[Serializable]
public sealed class AnimatorTransition
{
    public string From = "";
    public string To = "";
    public string Parameter = "";
    public AnimatorCondition When;
    /// <summary>Seconds the blend takes.</summary>
    public float Duration = 0.15f;

    public AnimatorTransition() { }

    public AnimatorTransition(string from, string to, string parameter, AnimatorCondition when, float duration = 0.15f)
    {
        From = from;
        To = to;
        Parameter = parameter;
        When = when;
        Duration = duration;
    }
}

[Flags]
public enum AnimatorChannels
{
    None = 0,
    Scale = 1,
    Tint = 2,
    Visibility = 4,
    Offset = 8,
    All = Scale | Tint | Visibility | Offset,
}
