/*
 * Mixes a recipe's voices into one mono buffer and turns it into samples ready for encoding.
 * Render calls RenderNote for each note, chord frequency and detuned copy, and every call adds
 * into the same buffer. A loop then has its tail folded onto its start, while a one-shot sound has
 * its DC offset removed; echo and final scaling follow. All notes draw from one noise source, so
 * reordering voices or notes can change the output.
 */
namespace Kestrune.Content;

/// <summary>Renders a <see cref="SoundRecipe"/> to samples (mono, -1 to 1).</summary>
public static class SoundSynth
{
    /// <summary>
    /// Room for notes to ring past the loop's end; whatever lasts longer than this is cut off by
    /// the buffer bound in RenderNote.
    /// </summary>
    private const double LoopTailSeconds = 4;
    private const double EndFadeSeconds = 0.006;

    /// <exception cref="FormatException">a note's pitch does not read</exception>
    public static float[] Render(SoundRecipe recipe)
    {
        int rate = recipe.SampleRate;
        // A length of 4 at tempo 120 and 44100 Hz gives 4 * 0.5 * 44100 = 88200 samples.
        int length = (int)Math.Round(recipe.Length * recipe.Unit * rate);
        int tail = recipe.Loop ? (int)(LoopTailSeconds * rate) : 0;
        var mix = new double[length + tail];
        var noise = new NoiseSource(recipe.Seed);
        foreach (VoiceRecipe voice in recipe.Voices)
        {
            foreach (NoteRecipe note in voice.Notes)
            {
                double[] frequencies = Pitch.Frequencies(note.Pitch);
                double[] detunes = voice.Detune > 0 ? [0, voice.Detune, -voice.Detune] : [0];
                foreach (double f in frequencies)
                {
                    foreach (double cents in detunes)
                    {
                        // Dividing by the number of copies keeps detuning from raising the summed
                        // level; chord notes are not divided, and Finish rescales the whole mix
                        // anyway.
                        double gain = voice.Gain * note.Gain / detunes.Length;
                        RenderNote(mix, voice, note, f * Math.Pow(2, cents / 1200), gain, recipe.Unit, rate, ref noise);
                    }
                }
            }
        }

        double[] shaped = recipe.Loop ? Fold(mix, length) : BlockDc(mix);
        if (recipe.Echo is { } echo)
        {
            shaped = ApplyEcho(shaped, echo, rate, recipe.Loop);
        }

        return Finish(shaped, recipe);
    }

    /// <summary>
    /// NoiseSource is a struct, so it must come by ref: a copy would restart the same noise for
    /// every note.
    /// </summary>
    private static void RenderNote(double[] mix, VoiceRecipe v, NoteRecipe note, double baseHz, double gain, double unit, int rate, ref NoiseSource noise)
    {
        // At least one sample long, which keeps the division by noteLen below away from zero.
        double noteLen = Math.Max(note.Len * unit, 1.0 / rate);
        int start = (int)Math.Round(note.At * unit * rate);
        int count = (int)((noteLen + v.Envelope.Release) * rate);
        var low = new StateVariableFilter();
        var high = new StateVariableFilter();
        double phase = 0;
        for (int i = 0; i < count && start + i < mix.Length; i++)
        {
            double t = (double)i / rate;
            double progress = Math.Min(t / noteLen, 1);
            double semis = v.Slide * progress + (v.VibratoDepth > 0 ? v.VibratoDepth * Math.Sin(2 * Math.PI * v.VibratoRate * t) : 0);
            double hz = baseHz * Math.Pow(2, semis / 12);
            double s = v.Wave == "noise" ? noise.Next() : Oscillator.Sample(v.Wave, phase, v.Pulse);
            // Phase is accumulated instead of computed from t, so slides and vibrato bend the
            // pitch without jumps in the wave. Keeping the fraction alone holds it in the 0 to 1
            // range Oscillator.Sample expects.
            phase += hz / rate;
            phase -= Math.Floor(phase);
            if (v.Lowpass > 0)
            {
                double end = v.LowpassEnd ?? v.Lowpass;
                // The glide is even in octaves, not in Hz: from 8000 to 500 Hz, the halfway cutoff
                // is 8000 * (1/16)^0.5 = 2000 Hz.
                s = low.Process(s, v.Lowpass * Math.Pow(end / v.Lowpass, progress), v.Resonance, rate).Low;
            }

            if (v.Highpass > 0)
            {
                s = high.Process(s, v.Highpass, 0.7, rate).High;
            }

            mix[start + i] += s * gain * Level(v.Envelope, t, noteLen);
        }
    }

