/*
 * Builds the benchmark scene out of engine objects, from the same SideBySideScene values that
 * BareLoop draws by hand. Build runs as the scene callback that SideBySideRun registers: it sets
 * the global render settings, then makes the camera and lights, and then the blocks, fountain and
 * widgets that Parts asks for. Nothing is returned or kept here; the engine updates and draws the
 * objects afterwards. A change to a look or a placement has to be made in BareLoop too, or the two
 * figures no longer compare the same picture.
 */
using Kestrune.Engine;

namespace Kestrune.RenderBench;

/// <summary>The side-by-side scene as game code builds it: objects, components and widgets of the engine.</summary>
internal static class EngineSide
{
    public static void Build(SideBySideScene s)
    {
        RenderSettings.SkyTopColor = Rgb(s.SkyTop);
        RenderSettings.SkyBottomColor = Rgb(s.SkyBottom);
        RenderSettings.AmbientLight = Rgb(s.Ambient);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        // Fog takes the lower sky colour, as BareLoop's SetFog does, so distant blocks fade
        // towards the background.
        RenderSettings.FogColor = Rgb(s.SkyBottom);
        RenderSettings.FogStartDistance = s.FogStart;
        RenderSettings.FogEndDistance = s.FogEnd;

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = s.FieldOfView;
        cam.NearClipPlane = s.Near;
        cam.FarClipPlane = s.Far;
        cam.ClearFlags = CameraClearFlags.Skybox;
        // The position is set before LookAt, since the aim depends on where the camera stands.
        cam.Transform.Position = s.Eye;
        cam.Transform.LookAt(s.Target);

        DirectionalLight("Key light", s.KeyDirection, s.KeyColor);
        DirectionalLight("Fill light", s.FillDirection, s.FillColor);
        var point = new GameObject("Point light").AddComponent<Light>();
        point.Type = LightType.Point;
        point.Transform.Position = s.PointPosition;
        point.Color = Rgb(s.PointColor);
        // Intensity stays apart from the colour here, while BareLoop sends the product of the two
        // to the shader.
        point.Intensity = s.PointIntensity;
        point.Range = s.PointRange;

        // One material per tint, shared by its blocks, as a stage builder would make them.
        var looks = SideBySideScene.Tints
            .Select(t => new Material { Color = new Color(t.X, t.Y, t.Z, t.W), TexturePath = SideBySideScene.TexturePath })
            .ToArray();
        // The parent keeps its default transform, so the local values given to the blocks place
        // them just as BareLoop's matrices do.
        var field = new GameObject("Field").Transform;
        // Without the Blocks flag the loop runs over an empty list; the parent and the materials
        // are still made.
        foreach (var b in s.Parts.HasFlag(SceneParts.Blocks) ? s.Blocks : [])
        {
            var go = new GameObject("Block");
            go.Transform.SetParent(field, false);
            go.Transform.LocalPosition = b.Center;
            go.Transform.LocalScale = b.Size;
            go.Transform.LocalEulerAngles = new Vector3(0f, b.TurnDegrees, 0f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cube;
            // Tint is an index into looks, so it must be below the number of Tints.
            r.Material = looks[b.Tint];
        }

        if (s.Parts.HasFlag(SceneParts.Particles)) Fountain(s);
        if (s.Parts.HasFlag(SceneParts.Ui)) Widgets(s);
    }

    /// <summary>
    /// The engine simulates these particles step by step, whereas BareLoop computes each position
    /// from the time; the launch directions therefore differ, but count, size, speed and lifetime
    /// are the same.
    /// </summary>
    private static void Fountain(SideBySideScene s)
    {
        var fountain = new GameObject("Fountain").AddComponent<ParticleSystem>();
        fountain.Transform.Position = s.EmitterPosition;
        fountain.Transform.EulerAngles = new Vector3(-90f, 0f, 0f); // the cone opens along +Z: turn it up
        fountain.Shape = EmitterShape.Cone(20f, 0.01f);
        fountain.StartSpeed = s.ParticleSpeed;
        fountain.StartLifetime = s.ParticleLifetime;
        fountain.StartSize = s.ParticleSize;
        fountain.StartColor = new Color(s.ParticleColor.X, s.ParticleColor.Y, s.ParticleColor.Z, s.ParticleColor.W);
        // The modifier is a multiple of the engine's own gravity: if that were 10, a scene gravity
        // of 5 would give 0.5.
        fountain.GravityModifier = s.ParticleGravity / ParticleSystem.Gravity;
        // The cap, not the rate, decides the steady count. With a cap of 1000 and a lifetime of 2
        // s, the rate below is 1000 a second, which fills the cap in 1 s, before the first
        // particle dies.
        fountain.MaxParticles = SideBySideScene.ParticleCount;
        // Twice the rate that keeps the cap full: the count sits at the cap from the first second on.
        fountain.EmissionRate = 2f * SideBySideScene.ParticleCount / s.ParticleLifetime;
    }

    private static void Widgets(SideBySideScene s)
    {
        var canvas = UiFactory.Canvas("Bench UI");
        canvas.ReferenceResolution = SideBySideScene.Canvas;
        var panel = SideBySideScene.PanelColor;
        foreach (var w in s.Widgets)
        {
            var img = UiFactory.Image(canvas, "Widget", new Color(panel.X, panel.Y, panel.Z, panel.W));
            // The anchor (0, 1) is the canvas's top-left corner with y pointing up, while TopLeft
            // counts y downwards, hence the minus: (40, 30) becomes (40, -30).
            img.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), SideBySideScene.WidgetSize, new Vector2(w.TopLeft.X, -w.TopLeft.Y));
            UiFactory.Text(img, "Label", w.Label, SideBySideScene.FontSize);
        }
    }

    /// <summary>
    /// The direction is used as a point to look at, so its length does not matter, but it must not
    /// be zero.
    /// </summary>
    private static void DirectionalLight(string name, Vector3 direction, Vector3 color)
    {
        var light = new GameObject(name).AddComponent<Light>();
        light.Transform.LookAt(direction); // from the origin, so its forward is the direction
        light.Color = Rgb(color);
        light.Intensity = 1f;
    }

    private static Color Rgb(Vector3 v) => new(v.X, v.Y, v.Z);
}
