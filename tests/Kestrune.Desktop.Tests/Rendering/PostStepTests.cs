/*
 * Checks the list of screen passes that PostStep.Plan writes for a camera, and the block size used
 * for pixelation. Plan fills an array supplied by the caller and returns how many entries it used,
 * so the tests look only at that many.
 */
using Kestrune.Engine;

namespace Kestrune.Desktop.Tests.Rendering;

public class PostStepTests
{
    [Fact]
    public void Depth_of_field_runs_first_then_active_filters_in_stack_order()
    {
        using var host = TestHost.Create();
        var cam = TestHost.AddCamera(Vector3.Zero, Vector3.Zero);
        cam.Filters.Set("a", ScreenFilterKind.Grayscale);
        // A strength of 0 keeps a filter out of the plan, just as switching off "c" does below.
        cam.Filters.Set("off", ScreenFilterKind.Invert, 0f);
        cam.Filters.Set("b", ScreenFilterKind.Blur, 0.5f);
        cam.Filters.Set("c", ScreenFilterKind.Pixelate);
        cam.Filters.Get("c")!.Enabled = false;
        cam.Filters.Set("d", ScreenFilterKind.Vignette);
        cam.DepthOfField.Enabled = true;

        var steps = new PostStep[PostStep.MaxSteps];
        var n = PostStep.Plan(cam, steps);

        // Depth of field and blur take two passes, axis 0 and then 1; a colour filter takes one.
        var plan = steps[..n].Select(s => (s.Kind, s.Axis, s.Filter?.Id)).ToArray();
        Assert.Equal(
            [
                (PostStepKind.DepthOfField, 0, null), (PostStepKind.DepthOfField, 1, null),
                (PostStepKind.Color, 0, "a"),
                (PostStepKind.Blur, 0, "b"), (PostStepKind.Blur, 1, "b"),
                (PostStepKind.Color, 0, "d"),
            ],
            plan);
    }

    [Fact]
    public void No_passes_without_effects_and_never_more_than_the_active_limit()
    {
        using var host = TestHost.Create();
        var cam = TestHost.AddCamera(Vector3.Zero, Vector3.Zero);
        var steps = new PostStep[PostStep.MaxSteps];
        Assert.Equal(0, PostStep.Plan(cam, steps));

        // Three more blurs than may be active. With two passes each, plus two for depth of field,
        // the active ones fill the array exactly.
        for (var i = 0; i < ScreenFilterStack.MaxActive + 3; i++) cam.Filters.Set($"blur{i}", ScreenFilterKind.Blur);
        cam.DepthOfField.Enabled = true;

        var n = PostStep.Plan(cam, steps);
        Assert.Equal(PostStep.MaxSteps, n);
        Assert.Equal(ScreenFilterStack.MaxActive, steps[..n].Where(s => s.Filter is not null).Select(s => s.Filter!.Id).Distinct().Count());
    }

    /// <summary>
    /// The last case works out as 1 + 31 * 0.5 = 16.5 at height 720, halved to 8.25 at height 360.
    /// </summary>
    [Theory]
    [InlineData(0f, 720, 1f)]
    [InlineData(1f, 720, 32f)]
    [InlineData(1f, 1440, 64f)]
    [InlineData(0.5f, 360, 8.25f)]
    public void Pixel_blocks_grow_with_strength_and_follow_the_screen_height(float strength, int height, float expected)
        => Assert.Equal(expected, PostStep.BlockSize(strength, height), 3);
}
