/*
 * Checks what a scene load does to the objects of the old and the new scene. A load asked for by
 * name is carried out at the end of the frame, so each test registers its scenes, asks for a load
 * and steps the host before looking at the result. Probes write lifecycle calls to a shared
 * CallLog, which gives the order of teardown and building, while name lookups show which objects
 * are left.
 */
namespace Kestrune.Engine.Tests.Scenes;

/// <summary>Scene replacement at the end of the frame, the loaded event, and objects kept across loads.</summary>
public sealed class SceneLoadTests : EngineTest
{
    [Fact]
    public void A_load_asked_for_in_Update_replaces_the_scene_at_the_end_of_that_frame_and_reports_it()
    {
        var log = new CallLog();
        // Reading Host starts the engine, which has to be running before scenes are registered and
        // the event is subscribed to.
        _ = Host;
        SceneManager.Register("next", () => Spawn("B", log, p => p.LogFrames = false));
        SceneManager.SceneLoaded += s => log.Add($"loaded {s.Name}");
        LoadScene("first", () => Spawn("A", log, p => p.OnUpdate = _ => SceneManager.LoadScene("next")));
        // Drops the entries from loading "first", so the log holds just the one frame under test.
        // A was built at the end of its load frame, so its Start is still to come.
        log.Clear();

        Host.Step();

        // The old scene is torn down completely before B is built, and the event follows the
        // build. B.Start is absent because B appears after this frame's Start calls.
        Assert.Equal(["A.Start", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy", "B.Awake", "B.OnEnable", "loaded next"], log.Calls);
        Assert.Equal("next", SceneManager.ActiveScene.Name);
        Assert.Equal(["first", "next"], Host.Events.Where(e => e.Name == "scene_loaded").Select(e => (string)e.Get("scene")!));
        Assert.Equal(["B"], SceneManager.ActiveScene.RootObjects.Select(g => g.Name));
    }

    [Fact]
    public void An_unknown_scene_is_reported_and_the_current_one_stays()
    {
        LoadScene("here", () => new GameObject("Kept"));

        SceneManager.LoadScene("nowhere");
        Host.Step();

        Assert.Equal("here", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("Kept"));
        Assert.Contains(Errors, e => e.Contains("nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kept_object_survives_loads_with_its_children_updates_and_routines()
    {
        var log = new CallLog();
        _ = Host;
        SceneManager.Register("b", () => new GameObject("InB"));
        SceneManager.Register("c", () => new GameObject("InC"));
        var ticks = 0;
        Probe keeper = null!;
        LoadScene("a", () =>
        {
            keeper = Spawn("Keeper", log, p => p.LogFrames = false);
            new GameObject("KeeperChild").Transform.SetParent(keeper.Transform);
            // Only the root is marked; the child has to survive through its parent.
            EngineObject.DontDestroyOnLoad(keeper.GameObject);
            new GameObject("InA");
        });
        keeper.StartCoroutine(Count());

        SceneManager.LoadScene("b");
        Host.Step();
        SceneManager.LoadScene("c");
        Host.Step();
        // Sampled after both loads, so the exact rise of 3 below shows that the coroutine still
        // runs once per frame.
        var ticksAfterLoads = ticks;
        Host.Step(3);

        Assert.True(EngineObject.IsAlive(keeper.GameObject));
        Assert.NotNull(GameObject.Find("Keeper/KeeperChild"));
        Assert.Null(GameObject.Find("InA"));
        Assert.Null(GameObject.Find("InB"));
        Assert.NotNull(GameObject.Find("InC"));
        Assert.Equal("DontDestroyOnLoad", keeper.GameObject.SceneName);
        Assert.Equal(ticksAfterLoads + 3, ticks);
        // Two load frames plus three plain ones. The frame that built the keeper gives no Update,
        // since building happens at its end.
        Assert.Equal(5, keeper.Updates);
        Assert.DoesNotContain(log.Calls, c => c.EndsWith("OnDestroy", StringComparison.Ordinal));

        System.Collections.IEnumerator Count()
        {
            while (true) { ticks++; yield return null; }
        }
    }

    [Fact]
    public void Every_live_object_belongs_to_a_loaded_scene_after_a_load_even_one_made_while_unloading()
    {
        var log = new CallLog();
        _ = Host;
        SceneManager.Register("b", () => new GameObject("InB"));
        LoadScene("a", () => Spawn("A", log, p => p.LogFrames = false));
        var a = GameObject.Find("A")!.GetComponent<Probe>()!;
        // This behaviour creates a new object from OnDestroy, in the middle of unloading "a", when
        // the object could end up in a scene that is going away.
        a.GameObject.AddComponent(new Spawner());

        SceneManager.LoadScene("b");
        Host.Step();

        // Collects everything reachable from the root objects; a live object outside this set
        // would belong to no loaded scene.
        var inScenes = Context.RootObjects.SelectMany(Tree).ToHashSet();
        Assert.All(Context.AllObjects, o => Assert.Contains(o, inScenes));

        // Yields the object itself, then recurses into each child's subtree.
        static IEnumerable<GameObject> Tree(GameObject g) =>
            new[] { g }.Concat(Enumerable.Range(0, g.Transform.ChildCount).SelectMany(i => Tree(g.Transform.GetChild(i).GameObject)));
    }

    private sealed class Spawner : Behaviour
    {
        protected internal override void OnDestroy() => _ = new GameObject("MadeWhileUnloading");
    }
}