    /// <summary>ADSR: up, down to the sustain level, held, then a curved release from wherever the note ended.</summary>
    internal static double Level(EnvelopeRecipe e, double t, double noteLen)
    {
        if (t <= noteLen)
        {
            return Held(e, t);
        }

        // A release of 0 would divide by zero, so it counts as already finished. Halfway through a
        // release the level is a quarter of what the note ended on.
        double x = e.Release <= 0 ? 1 : Math.Min((t - noteLen) / e.Release, 1);
        return Held(e, noteLen) * (1 - x) * (1 - x);
    }

    private static double Held(EnvelopeRecipe e, double t)
    {
        // With an attack of 0 this is false from the first sample, so the division is never
        // reached; a decay of 0 is skipped the same way below.
        if (t < e.Attack)
        {
            return t / e.Attack;
        }

        double d = t - e.Attack;
        // With decay 0.1 and sustain 0.6, 0.05 s into the decay gives 1 - 0.4 * 0.5 = 0.8.
        return d < e.Decay ? 1 - (1 - e.Sustain) * d / e.Decay : e.Sustain;
    }

    /// <summary>What rings past the loop's end sounds again at its start, as it would when the loop repeats.</summary>
    private static double[] Fold(double[] mix, int length)
    {
        var loop = new double[length];
        for (int i = 0; i < mix.Length; i++)
        {
            // The modulo lets a tail longer than the loop wrap repeatedly: a 1 s loop takes its 4
            // s tail in four layers.
            loop[i % length] += mix[i];
        }

        return loop;
    }

    /// <summary>Removes the offset that off-centre waves (narrow pulses) leave, which would thump at the ends.</summary>
    private static double[] BlockDc(double[] x)
    {
        double lastIn = 0, lastOut = 0;
        for (int i = 0; i < x.Length; i++)
        {
            // A constant input cancels in the difference, leaving an output that shrinks by 0.995
            // per sample. The array is overwritten in place, so lastIn must take x[i] before the
            // result is stored.
            double y = x[i] - lastIn + 0.995 * lastOut;
            lastIn = x[i];
            lastOut = y;
            x[i] = y;
        }

        return x;
    }

    private static double[] ApplyEcho(double[] dry, EchoRecipe echo, int rate, bool loop)
    {
        // At least one slot, as the modulo and the line array need a non-zero size.
        int delay = Math.Max(1, (int)(echo.Delay * rate));
        // Capped below 1 so that each repeat is quieter than the last.
        double feedback = Math.Clamp(echo.Feedback, 0, 0.9);
        // A loop runs through the delay line three times so its start hears the echoes of its end.
        int passes = loop ? 3 : 1;
        int n = dry.Length;
        var line = new double[delay];
        var output = new double[n];
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                // The index keeps counting across passes, so the delay line runs on over the
                // loop's seam. A slot is read before it is overwritten and so holds the value from
                // delay samples ago.
                int k = (pass * n + i) % delay;
                double wet = line[k];
                line[k] = dry[i] + wet * feedback;
                if (pass == passes - 1)
                {
                    output[i] = dry[i] + wet * echo.Mix;
                }
            }
        }

        return output;
    }

    private static float[] Finish(double[] samples, SoundRecipe recipe)
    {
        double peak = samples.Length == 0 ? 0 : samples.Max(Math.Abs);
        // A mix peaking at 2.0 with a target of 0.85 is scaled by 0.425; a silent one gets 0 to
        // avoid dividing by zero.
        double scale = peak > 0 ? Math.Clamp(recipe.Peak, 0, 1) / peak : 0;
        var output = new float[samples.Length];
        // A loop gets no fade, as that would leave a dip at the seam. Otherwise 0.006 * 44100
        // gives 264 samples, the last of which is exactly 0.
        int fade = recipe.Loop ? 0 : Math.Min(samples.Length, (int)(EndFadeSeconds * recipe.SampleRate));
        for (int i = 0; i < samples.Length; i++)
        {
            double s = samples[i] * scale;
            int fromEnd = samples.Length - 1 - i;
            if (fromEnd < fade)
            {
                s *= (double)fromEnd / fade;
            }

            output[i] = (float)s;
        }

        return output;
    }
}
