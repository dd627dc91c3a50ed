/*
 * Reads the shipped font files with FontCoverage and checks which characters each one claims,
 * along with its line metrics. Face finds and reads a file from the repository's content folder; a
 * last test passes bytes that are not a font.
 */
using Kestrune.Desktop;

namespace Kestrune.Desktop.Tests.Rendering;

/// <summary>The shipped faces, read the way the text pass reads them to pick a face per character.</summary>
public class FontCoverageTests
{
    private static FontCoverage Face(string file)
    {
        // Climbs from the test output folder until content/fonts is found. At the root
        // GetDirectoryName returns null, which ends the search with an exception.
        var dir = AppContext.BaseDirectory;
        while (!Directory.Exists(Path.Combine(dir, "content", "fonts"))) dir = Path.GetDirectoryName(dir) ?? throw new DirectoryNotFoundException("content/fonts");
        return FontCoverage.Read(File.ReadAllBytes(Path.Combine(dir, "content", "fonts", file)));
    }

    [Theory]
    [InlineData("Kestrune-Text.ttf", "AzÄñЖж·0", "한日")]
    [InlineData("Kestrune-Bold.ttf", "0123456789Kestrune", "한")]
    [InlineData("Kestrune-KR.ttf", "한국어", "")]
    [InlineData("Kestrune-JP.ttf", "日本語ひらがな", "")]
    [InlineData("Kestrune-SC.ttf", "简体中文", "")]
    [InlineData("Kestrune-TC.ttf", "繁體中文", "")]
    public void Each_face_claims_its_script_and_not_the_others(string file, string has, string lacks)
    {
        var face = Face(file);
        // Goes by runes, not chars, so a character stored as a surrogate pair would count as one
        // code point.
        foreach (var r in has.EnumerateRunes()) Assert.True(face.Has(r.Value), $"{file} should have U+{r.Value:X4}");
        foreach (var r in lacks.EnumerateRunes()) Assert.False(face.Has(r.Value), $"{file} should lack U+{r.Value:X4}");
        Assert.InRange(face.LineHeight, 1f, 1.6f);
        Assert.InRange(face.Ascent, 0.6f, face.LineHeight);
    }

    [Fact]
    public void A_file_that_is_not_a_font_claims_nothing()
    {
        // Read must return an empty coverage and not throw, even for 3 bytes, too few for a font
        // header.
        var face = FontCoverage.Read(new byte[40]);
        Assert.False(face.Has('A'));
        Assert.False(FontCoverage.Read([1, 2, 3]).Has('A'));
    }
}
