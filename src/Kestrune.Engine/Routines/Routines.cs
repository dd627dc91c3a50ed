using System.Collections;

namespace Kestrune.Engine;

/// <summary>Routines that belong to no behaviour; they survive scene loads until stopped.</summary>
public static class Routines
{
    public static Coroutine Run(IEnumerator routine) => EngineContext.Current.Routines.Start(null, routine);

    public static void Stop(Coroutine routine) => EngineContext.Current.Routines.Stop(routine);

    /// <summary>Stops every routine started through <see cref="Run"/>.</summary>
    public static void StopAll() => EngineContext.Current.Routines.StopAllGlobal();
}
