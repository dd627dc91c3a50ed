using System.Collections;
using BenchmarkDotNet.Attributes;
using Kestrune.Engine;

namespace Kestrune.Bench;

/// <summary>
/// One frame of the engine loop in steady state with 2,000 active objects, each with a behaviour that
/// has Update and FixedUpdate, with and without a routine per object. The frame is 0.02 s, so every
/// frame holds exactly one fixed step. Bytes allocated per operation are bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private BenchHost? _bench;

    [Params(2000)]
    public int Objects { get; set; }

    [Params(false, true)]
    public bool RoutinePerObject { get; set; }

    [GlobalSetup]
    public void Setup() => _bench = new BenchHost(() =>
    {
        for (var i = 0; i < Objects; i++)
        {
            var b = new GameObject($"Block_{i}").AddComponent<Mover>();
            if (RoutinePerObject) b.StartCoroutine(Mover.Pulse());
        }
    });

    [GlobalCleanup]
    public void Cleanup() => _bench?.Dispose();

    [Benchmark]
    public void Frame() => _bench!.Host.Context.Tick(0.02f);

    private sealed class Mover : Behaviour
    {
        private float _speed = 1f;
        private float _travelled;

        protected internal override void FixedUpdate() => _speed += 0.001f * Time.DeltaTime;

        protected internal override void Update() => _travelled += _speed * Time.DeltaTime;

        public static IEnumerator Pulse()
        {
            while (true) yield return null;
        }
    }
}
