namespace Kestrune.Engine;

/// <summary>What the host's audio device offers. Without a device the game runs silent through <see cref="SilentAudio"/>.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }

    IAudioVoice Play(AudioClip clip, float volume, bool loop);

    /// <summary>Called once a frame to keep streams fed.</summary>
    void Update();
}

/// <summary>One playing sound.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }

    float Volume { set; }

    void Stop();

    /// <summary>Holds the sound where it is; a voice that cannot pause keeps playing.</summary>
    void Pause() { }

    void Resume() { }
}

/// <summary>No device: every sound is accepted and ends at once.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public bool IsAvailable => false;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop) => SilentVoice.Instance;

    public void Update() { }

    private sealed class SilentVoice : IAudioVoice
    {
        public static readonly SilentVoice Instance = new();

        public bool IsPlaying => false;

        public float Volume { set { } }

        public void Stop() { }
    }
}
