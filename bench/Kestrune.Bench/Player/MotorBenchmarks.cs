using BenchmarkDotNet.Attributes;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Kestrune.Engine;

namespace Kestrune.Bench.Player;

/// <summary>
/// The character motor in a 400-box course: a full physics tick for one falling character, and one
/// capsule cast through the course, by the dynamic tree and by brute force over every box. The
/// direct-sweeps row replays, straight into the library, sweeps of the character's capsule along
/// its recorded fall against the boxes near its path, as many per call as a tick makes
/// narrow-phase tests, so the motor's own cost over the narrow phase shows.
/// </summary>
[MemoryDiagnoser]
public class MotorBenchmarks
{
    private FallingCourse _course = null!;
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private (SupportPrimitives.Box Shape, JVector Position, JQuaternion Orientation)[] _boxes = [];
    private int _narrowPhasePerTick;
    private (JVector From, JVector Sweep, int Box)[] _recorded = [];
    private int _cursor;

    [GlobalSetup]
    public void Setup()
    {
        _course = new FallingCourse();
        _boxes = _course.Boxes.Select(b => (
            new SupportPrimitives.Box(new JVector(b.Size.X / 2, b.Size.Y / 2, b.Size.Z / 2)),
            new JVector(b.WorldCenter.X, b.WorldCenter.Y, b.WorldCenter.Z),
            new JQuaternion(b.WorldRotation.X, b.WorldRotation.Y, b.WorldRotation.Z, b.WorldRotation.W))).ToArray();
        // Warm the course up and count what a tick costs the narrow phase.
        for (var i = 0; i < 500; i++) _course.Tick();
        var world = _course.World;
        var calls = world.NarrowPhaseCalls;
        var queries = world.QueryCount;
        const int sample = 5000;
        for (var i = 0; i < sample; i++) _course.Tick();
        _narrowPhasePerTick = Math.Max(1, (int)Math.Round((world.NarrowPhaseCalls - calls) / (double)sample));
        Console.WriteLine($"// per tick: {(world.QueryCount - queries) / (double)sample:F1} queries, {(world.NarrowPhaseCalls - calls) / (double)sample:F1} narrow-phase tests");
        _recorded = RecordFall(2000);
    }

    /// <summary>The capsule's moves over <paramref name="ticks"/> ticks, paired with every box whose bounds the move reaches.</summary>
    private (JVector, JVector, int)[] RecordFall(int ticks)
    {
        var bounds = _course.Boxes.Select(b => ColliderProxy.BoxBounds(b.WorldCenter, b.WorldRotation, b.Size * 0.5f)).ToArray();
        var jobs = new List<(JVector, JVector, int)>();
        var motor = _course.Motor;
        for (var t = 0; t < ticks; t++)
        {
            var start = motor.TransientPosition;
            _course.Tick();
            var move = motor.TransientPosition - start;
            if (move.Length() > 5f) continue; // a respawn, not a move
            var centre = start + Vector3.UnitY;
            var reach = new Vector3(0.6f, 1.1f, 0.6f);
            var box = new JBoundingBox(JitterMath.J(Vector3.Min(centre, centre + move) - reach), JitterMath.J(Vector3.Max(centre, centre + move) + reach));
            for (var i = 0; i < bounds.Length; i++)
                if (!JBoundingBox.Disjoint(bounds[i], box)) jobs.Add((JitterMath.J(centre), JitterMath.J(move), i));
        }
        Console.WriteLine($"// recorded {jobs.Count} capsule-box sweeps over {ticks} ticks");
        return jobs.ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => _course.Dispose();

    [Benchmark(Description = "motor tick, one character falling")]
    public void MotorTick() => _course.Tick();

    [Benchmark(Description = "raw library sweeps, as many as a tick's narrow-phase tests")]
    public bool DirectSweeps()
    {
        var capsule = new SupportPrimitives.Capsule(0.5f, 0.5f);
        var hit = false;
        for (var i = 0; i < _narrowPhasePerTick; i++)
        {
            var (from, sweep, index) = _recorded[_cursor];
            _cursor = (_cursor + 1) % _recorded.Length;
            var (shape, position, orientation) = _boxes[index];
            hit |= NarrowPhase.Sweep(capsule, shape, JQuaternion.Identity, orientation, from, position, sweep, JVector.Zero,
                out _, out _, out _, out _);
        }
        return hit;
    }

    [Benchmark(Description = "capsule cast down the shaft, dynamic tree")]
    public int CapsuleCastTree()
        => Physics.CapsuleCastAll(new Vector3(0.5f, 120f, 0.5f), new Vector3(0.5f, 121f, 0.5f), 0.5f, -Vector3.UnitY, _hits, 30f);

    [Benchmark(Description = "capsule cast down the shaft, every box")]
    public int CapsuleCastBruteForce()
    {
        var capsule = new SupportPrimitives.Capsule(0.5f, 0.5f);
        var from = new JVector(0.5f, 120.5f, 0.5f);
        var sweep = new JVector(0, -30f, 0);
        var count = 0;
        foreach (var (shape, position, orientation) in _boxes)
            if (NarrowPhase.Sweep(capsule, shape, JQuaternion.Identity, orientation, from, position, sweep, JVector.Zero,
                    out _, out _, out _, out var lambda) && lambda <= 1f)
                count++;
        return count;
    }
}
