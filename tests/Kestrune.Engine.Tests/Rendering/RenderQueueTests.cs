/*
 * Checks which renderers a RenderQueue accepts for a camera and the order it gives them. Block
 * places a named renderer, Build sorts the host's renderers into the opaque and transparent lists,
 * and Names reduces a list to names that can be compared. OrderOpaqueForBatching regroups the
 * opaque list, so it must follow Build. The last test is about something else: loading a scene
 * resets the fog settings.
 */
using Kestrune.Engine;

namespace Kestrune.Engine.Tests.Rendering;

public class RenderQueueTests
{
    private static MeshRenderer Block(string name, Vector3 at, MaterialBlend blend = MaterialBlend.Opaque, int order = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        // The colour is half transparent for every blend. An opaque block still lands in the
        // opaque list, so the blend decides and not the alpha.
        r.Material = new Material { Blend = blend, Color = Color.White.WithAlpha(0.5f) };
        r.SortingOrder = order;
        return r;
    }

    private static string[] Names(IReadOnlyList<RenderItem> items) => items.Select(i => i.Renderer.GameObject.Name).ToArray();

    [Fact]
    public void Transparent_objects_draw_farthest_first_with_sorting_order_above_distance()
    {
        using var host = RenderingHost.Create();
        var cam = RenderingHost.AddCamera(Vector3.Zero, Vector3.Zero);
        Block("near", new Vector3(0f, 0f, 5f), MaterialBlend.Transparent);
        Block("far", new Vector3(1f, 0f, 40f), MaterialBlend.Additive);
        // These three share depth 20 but not distance: this block is 20.02 from the camera and the
        // tied pair 20.10. Sorting by depth would leave a three-way tie and put this block first
        // by age, whereas the expected order has it last of the three.
        Block("middle", new Vector3(-1f, 0f, 20f), MaterialBlend.Transparent);
        Block("tieA", new Vector3(0f, 2f, 20f), MaterialBlend.Transparent);
        Block("tieB", new Vector3(0f, -2f, 20f), MaterialBlend.Transparent); // same distance as tieA: creation order
        // The farthest block of all, yet it must draw last, because sorting order 1 outranks
        // distance.
        Block("overlay", new Vector3(0f, 0f, 60f), MaterialBlend.Transparent, order: 1);
        Block("solid", new Vector3(0f, 0f, 10f));

        var queue = new RenderQueue();
        queue.Build(cam, host.Context.Rendering.Renderers);

        Assert.Equal(["far", "tieA", "tieB", "middle", "near", "overlay"], Names(queue.Transparent));
        Assert.Equal(["solid"], Names(queue.Opaque));

        // Turned round from beyond the middle: what was near is now farthest; "far" and "overlay" are behind.
        cam.Transform.Position = new Vector3(0f, 0f, 30f);
        // Seen from z = 30 the distances are 25 for "near", 10.20 for the tied pair and 10.05 for
        // "middle".
        cam.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        // A second Build replaces the earlier contents instead of adding to them.
        queue.Build(cam, host.Context.Rendering.Renderers);
        Assert.Equal(["near", "tieA", "tieB", "middle"], Names(queue.Transparent));
    }

    [Fact]
    public void Hidden_disabled_culled_and_destroyed_renderers_are_left_out()
    {
        using var host = RenderingHost.Create();
        var cam = RenderingHost.AddCamera(Vector3.Zero, Vector3.Zero);
        Block("seen", new Vector3(0f, 0f, 10f));
        Block("behind", new Vector3(0f, 0f, -10f));
        Block("beyondFar", new Vector3(0f, 0f, 2000f));
        // At depth 10 the view reaches only about 10.3 units to either side, so x = 50 is well
        // outside.
        Block("offToTheSide", new Vector3(50f, 0f, 10f));
        Block("disabled", new Vector3(0f, 0f, 10f)).Enabled = false;
        var parent = new GameObject("inactiveParent");
        Block("child", new Vector3(0f, 0f, 10f)).Transform.SetParent(parent.Transform);
        // The child's own renderer stays enabled; the inactive parent is what hides it.
        parent.SetActive(false);
        var layered = Block("otherLayer", new Vector3(0f, 0f, 10f));
        layered.GameObject.Layer = 5;
        // Every layer bit except 5, the layer given to the block above.
        cam.CullingMask = ~(1 << 5);
        var gone = Block("destroyed", new Vector3(0f, 0f, 10f));
        var huge = Block("hugeOffToTheSide", new Vector3(50f, 0f, 10f));
        // Same centre as the culled block, but a mesh one unit wide now spans x from -10 to 110
        // and reaches into view. Culling must therefore go by extent, not by centre.
        huge.Transform.LocalScale = new Vector3(120f, 1f, 1f);
        EngineObject.Destroy(gone.GameObject);
        host.Step();

        var queue = new RenderQueue();
        queue.Build(cam, host.Context.Rendering.Renderers);
        // Names are sorted first, so this test depends only on which blocks are in the queue.
        Assert.Equal(["hugeOffToTheSide", "seen"], Names(queue.Opaque).Order().ToArray());
    }

