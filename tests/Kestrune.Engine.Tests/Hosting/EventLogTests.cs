/*
 * Checks the event stream in its three forms: lines written to Context.Events.Output, the Emitted
 * event, and the list kept in Host.Events. The first test parses the printed JSON and compares
 * names, order and values. The second sends events through all three forms and compares what
 * arrived where.
 */
using System.Text.Json;

namespace Kestrune.Engine.Tests.Hosting;

/// <summary>Events as printed for scripts: one JSON object per line, "event" first, flat members, then "frame" and "time".</summary>
public sealed class EventLogTests : EngineTest
{
    private enum Cause { Obstacle }

    [Fact]
    public void Each_event_is_one_parseable_line_with_its_members_frame_and_unscaled_time()
    {
        var output = new StringWriter();
        _ = Host;
        // Set before the scene loads, so that scene_loaded becomes the first line.
        Context.Events.Output = output;
        SceneManager.Register("scTitle", () => { });
        Host.LoadScene("scTitle");
        Time.TimeScale = 0f; // "time" is unscaled: it goes on while paused
        Host.Step(59);

        // One member for each kind of value: the float is rounded to three decimals (1.23456
        // becomes 1.235), the enum is written by name and null as JSON null.
        EventLog.Send("died", ("x", 1.23456f), ("y", -2), ("z", 3.5), ("cause", Cause.Obstacle), ("held", true), ("none", null),
            ("text", "line\nbreak \"quoted\" 한글"));

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The line break inside the text must be escaped, or the split would yield a third line.
        Assert.Equal(2, lines.Length);
        using (var loaded = JsonDocument.Parse(lines[0]))
        {
            Assert.Equal(["event", "scene", "frame", "time"], loaded.RootElement.EnumerateObject().Select(p => p.Name));
            Assert.Equal("scene_loaded", loaded.RootElement.GetProperty("event").GetString());
            Assert.Equal("scTitle", loaded.RootElement.GetProperty("scene").GetString());
            Assert.Equal(1, loaded.RootElement.GetProperty("frame").GetInt32());
        }
        using var died = JsonDocument.Parse(lines[1]);
        var e = died.RootElement;
        Assert.Equal("died", e.GetProperty("event").GetString());
        Assert.Equal(1.235, e.GetProperty("x").GetDouble());
        Assert.Equal(-2, e.GetProperty("y").GetInt32());
        Assert.Equal(3.5, e.GetProperty("z").GetDouble());
        Assert.Equal("Obstacle", e.GetProperty("cause").GetString());
        Assert.True(e.GetProperty("held").GetBoolean());
        Assert.Equal(JsonValueKind.Null, e.GetProperty("none").ValueKind);
        Assert.Equal("line\nbreak \"quoted\" 한글", e.GetProperty("text").GetString());
        // Loading took frame 1 and 59 steps followed, giving frame 60. At 1/60 s a frame that is
        // 1.0 s, even with the time scale at 0.
        Assert.Equal(60, e.GetProperty("frame").GetInt32());
        Assert.Equal(1.0, e.GetProperty("time").GetDouble(), 2);
    }

    [Fact]
    public void Recorded_events_and_listeners_see_the_same_events_as_the_printed_lines()
    {
        LoadScene("a", () => { });
        var heard = new List<string>();
        // Subscribed after the load, so heard lacks the scene_loaded event that Host.Events does
        // hold. The output writer is also replaced here and receives just two lines.
        Context.Events.Emitted += ev => heard.Add(ev.Name);
        Context.Events.Output = new StringWriter();

        EventLog.Send("cash", ("value", 100));
        Application.Quit();

        Assert.Equal(["cash", "quit"], heard);
        Assert.Equal(["scene_loaded", "cash", "quit"], Host.Events.Select(ev => ev.Name));
        Assert.Equal(100, Host.Events[1].Get("value"));
        // Quit leaves a request on the context and sends an event; the test process carries on.
        Assert.True(Context.QuitRequested);
        Assert.Equal(2, Context.Events.Output.ToString()!.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }
}
