using BenchmarkDotNet.Attributes;
using Kestrune.Engine;

namespace Kestrune.Bench;

/// <summary>
/// The CPU side of drawing a course: building one camera's queue from 1,500 block renderers (culling
/// against the view, transparent ones sorted back to front) and putting the opaque ones in batch
/// order, as the desktop does every frame. The camera looks down a 12 × 12 shaft of obstacle layers,
/// so a good part of the course lies outside the view. With <see cref="MovingBlocks"/> every tenth
/// block moves each frame, so its bounds are worked out again.
/// </summary>
[MemoryDiagnoser]
public class RenderQueueBenchmarks
{
    private BenchHost? _bench;
    private Camera? _camera;
    private readonly RenderQueue _queue = new();
    private readonly List<Transform> _movers = new();
    private float _t;

    [Params(1500)]
    public int Renderers { get; set; }

    [Params(false, true)]
    public bool MovingBlocks { get; set; }

    [GlobalSetup]
    public void Setup() => _bench = new BenchHost(() =>
    {
        var random = new Random(3);
        Material[] looks =
        [
            new() { Color = Color.Red, Pattern = new SurfacePattern(PatternKind.Stripes, Color.Yellow) },
            new() { Color = Color.Green, Pattern = new SurfacePattern(PatternKind.ChevronsUp, Color.White) },
            new() { Color = Color.Blue, Pattern = new SurfacePattern(PatternKind.ChevronsDown, Color.White) },
            new() { Color = new Color(0.4f, 0.8f, 1f, 0.6f), Blend = MaterialBlend.Transparent },
        ];
        for (var i = 0; i < Renderers; i++)
        {
            var go = new GameObject("Block");
            go.Transform.Position = new Vector3(random.Next(-6, 6) + 0.5f, (i / 60) * -3f, random.Next(-6, 6) + 0.5f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cube;
            r.Material = looks[i % 20 == 0 ? 3 : i % 3];
            if (i % 10 == 0) _movers.Add(go.Transform);
        }
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 8f, -14f);
        cam.Transform.LookAt(new Vector3(0f, -20f, 0f));
        cam.FarClipPlane = 80f;
        _camera = cam;
    });

    private void Move()
    {
        if (!MovingBlocks) return;
        _t += 0.016f;
        var dx = MathF.Sin(_t) * 0.01f;
        foreach (var t in _movers) t.LocalPosition += new Vector3(dx, 0f, 0f);
    }

    [GlobalCleanup]
    public void Cleanup() => _bench?.Dispose();

    [Benchmark]
    public int Build()
    {
        Move();
        _queue.Build(_camera!, EngineContext.Current.Rendering.Renderers);
        return _queue.Opaque.Count + _queue.Transparent.Count;
    }

    [Benchmark]
    public int BuildAndOrder()
    {
        Move();
        _queue.Build(_camera!, EngineContext.Current.Rendering.Renderers);
        _queue.OrderOpaqueForBatching();
        return _queue.Opaque.Count + _queue.Transparent.Count;
    }
}
