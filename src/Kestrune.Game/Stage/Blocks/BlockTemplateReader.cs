/*
 * Parses a template's JSON, then walks the object tree and gathers its faults in one pass rather
 * than stopping at the first. Parse deserializes and Check recurses through the children, using
 * the builder's own ParseMesh so that both agree on what a mesh is. A template with any fault is
 * withheld, which lets BlockPrefabBuilder work without checks.
 */
using System.Text.Json;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Reads block template files and checks every member the builder would trip over, so a broken
/// template is reported with the member that is wrong instead of failing when a stage is built.
/// </summary>
public static class BlockTemplateReader
{
    /// <summary>The template, or null; <paramref name="faults"/> gets "member: message" lines.</summary>
    public static BlockTemplate? Parse(string json, List<string> faults)
    {
        BlockTemplate? template;
        try
        {
            template = JsonSerializer.Deserialize<BlockTemplate>(json, MapReader.Options);
        }
        catch (JsonException e)
        {
            faults.Add(e.Message);
            return null;
        }
        if (template is null)
        {
            faults.Add("the template is JSON null");
            return null;
        }
        // The caller's list may already hold entries, so only growth counts: 2 before and 2 after
        // still returns the template.
        var before = faults.Count;
        Check(template, "", faults);
        return faults.Count == before ? template : null;
    }

    /// <summary>
    /// The prefix at grows with depth, so a bad mesh in a nested child reads
    /// "children[0].children[2].mesh: ...".
    /// </summary>
    private static void Check(BlockTemplate t, string at, List<string> faults)
    {
        void Fault(string member, string message) => faults.Add($"{at}{member}: {message}");

        if (t.mesh is not null && BlockPrefabBuilder.ParseMesh(t.mesh) is null) Fault("mesh", $"\"{t.mesh}\" is neither a primitive nor a content path");
        Vector(t.position, "position");
        Vector(t.rotation, "rotation");
        Vector(t.scale, "scale");
        if (t.layer is < 0 or > 31) Fault("layer", $"{t.layer} is outside 0 to 31");
        if (t.material is { } m)
        {
            // The builder reads the material only when there is a mesh, so without this fault the
            // material would be dropped silently.
            if (t.mesh is null) Fault("material", "a material needs a mesh");
            Colour(m.color, "material.color");
            Colour(m.emission, "material.emission");
            // Matching is case-sensitive, as in the builder's Enum.Parse: "opaque" is a fault here
            // and would throw there.
            if (m.blend is not null && !Enum.TryParse<MaterialBlend>(m.blend, false, out _)) Fault("material.blend", $"\"{m.blend}\" is not Opaque, Transparent or Additive");
            if (m.tiling is { Length: not 2 }) Fault("material.tiling", "needs two numbers");
            if (m.pattern is { } p)
            {
                // Unlike blend, kind has no default in the builder, so a pattern without one is a
                // fault.
                if (p.kind is null || !Enum.TryParse<PatternKind>(p.kind, false, out _)) Fault("material.pattern.kind", $"\"{p.kind}\" is not a pattern kind");
                Colour(p.color, "material.pattern.color");
                if (p.strength is < 0f or > 1f) Fault("material.pattern.strength", $"{p.strength} is outside 0 to 1");
            }
        }
        if (t.collider is { } c)
        {
            Vector(c.center, "collider.center");
            Vector(c.size, "collider.size");
            if (c.friction < 0f) Fault("collider.friction", "must not be negative");
        }
        if (t.light is { } l)
        {
            if (l.type is not null && !Enum.TryParse<LightType>(l.type, false, out _)) Fault("light.type", $"\"{l.type}\" is not Point or Directional");
            Colour(l.color, "light.color");
        }
        if (t.children is { } kids)
            for (var i = 0; i < kids.Count; i++)
                Check(kids[i], $"{at}children[{i}].", faults);

        void Vector(float[]? v, string member)
        {
            // Null does not match this pattern, so an omitted vector passes and the builder leaves
            // that value as the new object has it.
            if (v is { Length: not 3 }) Fault(member, "needs three numbers [x, y, z]");
        }

        void Colour(string? hex, string member)
        {
            if (hex is not null && !Color.TryFromHex(hex, out _)) Fault(member, $"\"{hex}\" is not a colour RRGGBB or RRGGBBAA");
        }
    }
}
