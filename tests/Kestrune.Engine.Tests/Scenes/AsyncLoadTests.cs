/*
 * Exercises background scene loading through SceneManager.LoadSceneAsync, with the headless host
 * stepping frames while the preload runs on another thread. The first test controls when the
 * preload ends and when activation is allowed, and checks progress, the active scene and the
 * waiting coroutine at each stage. The second lets the preload fail and expects the scene to be
 * built anyway, with the error in the log.
 */
namespace Kestrune.Engine.Tests.Scenes;

/// <summary>Background loads: progress while the preload runs, held activation, and the end of the wait.</summary>
public sealed class AsyncLoadTests : EngineTest
{
    [Fact]
    public void A_held_load_waits_at_ninety_percent_until_released_then_activates_at_the_end_of_a_frame()
    {
        // The test completes this source by hand, so the preload stays unfinished, and progress
        // below 0.9, until SetResult is called.
        var preload = new TaskCompletionSource();
        var preloadThread = 0;
        var built = 0;
        LoadScene("start", () => new GameObject("Old"));
        SceneManager.Register("big", () => { built++; new GameObject("New"); }, () =>
        {
            preloadThread = Environment.CurrentManagedThreadId;
            return preload.Task;
        });
        var op = SceneManager.LoadSceneAsync("big");
        op.AllowSceneActivation = false;
        var resumedAt = -1;
        Routines.Run(WaitFor(op));

        // Managed thread ids are never 0, so a nonzero value means the preload delegate has been
        // entered.
        Assert.True(RunUntilReal(() => preloadThread != 0));
        Host.Step(3);
        Assert.InRange(op.Progress, 0f, 0.89f);
        Assert.False(op.IsDone);

        preload.SetResult();
        Assert.True(RunUntilReal(() => op.Progress >= 0.9f));
        Host.Step(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("start", SceneManager.ActiveScene.Name);
        Assert.Equal(0, built);

        op.AllowSceneActivation = true;
        // Activation comes at the end of the released frame, after coroutines have had their turn,
        // so the waiting routine resumes one frame later, at releaseFrame + 1.
        var releaseFrame = Time.FrameCount + 1;
        Host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("big", SceneManager.ActiveScene.Name);
        Assert.Null(GameObject.Find("Old"));
        Assert.Equal(1, built);
        Assert.Contains(Host.Events, e => e.Name == "scene_loaded" && (string?)e.Get("scene") == "big");
        Assert.NotEqual(Environment.CurrentManagedThreadId, preloadThread);

        Host.Step();
        Assert.Equal(releaseFrame + 1, resumedAt);

        System.Collections.IEnumerator WaitFor(AsyncOperation o)
        {
            yield return o;
            resumedAt = Time.FrameCount;
        }
    }

    [Fact]
    public void A_failed_preload_is_logged_and_the_scene_still_loads()
    {
        LoadScene("start", () => { });
        SceneManager.Register("flaky", () => new GameObject("Here"), () => Task.FromException(new IOException("disk gone")));

        var op = SceneManager.LoadSceneAsync("flaky");
        Assert.True(RunUntilReal(() => op.IsDone));

        Assert.NotNull(GameObject.Find("Here"));
        Assert.Contains(Errors, e => e.Contains("disk gone", StringComparison.Ordinal));
    }
}
