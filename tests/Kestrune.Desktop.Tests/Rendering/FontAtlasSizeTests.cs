namespace Kestrune.Desktop.Tests.Rendering;

/// <summary>The sizes text atlases are built at: close to what is asked, and few of them.</summary>
public sealed class FontAtlasSizeTests
{
    [Fact]
    public void Every_size_gets_an_atlas_at_most_12_percent_larger_and_a_tween_through_all_sizes_builds_few()
    {
        var previous = 0;
        var sizes = new HashSet<int>();
        for (var asked = 1; asked <= 500; asked++)
        {
            var size = FontLibrary.AtlasSize(asked);
            var wanted = Math.Clamp(asked, 4, 400);
            Assert.InRange(size, wanted, wanted <= 16 ? wanted : (int)Math.Ceiling(wanted * 1.1225));
            Assert.True(size >= previous, $"size {asked} got a smaller atlas than {asked - 1}");
            previous = size;
            sizes.Add(size);
        }
        // Exact up to 16 px (13 sizes), then six steps to a doubling up to 400 px.
        Assert.Equal(41, sizes.Count);
        Assert.Equal(400, FontLibrary.AtlasSize(10_000));
    }
}
