/*
 * Turns JSON sound recipes into WAV files. Build takes each recipe through Read, Render and
 * WavWriter.Encode before starting the next, so a faulty one stops the run after earlier files
 * have been written. Read deserializes and then runs Check, which establishes the ranges
 * SoundSynth depends on, such as a positive length and known wave names. Faults in JSON, rules or
 * pitches leave as ContentException prefixed with the recipe's path.
 */
using System.Text.Json;

namespace Kestrune.Content;

/// <summary>
/// Reads every recipe under content/audio ("name.json") and writes "Sounds/name.wav" into the
/// content folder the game loads. A recipe that does not read or does not make sense stops the
/// build with the file named.
/// </summary>
public static class SoundCompiler
{
    public const string SourceFolder = "audio";
    public const string OutputFolder = "Sounds";
    public const double MaxSeconds = 60;

    /// <summary>
    /// Comments and trailing commas are accepted, but an unknown property is an error, so a
    /// misspelt name cannot silently leave a default in place.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Returns the names rendered, in order.</summary>
    /// <exception cref="ContentException">a recipe is faulty</exception>
    public static IReadOnlyList<string> Build(string contentRoot, string outDir)
    {
        string source = Path.Combine(contentRoot, SourceFolder);
        // A missing source folder means there are no sounds; it returns before the output folder
        // is created.
        if (!Directory.Exists(source))
        {
            return [];
        }

        string target = Path.Combine(outDir, OutputFolder);
        Directory.CreateDirectory(target);
        var names = new List<string>();
        // The file system promises no order, so sorting ordinally keeps the returned names the
        // same across machines.
        foreach (string file in Directory.EnumerateFiles(source, "*.json").Order(StringComparer.Ordinal))
        {
            SoundRecipe recipe = Read(file);
            float[] samples = Render(recipe, file);
            string name = Path.GetFileNameWithoutExtension(file);
            File.WriteAllBytes(Path.Combine(target, name + ".wav"), WavWriter.Encode(samples, recipe.SampleRate));
            names.Add(name);
        }

        return names;
    }

    public static SoundRecipe Read(string file)
    {
        SoundRecipe? recipe;
        try
        {
            recipe = JsonSerializer.Deserialize<SoundRecipe>(File.ReadAllText(file), Json);
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: {e.Message}");
        }

        // A file holding just the JSON literal null deserializes to null without an exception.
        if (recipe is null)
        {
            throw new ContentException($"{file}: the recipe is empty");
        }

        Check(recipe, file);
        return recipe;
    }

    private static void Check(SoundRecipe r, string file)
    {
        // Throws on the first fault, so each later check can rely on the earlier ones having
        // passed.
        void Fail(string what) => throw new ContentException($"{file}: {what}");
        if (r.SampleRate is not (22050 or 44100 or 48000)) Fail($"sampleRate {r.SampleRate} is not 22050, 44100 or 48000");
        if (r.Tempo is { } bpm && bpm is < 20 or > 300) Fail($"tempo {bpm} is outside 20 to 300");
        // Tempo is checked first because Unit divides by it. At tempo 120 a unit is 0.5 s, so a
        // length of 16 means 8 s.
        double seconds = r.Length * r.Unit;
        if (!(seconds > 0) || seconds > MaxSeconds) Fail($"length {seconds:0.###} s is outside 0 to {MaxSeconds} s");
        if (r.Voices.Count == 0) Fail("no voices");
        for (int v = 0; v < r.Voices.Count; v++)
        {
            VoiceRecipe voice = r.Voices[v];
            string at = $"voice {v + 1}";
            // Oscillator.Sample answers an unknown wave with 0, so without this check a misspelt
            // wave would render as silence.
            if (!Oscillator.IsKnown(voice.Wave)) Fail($"{at}: wave \"{voice.Wave}\" is not sine, triangle, square, saw or noise");
            if (voice.Notes.Count == 0) Fail($"{at}: no notes");
            // A lowpass or highpass of 0 passes because the synth reads it as no filter. An
            // omitted LowpassEnd is null and passes too.
            if (voice.Lowpass < 0 || voice.Highpass < 0 || voice.LowpassEnd is <= 0) Fail($"{at}: filter cutoffs must be above 0");
            EnvelopeRecipe e = voice.Envelope;
            if (e.Attack < 0 || e.Decay < 0 || e.Release < 0 || e.Sustain is < 0 or > 1) Fail($"{at}: envelope times must be 0 or more and sustain 0 to 1");
            for (int n = 0; n < voice.Notes.Count; n++)
            {
                NoteRecipe note = voice.Notes[n];
                if (note.At < 0 || !(note.Len > 0)) Fail($"{at} note {n + 1}: needs at >= 0 and len > 0");
                // A loop is exempt because the synth renders past its end and folds that part back
                // onto the start.
                if (!r.Loop && note.At >= r.Length) Fail($"{at} note {n + 1}: starts after the sound's end");
                if (voice.Wave != "noise") CheckPitch(note, $"{at} note {n + 1}", file);
            }
        }
    }

    private static void CheckPitch(NoteRecipe note, string at, string file)
    {
        try
        {
            // A missing or null pitch comes back as 0 Hz, while given pitches are held to 16 to
            // 20000 Hz, so this test catches the missing ones.
            if (Pitch.Frequencies(note.Pitch).Any(f => f <= 0))
            {
                throw new FormatException("needs a pitch");
            }
        }
        catch (FormatException e)
        {
            throw new ContentException($"{file}: {at}: {e.Message}");
        }
    }

    private static float[] Render(SoundRecipe recipe, string file)
    {
        try
        {
            // Check skips the pitch of noise voices, but the synth still parses it, so a malformed
            // one such as "H4" first fails here.
            return SoundSynth.Render(recipe);
        }
        catch (FormatException e)
        {
            throw new ContentException($"{file}: {e.Message}");
        }
    }
}