    [Fact]
    public void Batch_order_puts_each_mesh_and_look_together_nearest_first()
    {
        using var host = RenderingHost.Create();
        var cam = RenderingHost.AddCamera(Vector3.Zero, Vector3.Zero);
        var red = Material.Colored(Color.Red);
        var redAgain = Material.Colored(Color.Red); // another instance with equal values: batched with red
        var blue = Material.Colored(Color.Blue);
        // Differs from red in emission alone, which is enough to need a batch of its own.
        var shinyRed = red with { EmissionColor = Color.Red };
        (string Name, Material Look, Mesh Mesh, float Z)[] blocks =
        [
            ("r30", red, Mesh.Cube, 30f), ("b10", blue, Mesh.Cube, 10f), ("r5", red, Mesh.Cube, 5f),
            ("s20", red, Mesh.Sphere, 20f), ("a15", redAgain, Mesh.Cube, 15f), ("b40", blue, Mesh.Cube, 40f),
            ("r12", red, Mesh.Cube, 12f), ("s8", red, Mesh.Sphere, 8f), ("a3", redAgain, Mesh.Cube, 3f),
            ("e9", shinyRed, Mesh.Cube, 9f),
        ];
        foreach (var (name, look, mesh, z) in blocks)
        {
            var r = Block(name, new Vector3(0f, 0f, z));
            r.Material = look;
            r.Mesh = mesh;
        }

        var queue = new RenderQueue();
        queue.Build(cam, host.Context.Rendering.Renderers);
        queue.OrderOpaqueForBatching();

        var runs = new List<List<RenderItem>>();
        foreach (var item in queue.Opaque)
        {
            var last = runs.Count > 0 ? runs[^1][0].Renderer : null;
            // A new run starts whenever an item looks different from the run before it. A group
            // split in two would therefore show up as a fifth run.
            if (last is null || !MeshRenderer.SameLook(last, item.Renderer))
                runs.Add(new List<RenderItem>());
            runs[^1].Add(item);
        }
        // One run per mesh and look, none split in two.
        Assert.Equal(4, runs.Count);
        // Sorting the joined names leaves the order between runs open, while the order inside each
        // run, nearest first, is still checked.
        var groups = runs.Select(run => string.Join(" ", run.Select(i => i.Renderer.GameObject.Name))).Order().ToArray();
        Assert.Equal(["a3 r5 r12 a15 r30", "b10 b40", "e9", "s8 s20"], groups);
    }

    [Fact]
    public void A_new_scene_starts_with_default_fog_and_sky()
    {
        using var host = RenderingHost.Create();
        SceneManager.Register("foggy", () =>
        {
            RenderSettings.Fog = true;
            RenderSettings.FogColor = Color.Red;
        });
        SceneManager.Register("plain", () => { });
        host.LoadScene("foggy");
        Assert.True(RenderSettings.Fog);
        Assert.Equal(Color.Red, RenderSettings.FogColor);

        // This scene's setup sets nothing, so any fog left over from the previous scene would show
        // here.
        host.LoadScene("plain");
        Assert.False(RenderSettings.Fog);
        // The expected colour is read from a fresh environment, so the test still holds if the
        // default changes.
        Assert.Equal(new RenderEnvironment().FogColor, RenderSettings.FogColor);
    }
}
