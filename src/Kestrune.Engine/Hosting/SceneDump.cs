/*
 * Serialises the persistent and active scenes' objects to one JSON document for reading outside
 * the engine. Write opens the document and hands each root to WriteObject, which recurses through
 * the children, so nesting in the output mirrors the transform tree. The text is built in memory
 * and reaches the path only once complete.
 */
using System.Text.Json;

namespace Kestrune.Engine;

/// <summary>Writes the scene tree as JSON: every object with its name, tag, layer, active flag, world pose and component types.</summary>
public static class SceneDump
{
    public static void Write(EngineContext ctx, string path)
    {
        // Layouts run first because WriteObject reads each widget's ScreenRect, which could
        // otherwise be out of date.
        ctx.Ui.ApplyLayouts();
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", ctx.World.ActiveScene.Name);
            w.WriteNumber("frame", ctx.Clock.FrameCount);
            w.WriteStartArray("objects");
            foreach (var root in ctx.RootObjects) WriteObject(w, root);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // The writer's using block has to close before this point, since disposing it flushes the
        // buffered JSON into the stream.
        AtomicFile.WriteAllBytes(path, stream.ToArray());
    }

    private static void WriteObject(Utf8JsonWriter w, GameObject go)
    {
        var t = go.Transform;
        w.WriteStartObject();
        w.WriteString("name", go.Name);
        w.WriteString("tag", go.Tag);
        w.WriteNumber("layer", go.Layer);
        w.WriteBoolean("active", go.ActiveSelf);
        WriteVector(w, "position", t.Position);
        WriteVector(w, "rotation", t.EulerAngles);
        WriteVector(w, "scale", t.LossyScale);
        // Only objects with a RectTransform get this key, so a reader must accept its absence.
        if (go.GetComponent<RectTransform>() is { } rt)
        {
            var r = rt.ScreenRect;
            w.WriteStartArray("screenRect"); // pixels, origin bottom left: x, y, width, height
            w.WriteNumberValue(Math.Round(r.X, 2));
            w.WriteNumberValue(Math.Round(r.Y, 2));
            w.WriteNumberValue(Math.Round(r.Width, 2));
            w.WriteNumberValue(Math.Round(r.Height, 2));
            w.WriteEndArray();
        }
        w.WriteStartArray("components");
        foreach (var c in go.Components)
            if (c is not Transform) w.WriteStringValue(c.GetType().Name);
        w.WriteEndArray();
        // A leaf has no "children" key at all, rather than an empty array.
        if (t.ChildCount > 0)
        {
            w.WriteStartArray("children");
            for (var i = 0; i < t.ChildCount; i++) WriteObject(w, t.GetChild(i).GameObject);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Rounds to four decimals, so 0.123456 becomes 0.1235. A NaN or infinite component makes the
    /// writer throw, and then no file is written.
    /// </summary>
    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(Math.Round(v.X, 4));
        w.WriteNumberValue(Math.Round(v.Y, 4));
        w.WriteNumberValue(Math.Round(v.Z, 4));
        w.WriteEndArray();
    }
}
