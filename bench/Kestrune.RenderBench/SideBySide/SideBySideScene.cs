namespace Kestrune.RenderBench;

/// <summary>
/// The one scene both sides of the side-by-side measurement draw, as plain numbers: the engine
/// builds objects from it, the bare loop feeds the same values straight to Raylib. A field of
/// textured blocks under a key, a fill and a point light with linear fog, a fountain of soft dots,
/// and a grid of labelled panels over it all. Everything is seeded, so both sides get the same.
/// </summary>
internal sealed class SideBySideScene
{
    public const int BlockCount = 400;
    public const int ParticleCount = 50;
    public const int WidgetColumns = 10;
    public const int WidgetRows = 15;
    public const float FontSize = 14f;
    public const string TexturePath = "textures/bench_crate";

    public static readonly Vector2 WidgetSize = new(104f, 22f);

    // Camera
    public readonly Vector3 Eye = new(0f, 17f, -27f);
    public readonly Vector3 Target = new(0f, 0f, 1.5f);
    public readonly float FieldOfView = 60f;
    public readonly float Near = 0.3f;
    public readonly float Far = 100f;

    // Sky, ambient, fog
    public readonly Vector3 SkyTop = new(0.31f, 0.53f, 0.84f);
    public readonly Vector3 SkyBottom = new(0.66f, 0.8f, 0.92f);
    public readonly Vector3 Ambient = new(0.45f, 0.48f, 0.56f);
    public readonly float FogStart = 25f;
    public readonly float FogEnd = 70f;

    // Lights: directions point the way the light travels; key and fill colours include their intensity.
    public readonly Vector3 KeyDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.55f));
    public readonly Vector3 KeyColor = new Vector3(1f, 0.945f, 0.863f) * 0.85f;
    public readonly Vector3 FillDirection = Vector3.Normalize(new Vector3(0.6f, -0.35f, -0.7f));
    public readonly Vector3 FillColor = new Vector3(0.725f, 0.83f, 1f) * 0.3f;
    public readonly Vector3 PointPosition = new(0f, 3f, 0f);
    public readonly Vector3 PointColor = new(1f, 0.8f, 0.5f);
    public readonly float PointIntensity = 1.2f;
    public readonly float PointRange = 12f;

    /// <summary>Four tints over the one texture: four instanced draws on either side.</summary>
    public static readonly Vector4[] Tints =
    [
        new(1f, 1f, 1f, 1f),
        new(0.95f, 0.55f, 0.45f, 1f),
        new(0.55f, 0.85f, 0.6f, 1f),
        new(0.55f, 0.7f, 1f, 1f),
    ];

    // Particles: a fountain out of the middle of the field.
    public readonly Vector3 EmitterPosition = new(0f, 1.5f, 0f);
    public readonly float ParticleLifetime = 1.6f;
    public readonly float ParticleSpeed = 4f;
    public readonly float ParticleGravity = 0.35f * 9.81f;
    public readonly float ParticleSize = 0.45f;
    public readonly Vector4 ParticleColor = new(1f, 0.92f, 0.7f, 0.85f);

    public static readonly Vector4 PanelColor = new(0.08f, 0.1f, 0.16f, 0.6f);
    private static readonly string[] Words = ["Play", "Shop", "Settings", "Stage", "Score", "Coins", "Ranking", "Friends"];

    public SideBySideScene(SceneParts parts = SceneParts.All)
    {
        Parts = parts;
        var random = new Random(7);
        Blocks = new Block[BlockCount];
        const int side = 20;
        const float pitch = 1.45f;
        for (var i = 0; i < BlockCount; i++)
        {
            var x = (i % side - (side - 1) / 2f) * pitch;
            var z = (i / side - (side - 1) / 2f) * pitch;
            var height = 0.6f + random.NextSingle() * 2.2f;
            var turn = random.NextSingle() * 90f;
            Blocks[i] = new Block(new Vector3(x, height / 2f, z), new Vector3(1f, height, 1f), turn, random.Next(Tints.Length));
        }

        Widgets = new Widget[WidgetColumns * WidgetRows];
        var cell = new Vector2(Canvas.X / WidgetColumns, Canvas.Y / WidgetRows);
        for (var i = 0; i < Widgets.Length; i++)
        {
            var col = i % WidgetColumns;
            var row = i / WidgetColumns;
            // Top-left corner in canvas units, y down from the top edge.
            var corner = new Vector2(col * cell.X + (cell.X - WidgetSize.X) / 2f, row * cell.Y + (cell.Y - WidgetSize.Y) / 2f);
            Widgets[i] = new Widget(corner, $"{Words[i % Words.Length]} {i + 1}");
        }

        // Each particle's launch direction, inside a 20° cone about +Y.
        Launch = new Vector3[ParticleCount];
        for (var i = 0; i < ParticleCount; i++)
        {
            var a = random.NextSingle() * MathF.Tau;
            var spread = MathF.Tan(20f * MathF.PI / 180f) * MathF.Sqrt(random.NextSingle());
            Launch[i] = Vector3.Normalize(new Vector3(MathF.Cos(a) * spread, 1f, MathF.Sin(a) * spread));
        }
    }

    /// <summary>The reference resolution the widgets are laid out at (one canvas unit per pixel at 1280×720).</summary>
    public static Vector2 Canvas => new(1280f, 720f);

    /// <summary>Which parts both sides draw (all for the figures; fewer to see where time goes).</summary>
    public SceneParts Parts { get; }

    public Block[] Blocks { get; }

    public Widget[] Widgets { get; }

    public Vector3[] Launch { get; }

    /// <summary>A block on the ground: centre, size, turn about the vertical in degrees, tint index.</summary>
    public readonly record struct Block(Vector3 Center, Vector3 Size, float TurnDegrees, int Tint);

    /// <summary>A panel of <see cref="WidgetSize"/> with a centred label.</summary>
    public readonly record struct Widget(Vector2 TopLeft, string Label);
}

[Flags]
internal enum SceneParts
{
    None = 0,
    Blocks = 1,
    Particles = 2,
    Ui = 4,
    All = Blocks | Particles | Ui,
}
