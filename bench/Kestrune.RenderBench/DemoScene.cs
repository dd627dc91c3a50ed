using Kestrune.Engine;

namespace Kestrune.RenderBench;

/// <summary>
/// A course-like shaft to look at and to measure: a top floor, layers of obstacle blocks of the
/// three rule kinds, a glass wall, and the goal water with its ring and splash at the bottom.
/// Exactly <c>blocks</c> cubes in all (the floor and obstacles), so the figures compare by count.
/// </summary>
internal static class DemoScene
{
    public const float Half = 6f;      // the shaft is 12 × 12 blocks across
    public const float LayerGap = 3f;

    public static void Build(int blocks, int seed, DemoExtras extras)
    {
        var random = new Random(seed);
        var layers = Math.Max(4, blocks / 60);
        var top = layers * LayerGap;

        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = Color.FromHex("9FC3E6FF");
        RenderSettings.FogStartDistance = 14f;
        RenderSettings.FogEndDistance = 70f;
        RenderSettings.SkyTopColor = Color.FromHex("4E86D6FF");
        RenderSettings.SkyBottomColor = Color.FromHex("A9CBEAFF");
        RenderSettings.AmbientLight = new Color(0.45f, 0.48f, 0.56f);

        var key = new GameObject("Key light").AddComponent<Light>();
        key.Transform.EulerAngles = new Vector3(55f, 35f, 0f);
        key.Color = Color.FromHex("FFF1DCFF");
        key.Intensity = 0.85f;
        var fill = new GameObject("Fill light").AddComponent<Light>();
        fill.Transform.EulerAngles = new Vector3(20f, 215f, 0f);
        fill.Color = Color.FromHex("B9D4FFFF");
        fill.Intensity = 0.3f;
        var glow = new GameObject("Water glow").AddComponent<Light>();
        glow.Type = LightType.Point;
        glow.Transform.Position = new Vector3(0f, 1.5f, 0f);
        glow.Color = Color.FromHex("7FE8FFFF");
        glow.Intensity = 1.2f;
        glow.Range = 12f;

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 200f;
        var orbit = camGo.AddComponent<CameraOrbit>();
        orbit.Target = new Vector3(0f, top - 12f, 0f);
        orbit.Radius = 15f;
        orbit.Height = 13f;
        if (extras.HasFlag(DemoExtras.WholeCourse))
        {
            orbit.Target = new Vector3(0f, top * 0.5f, 0f);
            orbit.Radius = top * 0.95f + 12f;
            orbit.Height = top * 0.15f;
            RenderSettings.FogEndDistance = orbit.Radius * 2.5f;
            RenderSettings.FogStartDistance = orbit.Radius * 0.8f;
            cam.FarClipPlane = orbit.Radius * 3f;
        }
        if (extras.HasFlag(DemoExtras.LookAtWater))
        {
            orbit.Target = new Vector3(0f, 1f, 0f);
            orbit.Radius = 9f;
            orbit.Height = 7f;
        }
        if (extras.HasFlag(DemoExtras.Filters))
        {
            cam.Filters.Set("mood", ScreenFilterKind.Vignette, 0.6f, Color.Black);
            cam.Filters.Set("tint", ScreenFilterKind.Saturation, 0.65f);
        }
        if (extras.HasFlag(DemoExtras.DepthOfField))
        {
            cam.DepthOfField.Enabled = true;
            cam.DepthOfField.FocusDistance = 18f;
            cam.DepthOfField.FocusRange = 5f;
            cam.DepthOfField.Falloff = 15f;
        }

        if (extras.HasFlag(DemoExtras.Overlay)) DemoFigure.Build(cam);

        var root = new GameObject("Course").Transform;
        var placed = 0;

        // Top floor: a ring of floor slabs around the drop hole.
        for (var x = -Half + 0.5f; x < Half && placed < blocks; x += 1f)
        for (var z = -Half + 0.5f; z < Half && placed < blocks; z += 1f)
        {
            if (MathF.Abs(x) < 2f && MathF.Abs(z) < 2f) continue;
            Block(root, new Vector3(x, top, z), Vector3.One, DemoPalette.Floor);
            placed++;
        }

        // Obstacle layers below, from just under the floor down to the water: every free cell of
        // every layer in a seeded random order, with rows between the layers when those are full.
        var slots = new List<Vector3>();
        for (var between = 0; between < 2 && slots.Count < blocks - placed; between++)
        {
            for (var y = top - LayerGap - between * (LayerGap / 2f); y >= 2f; y -= LayerGap)
            for (var x = -Half + 0.5f; x < Half; x += 1f)
            for (var z = -Half + 0.5f; z < Half; z += 1f)
                slots.Add(new Vector3(x, y, z));
        }
        random.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(slots));
        foreach (var at in slots)
        {
            if (placed >= blocks) break;
            var roll = random.NextSingle();
            var look = roll < 0.45f ? DemoPalette.Deadly : roll < 0.75f ? DemoPalette.SafeUp : DemoPalette.SafeDown;
            Block(root, at, Vector3.One, look);
            placed++;
        }

