namespace Kestrune.Engine;

/// <summary>Plays a clip, looping or once, at a volume; one-shots overlap.</summary>
public sealed class AudioSource : Behaviour
{
    private IAudioVoice? _voice;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); Apply(); }
    }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; Apply(); }
    }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        Stop();
        if (Clip is null) return;
        _voice = EngineContext.Current.Audio.Play(Clip, _mute ? 0f : _volume, Loop);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (_mute) return;
        EngineContext.Current.Audio.Play(clip, Math.Clamp(_volume * volumeScale, 0f, 1f), false);
    }

    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
    }

    private void Apply()
    {
        if (_voice is not null) _voice.Volume = _mute ? 0f : _volume;
    }

    protected internal override void OnDestroy() => Stop();
}
