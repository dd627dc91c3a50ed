using System.Text.Json;

namespace Kestrune.Content;

/// <summary>
/// A sound as written under content/audio: voices of notes on oscillators, shaped by envelopes and
/// filters, with an optional echo. Times are seconds, or beats when <see cref="Tempo"/> is set.
/// A looping sound folds its tail back onto its start so the seam cannot be heard.
/// </summary>
public sealed record SoundRecipe
{
    public int SampleRate { get; init; } = 44100;

    /// <summary>Length of the clip; for a loop, the loop's length.</summary>
    public double Length { get; init; }

    public double? Tempo { get; init; }

    public bool Loop { get; init; }

    /// <summary>Peak level the finished clip is scaled to (0 to 1).</summary>
    public double Peak { get; init; } = 0.85;

    public uint Seed { get; init; } = 1;

    public List<VoiceRecipe> Voices { get; init; } = new();

    public EchoRecipe? Echo { get; init; }

    /// <summary>Seconds per time unit of the notes.</summary>
    public double Unit => Tempo is { } bpm ? 60.0 / bpm : 1.0;
}

/// <summary>One instrument: a waveform, its envelope, filter and the notes it plays.</summary>
public sealed record VoiceRecipe
{
    /// <summary>sine, triangle, square, saw or noise.</summary>
    public string Wave { get; init; } = "sine";

    public double Gain { get; init; } = 0.5;

    /// <summary>Duty cycle of the square wave.</summary>
    public double Pulse { get; init; } = 0.5;

    /// <summary>Pitch change over each note, in semitones (a slide up or down).</summary>
    public double Slide { get; init; }

    public double VibratoRate { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public double VibratoDepth { get; init; }

    /// <summary>Extra copies detuned by this many cents, for width.</summary>
    public double Detune { get; init; }

    /// <summary>Low-pass cutoff in Hz at the note's start (0: none); glides to <see cref="LowpassEnd"/>.</summary>
    public double Lowpass { get; init; }

    public double? LowpassEnd { get; init; }

    public double Highpass { get; init; }

    /// <summary>Filter resonance, 0.5 (flat) to 4 (ringing).</summary>
    public double Resonance { get; init; } = 0.7;

    public EnvelopeRecipe Envelope { get; init; } = new();

    public List<NoteRecipe> Notes { get; init; } = new();
}

/// <summary>
/// A note: start and length in the recipe's unit; pitch a note name ("C4", "F#3", "Bb5"), a
/// frequency in Hz, or a list of either for a chord. Noise voices ignore the pitch.
/// </summary>
public sealed record NoteRecipe
{
    public double At { get; init; }

    public double Len { get; init; }

    public JsonElement Pitch { get; init; }

    public double Gain { get; init; } = 1.0;
}

/// <summary>Attack, decay, sustain level and release, in seconds; the release follows the note's length.</summary>
public sealed record EnvelopeRecipe
{
    public double Attack { get; init; } = 0.005;

    public double Decay { get; init; } = 0.1;

    public double Sustain { get; init; } = 0.6;

    public double Release { get; init; } = 0.08;
}

public sealed record EchoRecipe
{
    public double Delay { get; init; } = 0.25;

    public double Feedback { get; init; } = 0.3;

    public double Mix { get; init; } = 0.25;
}
