namespace Ironroad.Game.Run;

/// <summary>The menu's sound sources: interface sounds, the coin sound, purchase and refusal.</summary>
[Serializable]
public sealed class AudioUI
{
    public AudioSource? fxAudio;
    public AudioSource? fxAudioclick2;
    public AudioSource? fxAudioTuning;
    public AudioSource? fxAudioturbo;
    public AudioSource? fxAudioturbo2;
    /// <summary>The coin sound of the reward-coin effect.</summary>
    public AudioSource? fxCash;
    /// <summary>The purchase sound.</summary>
    public AudioSource? audSource;
    /// <summary>The refusal sound.</summary>
    public AudioSource? Denied;
    public AudioSource? ColorSelect;
    public AudioSource? ColorBuy;
}
