/*
 * Builds a spinning figure and the second camera that shows it. Build changes the caller's main
 * camera too, removing the figure's layer from its mask, and hangs the parts Part makes under one
 * parent, so turning that parent turns them all.
 */
using Kestrune.Engine;

namespace Kestrune.RenderBench;

/// <summary>
/// A small figure of primitives (capsule body, sphere head, cylinder arms) drawn by an overlay
/// camera that clears depth only, on a layer the main camera leaves out.
/// </summary>
internal static class DemoFigure
{
    public const int Layer = 8;

    public static void Build(Camera main)
    {
        // Clears only bit 8 (value 256), so the other layers the main camera draws stay as they
        // were.
        main.CullingMask &= ~(1 << Layer);
        var camGo = new GameObject("Overlay Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.Depth = 1f;
        cam.ClearFlags = CameraClearFlags.Depth;
        cam.CullingMask = 1 << Layer;
        // Camera and figure stand about 100 units off in X, away from the shaft. The figure is 2.2
        // to the side and 1.1 below the camera, which keeps it out of the middle of the picture.
        cam.Transform.Position = new Vector3(100f, 0f, -6f);

        var figure = new GameObject("Figure") { Layer = Layer };
        figure.Transform.Position = new Vector3(102.2f, -1.1f, 0f);
        figure.AddComponent<Spin>();
        var skin = new Material { Color = Color.FromHex("FFE0B8FF") };
        var suit = new Material { Color = Color.FromHex("FF7A3DFF"), Pattern = new SurfacePattern(PatternKind.Dots, Color.White, 6f) { Strength = 0.5f } };
        Part(figure, Mesh.Capsule, suit, Vector3.Zero, new Vector3(0.8f, 0.6f, 0.8f), Vector3.Zero);
        Part(figure, Mesh.Sphere, skin, new Vector3(0f, 1.05f, 0f), new Vector3(0.75f), Vector3.Zero);
        Part(figure, Mesh.Cylinder, skin, new Vector3(0.55f, 0.1f, 0f), new Vector3(0.18f, 0.35f, 0.18f), new Vector3(0f, 0f, 40f));
        Part(figure, Mesh.Cylinder, skin, new Vector3(-0.55f, 0.1f, 0f), new Vector3(0.18f, 0.35f, 0.18f), new Vector3(0f, 0f, -40f));
    }

    private static void Part(GameObject parent, Mesh mesh, Material look, Vector3 at, Vector3 scale, Vector3 euler)
    {
        var go = new GameObject("Part") { Layer = Layer };
        // Parented without keeping the world placement, so the local values below are relative to
        // the figure.
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.Transform.LocalEulerAngles = euler;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = look;
    }

    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Scaled by frame time: a full turn takes six seconds at any frame rate.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0f, 60f * Time.DeltaTime, 0f));
    }
}
