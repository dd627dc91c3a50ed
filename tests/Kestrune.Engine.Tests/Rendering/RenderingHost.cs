/*
 * Supplies rendering tests with a headless engine and with cameras placed in it. Create comes
 * first and its caller disposes the host; AddCamera takes no host argument.
 */
using Kestrune.Engine;

namespace Kestrune.Engine.Tests.Rendering;

/// <summary>A headless engine at 1280×720 with a throwaway data folder.</summary>
internal static class RenderingHost
{
    public static HeadlessHost Create(int width = 1280, int height = 720, int seed = 0)
    {
        // A new GUID for each call keeps hosts of tests that run side by side out of each other's
        // folder.
        var dir = Path.Combine(Path.GetTempPath(), "kestrune-render-tests", Guid.NewGuid().ToString("N"));
        return new HeadlessHost(new EngineOptions { DataDir = dir, ContentRoot = dir, Width = width, Height = height, Seed = seed });
    }

    public static Camera AddCamera(Vector3 position, Vector3 euler, float fov = 60f, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("Camera") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }
}
