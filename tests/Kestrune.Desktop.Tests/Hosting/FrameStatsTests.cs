using Kestrune.Desktop.Tests.Rendering;
using Kestrune.Engine;

namespace Kestrune.Desktop.Tests.Hosting;

/// <summary>The window's "frame_stats" reports: when a window closes and what it says about its frames.</summary>
public sealed class FrameStatsTests
{
    [Fact]
    public void A_full_period_is_reported_with_rate_percentiles_and_the_split_of_a_frame()
    {
        using var host = TestHost.Create();
        var events = host.Context.Events;
        events.Record = true;
        var stats = new FrameStats(events);

        // 296 quick frames and 4 slow ones: 296 * 16 + 4 * 64 = 4992 ms, then one more quick frame crosses 5 s.
        for (var i = 0; i < 296; i++) stats.Add(16, drawMs: 3, presentMs: 12, 1280, 720);
        for (var i = 0; i < 4; i++) stats.Add(64, drawMs: 3, presentMs: 50, 1280, 720);
        Assert.Empty(Reports(events));
        stats.Add(16, drawMs: 3, presentMs: 12, 1280, 720);

        var r = Assert.Single(Reports(events));
        Assert.Equal(301, r.Get("frames"));
        Assert.Equal(5.008, (double)r.Get("seconds")!, 3);
        Assert.Equal(301 / 5.008, (double)r.Get("fps")!, 3);
        Assert.Equal(16.0, r.Get("frame_ms_p50"));
        Assert.Equal(64.0, r.Get("frame_ms_p99")); // 4 of 301 frames are slow: more than the slowest 1 %
        Assert.Equal(64.0, r.Get("frame_ms_max"));
        Assert.Equal(1.0, r.Get("update_ms_p50")); // what is left of a frame after drawing and presenting
        Assert.Equal(3.0, r.Get("draw_ms_p50"));
        Assert.Equal(12.0, r.Get("present_ms_p50"));
        Assert.Equal(1280, r.Get("width"));

        // The next report starts from nothing.
        for (var i = 0; i < 200; i++) stats.Add(25, 1, 1, 1280, 720);
        Assert.Equal(25.0, Reports(events)[1].Get("frame_ms_p99"));
        Assert.Equal(200, Reports(events)[1].Get("frames"));
    }

    [Theory]
    [InlineData("stage_built", true)]
    [InlineData("cleared", true)]
    [InlineData("scene_loaded", true)]
    [InlineData("died", false)]
    public void A_phase_of_play_ends_the_report_at_the_end_of_its_frame(string eventName, bool ends)
    {
        using var host = TestHost.Create();
        var events = host.Context.Events;
        events.Record = true;
        var stats = new FrameStats(events);

        stats.Add(20, 1, 1, 1280, 720);
        events.Emit(eventName);
        stats.Add(30, 1, 1, 1280, 720); // the frame in which the event came
        stats.Add(40, 1, 1, 1280, 720);

        if (!ends)
        {
            Assert.Empty(Reports(events));
            return;
        }
        var r = Assert.Single(Reports(events));
        Assert.Equal(2, r.Get("frames"));
        Assert.Equal(30.0, r.Get("frame_ms_max"));
    }

    private static List<GameEvent> Reports(EventLog events) => events.Recorded.Where(e => e.Name == "frame_stats").ToList();
}