        // The glass shaft: four faint single-sheet walls that frame the fall (a sheet, not a thin
        // box: two layers of glass over the screen instead of four).
        for (var side = 0; side < 4; side++)
        {
            var wall = new GameObject("Glass").AddComponent<MeshRenderer>();
            wall.Mesh = Mesh.Quad;
            wall.Material = DemoPalette.Glass;
            var angle = side * 90f;
            var a = angle * MathF.PI / 180f;
            // Just outside the outermost blocks, so their faces never fight the glass for depth.
            wall.Transform.Position = new Vector3(MathF.Sin(a) * (Half + 0.03f), top / 2f, MathF.Cos(a) * (Half + 0.03f));
            wall.Transform.EulerAngles = new Vector3(0f, angle, 0f);
            wall.Transform.LocalScale = new Vector3(Half * 2f, top, 1f);
        }

        // The goal water, a light ring above it and a splash.
        var water = new GameObject("Water").AddComponent<MeshRenderer>();
        water.Mesh = Mesh.Plane;
        water.Material = DemoPalette.Water with { Tiling = new Vector2(2f, 2f) };
        water.Transform.Position = new Vector3(0f, 0.2f, 0f);
        water.Transform.LocalScale = new Vector3(Half * 0.2f, 1f, Half * 0.2f);
        var basin = new GameObject("Basin").AddComponent<MeshRenderer>();
        basin.Mesh = Mesh.Cube;
        basin.Material = new Material { Color = Color.FromHex("2A5F7AFF") };
        basin.Transform.Position = new Vector3(0f, -0.5f, 0f);
        basin.Transform.LocalScale = new Vector3(Half * 2f, 1f, Half * 2f);
        var ring = new GameObject("Water ring").AddComponent<MeshRenderer>();
        ring.Mesh = Mesh.Cylinder;
        ring.Material = DemoPalette.WaterRing;
        ring.Transform.Position = new Vector3(0f, 0.35f, 0f);
        ring.Transform.LocalScale = new Vector3(4f, 0.05f, 4f);

        if (extras.HasFlag(DemoExtras.ContentAssets)) DemoAssets.Place(new Vector3(2.5f, 1.2f, -2.5f));

        var splash = new GameObject("Splash").AddComponent<ParticleSystem>();
        splash.Transform.Position = new Vector3(0f, 0.3f, 0f);
        splash.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        splash.Shape = EmitterShape.Cone(20f, 0.8f);
        splash.StartSpeed = new FloatRange(3f, 6f);
        splash.StartLifetime = new FloatRange(0.8f, 1.4f);
        splash.StartSize = new FloatRange(0.2f, 0.45f);
        splash.StartColor = new Color(0.75f, 0.95f, 1f, 0.9f);
        splash.ColorOverLifetime = ColorGradient.FadeOut;
        splash.GravityModifier = 0.6f;
        splash.EmissionRate = 40f;
        splash.Additive = true;

        var dust = new GameObject("Dust").AddComponent<ParticleSystem>();
        dust.Transform.Position = new Vector3(0f, top * 0.5f, 0f);
        dust.Shape = EmitterShape.BoxOf(new Vector3(Half * 2f, top, Half * 2f));
        dust.StartSpeed = new FloatRange(0.1f, 0.4f);
        dust.StartLifetime = new FloatRange(3f, 5f);
        dust.StartSize = new FloatRange(0.08f, 0.16f);
        dust.StartColor = new Color(1f, 1f, 1f, 0.6f);
        dust.ColorOverLifetime = new ColorGradient((0f, Color.White.WithAlpha(0f)), (0.3f, Color.White), (1f, Color.White.WithAlpha(0f)));
        dust.EmissionRate = 12f;
    }

    private static void Block(Transform parent, Vector3 position, Vector3 scale, Material look)
    {
        var go = new GameObject("Block");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Cube;
        r.Material = look;
    }
}

[Flags]
internal enum DemoExtras
{
    None = 0,
    Filters = 1,
    DepthOfField = 2,
    LookAtWater = 4,
    /// <summary>A model file and a texture from the content folder by the water, and a missing model.</summary>
    ContentAssets = 8,
    /// <summary>A camera far out that keeps the whole course in view: nothing is culled.</summary>
    WholeCourse = 16,
    /// <summary>A second camera that clears depth only and draws a figure of primitives on its own layer.</summary>
    Overlay = 32,
}
