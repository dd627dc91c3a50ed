/*
 * Builds the GameObject tree for a template: Build sets name, pose, mesh, collider and light, then
 * calls itself for each child. BlockPrefabs wraps Build in a Prefab factory, after
 * BlockTemplateReader has accepted the template. The builder relies on that check: its array
 * indexing and Enum.Parse calls throw on bad values instead of reporting them.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>Turns a checked block template into a fresh object tree, one per instance.</summary>
public static class BlockPrefabBuilder
{
    public static GameObject Build(BlockTemplate t, string fallbackName)
    {
        var go = new GameObject(t.name ?? fallbackName);
        if (t.tag is not null) go.Tag = t.tag;
        go.Layer = t.layer;
        var tr = go.Transform;
        if (t.position is { } p) tr.LocalPosition = ToVector(p);
        if (t.rotation is { } r) tr.LocalRotation = Euler.ToQuaternion(ToVector(r));
        if (t.scale is { } s) tr.LocalScale = ToVector(s);

        if (t.mesh is not null)
        {
            var renderer = go.AddComponent<MeshRenderer>();
            // The result cannot be null for a checked template, because the reader runs this same
            // ParseMesh and faults a null.
            renderer.Mesh = ParseMesh(t.mesh)!;
            renderer.Material = t.material is null ? Material.Default : ToMaterial(t.material);
            renderer.SortingOrder = t.sortingOrder;
        }
        if (t.collider is { } c)
        {
            var box = go.AddComponent<BoxCollider>();
            if (c.center is { } cc) box.Center = ToVector(cc);
            if (c.size is { } cs) box.Size = ToVector(cs);
            box.IsTrigger = c.trigger;
            box.Friction = c.friction;
        }
        if (t.light is { } l)
        {
            var light = go.AddComponent<Light>();
            light.Type = l.type is null ? LightType.Point : Enum.Parse<LightType>(l.type);
            if (l.color is not null) light.Color = Color.FromHex(l.color);
            light.Intensity = l.intensity;
            light.Range = l.range;
        }
        if (t.chunk is { } chunk) go.AddComponent<MyChunkSetter>().type = chunk;
        // Children are parented with false so that their template pose counts relative to this
        // object, not to the world.
        if (t.children is { } kids)
            foreach (var kid in kids)
                Build(kid, "Child").Transform.SetParent(tr, false);
        return go;
    }

    /// <summary>A primitive by name, else a model path; null for text that is neither.</summary>
    public static Mesh? ParseMesh(string mesh)
    {
        // TryParse also accepts numeric text such as "99", so IsDefined is needed to turn away
        // numbers that name no primitive. Case counts: "cube" fails here and, having no slash,
        // ends as null.
        if (Enum.TryParse<PrimitiveType>(mesh, false, out var primitive) && Enum.IsDefined(primitive)) return Mesh.Of(primitive);
        return mesh.Contains('/') && !mesh.Contains("..", StringComparison.Ordinal) ? Mesh.FromFile(mesh) : null;
    }

    /// <summary>
    /// Members left out get a neutral look: white, no emission, opaque, no pattern, tiling 1 by 1.
    /// </summary>
    private static Material ToMaterial(BlockMaterial m) => new()
    {
        Color = m.color is null ? Color.White : Color.FromHex(m.color),
        EmissionColor = m.emission is null ? Color.Black : Color.FromHex(m.emission),
        TexturePath = m.texture,
        Blend = m.blend is null ? MaterialBlend.Opaque : Enum.Parse<MaterialBlend>(m.blend),
        Pattern = m.pattern is { } p
            ? new SurfacePattern(Enum.Parse<PatternKind>(p.kind!), p.color is null ? Color.White : Color.FromHex(p.color), p.scale, p.scroll) { Strength = p.strength }
            : null,
        Tiling = m.tiling is { } t ? new Vector2(t[0], t[1]) : Vector2.One,
        Unlit = m.unlit,
        DoubleSided = m.doubleSided,
    };

    /// <summary>
    /// Needs at least three elements; the reader insists on exactly three.
    /// </summary>
    private static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);
}
