/*
 * Gives a physics test a headless host over its own temporary folder, used for both data and
 * content, and a static helper that builds box colliders. Dispose shuts the host down and then
 * removes the folder.
 */
using Kestrune.Engine;

namespace Kestrune.Engine.Tests.Physics;

/// <summary>A headless game with helpers to lay out boxes; each test gets a fresh one.</summary>
public sealed class PhysicsFixture : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kestrune-physics-").FullName;

    public PhysicsFixture()
    {
        Host = new HeadlessHost(new EngineOptions { DataDir = _dir, ContentRoot = _dir, Offline = true });
    }

    public HeadlessHost Host { get; }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, Vector3? eulerDegrees = null, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        if (eulerDegrees is { } e) go.Transform.EulerAngles = e;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public void Dispose()
    {
        // The host goes first, so it no longer works in the folder being deleted. An IOException
        // only leaves the folder behind and does not fail the test.
        Host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
