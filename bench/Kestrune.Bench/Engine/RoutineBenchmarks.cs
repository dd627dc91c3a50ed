using System.Collections;
using BenchmarkDotNet.Attributes;
using Kestrune.Engine;

namespace Kestrune.Bench;

/// <summary>
/// The routine scheduler with 1,000 routines on one behaviour: a frame where they all wait (a mix of
/// next-frame, timed and condition waits, the wait objects made once as a careful caller does), and
/// the cost of starting 1,000 short routines and running them to their end.
/// </summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    private const int Count = 1000;
    private static readonly WaitForSeconds Tenth = new(0.1f);
    private BenchHost? _bench;
    private Owner? _owner;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new BenchHost(() => _owner = new GameObject("Owner").AddComponent<Owner>());
        var until = new WaitUntil(() => (_frame & 3) == 0);
        for (var i = 0; i < Count; i++)
        {
            _owner!.StartCoroutine((i % 4) switch
            {
                0 or 1 => EveryFrame(),
                2 => Timed(),
                _ => Conditional(until),
            });
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _bench?.Dispose();

    [Benchmark]
    public void FrameWith1000WaitingRoutines()
    {
        _frame++;
        _bench!.Host.Context.Tick(1f / 60f);
    }

    [Benchmark]
    public void Start1000ShortRoutinesAndRunThemOut()
    {
        for (var i = 0; i < Count; i++) _owner!.StartCoroutine(TwoFrames());
        _bench!.Host.Context.Tick(1f / 60f);
        _bench.Host.Context.Tick(1f / 60f);
    }

    private static IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    private static IEnumerator Timed()
    {
        while (true) yield return Tenth;
    }

    private static IEnumerator Conditional(WaitUntil until)
    {
        while (true) yield return until;
    }

    private static IEnumerator TwoFrames()
    {
        yield return null;
        yield return null;
    }

    private sealed class Owner : Behaviour;
}
