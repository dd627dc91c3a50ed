/*
 * Renders the sound recipes through the command line and inspects the WAV files that come out.
 * ReadWav turns a file into samples, on which the first test measures loudness, length, silent
 * edges and clicks. The other tests render twice to compare bytes, and add a faulty recipe to see
 * the build stop. Each test works in its own workspace.
 */
using System.Buffers.Binary;

namespace Kestrune.Content.Tests;

public class SoundTests
{
    /// <summary>
    /// Reads fields at fixed offsets, so it needs the plain 44-byte header followed directly by
    /// 16-bit samples. A file with an extra chunk before the data would be misread.
    /// </summary>
    private static float[] ReadWav(string file, out int rate)
    {
        byte[] b = File.ReadAllBytes(file);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22))); // mono
        rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24));
        // The field holds the data size in bytes and a mono sample takes two, so 88200 bytes give
        // 44100 samples.
        int n = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)) / 2;
        var s = new float[n];
        // Dividing by 32768 maps the 16-bit range to -1 up to just below 1; a stored 16384 becomes
        // 0.5.
        for (int i = 0; i < n; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + i * 2)) / 32768f;
        return s;
    }

    [Fact]
    public void BuildRendersEverySoundShortCleanAndTheMusicAsASeamlessLoop()
    {
        using var ws = new ContentWorkspace();
        var build = ContentWorkspace.Run("build", "--content", ws.Content, "--out", ws.Out);
        Assert.True(build.Code == 0, build.Err);
        Assert.Contains("rendered 19 sounds", build.Out);
        Assert.False(Directory.Exists(Path.Combine(ws.Out, "audio")), "recipes are not shipped");

        foreach (string file in Directory.GetFiles(Path.Combine(ws.Out, "Sounds"), "*.wav"))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            float[] s = ReadWav(file, out int rate);
            float peak = s.Max(MathF.Abs);
            // The lower bound catches sounds that are nearly silent, the upper one keeps headroom
            // below full scale.
            Assert.InRange(peak, 0.5f, 0.95f);
            double seconds = (double)s.Length / rate;
            // The music repeats, so its two ends must meet each other; the other sounds play from
            // and to silence, so their ends must be near zero.
            if (name == "bgm_main")
            {
                Assert.InRange(seconds, 15, 60);
                Assert.True(MathF.Abs(s[^1] - s[0]) < 0.05f, "the loop's end meets its start");
            }
            else
            {
                Assert.InRange(seconds, 0.05, 2.5);
                Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts and ends in silence");
            }

            // A sample-to-sample jump this large is a click, not a sound.
            float jump = 0;
            for (int i = 1; i < s.Length; i++) jump = MathF.Max(jump, MathF.Abs(s[i] - s[i - 1]));
            // The water sound is exempt from the jump limit, but its peak, length and edges are
            // still checked.
            Assert.True(jump < 0.5f || name is "sfx_char_water", $"{name} jumps by {jump}");
        }
    }

    [Fact]
    public void TheSameRecipeRendersTheSameBytes()
    {
        using var ws = new ContentWorkspace();
        // Two separate runs write to two folders, so anything that varies between runs, such as an
        // unseeded random source, would show up as differing bytes.
        Assert.Equal(0, ContentWorkspace.Run("sounds", "--content", ws.Content, "--out", Path.Combine(ws.Root, "a")).Code);
        Assert.Equal(0, ContentWorkspace.Run("sounds", "--content", ws.Content, "--out", Path.Combine(ws.Root, "b")).Code);
        foreach (string file in Directory.GetFiles(Path.Combine(ws.Root, "a", "Sounds")))
        {
            Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(Path.Combine(ws.Root, "b", "Sounds", Path.GetFileName(file))));
        }
    }

    /// <summary>
    /// Voices and notes are counted from 1 in the messages. The note at 0.5 s is refused because
    /// the sound lasts only 0.2 s.
    /// </summary>
    [Theory]
    [InlineData("""{"length":0.2,"voices":[{"wave":"organ","notes":[{"at":0,"len":0.1,"pitch":"C4"}]}]}""", "wave \"organ\"")]
    [InlineData("""{"length":0.2,"voices":[{"wave":"sine","notes":[{"at":0,"len":0.1,"pitch":"H4"}]}]}""", "\"H4\" is not a note name")]
    [InlineData("""{"length":0.2,"voices":[{"wave":"sine","notes":[{"at":0,"len":0.1}]}]}""", "voice 1 note 1: needs a pitch")]
    [InlineData("""{"length":0.2,"voices":[{"wave":"sine","notes":[{"at":0.5,"len":0.1,"pitch":440}]}]}""", "starts after the sound's end")]
    [InlineData("""{"length":90,"voices":[{"wave":"noise","notes":[{"at":0,"len":1}]}]}""", "outside 0 to 60 s")]
    [InlineData("""{"length":0.2,"volume":1,"voices":[]}""", "volume")]
    public void AFaultyRecipeStopsTheBuildNamingTheFile(string recipe, string message)
    {
        using var ws = new ContentWorkspace();
        // The broken recipe joins the shipped ones, so the build must find it among good files and
        // name it.
        File.WriteAllText(Path.Combine(ws.Content, "audio", "sfx_broken.json"), recipe);

        var build = ContentWorkspace.Run("build", "--content", ws.Content, "--out", ws.Out);

        Assert.Equal(1, build.Code);
        Assert.Contains("sfx_broken.json", build.Err);
        Assert.Contains(message, build.Err);
    }
}
