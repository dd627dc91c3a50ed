/*
 * Builds the headless host and the scene objects that the rendering tests share. Create comes
 * first in a test, because AddCamera and AddLight take no host and their objects belong to
 * whichever engine is current.
 */
using Kestrune.Engine;

namespace Kestrune.Desktop.Tests.Rendering;

/// <summary>A headless engine with a throwaway data folder; nothing here needs a window or GL.</summary>
internal static class TestHost
{
    public static HeadlessHost Create(int width = 1280, int height = 720)
    {
        // A fresh GUID in the path keeps hosts from sharing a data folder, so nothing saved by one
        // test reaches another.
        var dir = Path.Combine(Path.GetTempPath(), "kestrune-desktop-tests", Guid.NewGuid().ToString("N"));
        return new HeadlessHost(new EngineOptions { DataDir = dir, ContentRoot = dir, Width = width, Height = height });
    }

    public static Camera AddCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        // The main camera tag marks this object as the scene's main camera.
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    public static Light AddLight(LightType type, float intensity, Color color, Vector3 position = default, Vector3 euler = default)
    {
        var go = new GameObject($"{type} light");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var l = go.AddComponent<Light>();
        l.Type = type;
        l.Intensity = intensity;
        l.Color = color;
        return l;
    }
}
