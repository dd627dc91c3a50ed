namespace Kestrune.Engine;

/// <summary>Plays a clip, looping or once, at a volume; one-shots overlap.</summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<IAudioVoice> _oneShots = new(2);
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

    /// <summary>True while the clip or any one-shot of this source is sounding; false while paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!IsPaused && (_voice?.IsPlaying ?? false)) return true;
            _oneShots.RemoveAll(static v => !v.IsPlaying);
            return _oneShots.Count > 0;
        }
    }

    /// <summary>The clip was paused and can go on where it stopped.</summary>
    public bool IsPaused { get; private set; }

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
        _oneShots.RemoveAll(static v => !v.IsPlaying);
        _oneShots.Add(EngineContext.Current.Audio.Play(clip, Math.Clamp(_volume * volumeScale, 0f, 1f), false));
    }

    /// <summary>Holds the clip where it is; one-shots play out.</summary>
    public void Pause()
    {
        if (_voice is null || IsPaused || !_voice.IsPlaying) return;
        _voice.Pause();
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        _voice?.Resume();
    }

    public void Stop()
    {
        IsPaused = false;
        _voice?.Stop();
        _voice = null;
    }

    private void Apply()
    {
        if (_voice is not null) _voice.Volume = _mute ? 0f : _volume;
    }

    protected internal override void OnDestroy()
    {
        Stop();
        foreach (var v in _oneShots) v.Stop();
        _oneShots.Clear();
    }
}
