/*
 * Plays clips through Raylib, keeping one loaded sound per file path and giving each playback its
 * own alias. Play starts an alias and hands back a Voice; Update, called once per frame, restarts
 * finished loops and frees voices that ended or were stopped. Stop, Pause and Resume act through
 * flags on the Voice, which Update reads. Dispose must come last, because it unloads everything
 * and closes the device.
 */
using Kestrune.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kestrune.Desktop;

/// <summary>
/// Sounds through Raylib's audio device. One-shots play as aliases of a loaded sound so they can
/// overlap; loops stream. Without a device every call is accepted and nothing is heard.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<string, Sound> _sounds = new();
    private readonly List<Voice> _voices = new();

    private RaylibAudio(bool available) => IsAvailable = available;

    public bool IsAvailable { get; }

    public static RaylibAudio Open()
    {
        InitAudioDevice();
        var ok = IsAudioDeviceReady();
        if (!ok) Debug.Log("No audio device: the game runs silent.");
        return new RaylibAudio(ok);
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        if (!IsAvailable || clip.FilePath is null) return new Voice(default, false, this);
        if (!_sounds.TryGetValue(clip.FilePath, out var baseSound))
        {
            baseSound = LoadSound(clip.FilePath);
            _sounds[clip.FilePath] = baseSound;
        }
        // An alias shares the samples of the base sound but has its own volume and play position.
        var alias = LoadSoundAlias(baseSound);
        SetSoundVolume(alias, volume);
        PlaySound(alias);
        var v = new Voice(alias, loop, this);
        _voices.Add(v);
        return v;
    }

    public void Update()
    {
        // Runs backwards because Release removes the entry at i, which shifts only entries already
        // visited.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Stopped) { Release(i); continue; }
            // Raylib reports a paused sound as not playing, so without the Paused test a paused
            // voice would be restarted or released here.
            if (v.Paused || IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) PlaySound(v.Sound);
            else Release(i);
        }
    }

    private void Release(int index)
    {
        var v = _voices[index];
        StopSound(v.Sound);
        UnloadSoundAlias(v.Sound);
        v.Released = true;
        _voices.RemoveAt(index);
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        // Aliases go before their base sounds, whose sample data they share.
        for (var i = _voices.Count - 1; i >= 0; i--) Release(i);
        foreach (var s in _sounds.Values) UnloadSound(s);
        _sounds.Clear();
        CloseAudioDevice();
    }

    private sealed class Voice(Sound sound, bool loop, RaylibAudio owner) : IAudioVoice
    {
        public Sound Sound { get; } = sound;
        public bool Loop { get; } = loop;
        public bool Stopped { get; private set; }
        public bool Released { get; set; }
        public bool Paused { get; private set; }

        public bool IsPlaying => owner.IsAvailable && !Stopped && !Released && !Paused;

        public float Volume
        {
            set
            {
                if (owner.IsAvailable && !Released) SetSoundVolume(Sound, value);
            }
        }

        /// <summary>
        /// Only sets the flag: IsPlaying turns false at once, while the sound is cut and its alias
        /// freed at the next Update.
        /// </summary>
        public void Stop() => Stopped = true;

        public void Pause()
        {
            if (!owner.IsAvailable || Released || Paused) return;
            PauseSound(Sound);
            Paused = true;
        }

        public void Resume()
        {
            if (!owner.IsAvailable || Released || !Paused) return;
            ResumeSound(Sound);
            Paused = false;
        }
    }
}
