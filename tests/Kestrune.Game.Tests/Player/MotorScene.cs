using Kestrune.Engine;
using Kestrune.Game;

namespace Kestrune.Game.Tests.Player;

/// <summary>
/// A headless run stepping exactly one physics step per frame, with helpers to lay out boxes and
/// spawn a character with a scripted controller.
/// </summary>
internal sealed class MotorScene : IDisposable
{
    public const float Dt = 0.02f;

    private readonly string _dir = Directory.CreateTempSubdirectory("kestrune-motor-").FullName;

    public MotorScene(float frameTime = Dt)
    {
        Host = new HeadlessHost(new EngineOptions { DataDir = _dir, ContentRoot = _dir, Offline = true }, frameTime);
    }

    public HeadlessHost Host { get; }

    public static BoxCollider Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        if (rotation is { } r) go.Transform.Rotation = r;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A wide floor whose top face is at height <paramref name="top"/>.</summary>
    public static BoxCollider Floor(float top = 0f, float width = 60f) => Box("floor", new Vector3(0, top - 1f, 0), new Vector3(width, 2, width));

    /// <summary>
    /// A character built as a template instance, so <paramref name="configure"/> sets the motor's
    /// settings before it is created; spawned (initialized) at <paramref name="position"/>.
    /// </summary>
    public static (MyKinematicCharacterMotor Motor, ScriptedController Controller) Character(Vector3 position,
        Action<MyKinematicCharacterMotor>? configure = null, int layer = 0)
    {
        MyKinematicCharacterMotor? motor = null;
        var template = new Prefab("character", () =>
        {
            var go = new GameObject("character") { Layer = layer };
            motor = go.AddComponent<MyKinematicCharacterMotor>();
            configure?.Invoke(motor);
            return go;
        });
        EngineObject.Instantiate(template, position, Quaternion.Identity);
        var controller = new ScriptedController(motor!);
        motor!.CharacterController = controller;
        motor.SetPosition(position);
        motor.isInit = true;
        return (motor, controller);
    }

    public void Steps(int count) => Host.Step(count);

    /// <summary>Steps one at a time, handing each step's start and end transient positions to <paramref name="each"/>.</summary>
    public void Steps(int count, MyKinematicCharacterMotor motor, Action<Vector3, Vector3> each)
    {
        for (var i = 0; i < count; i++)
        {
            var before = motor.TransientPosition;
            Host.Step();
            each(before, motor.TransientPosition);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

internal sealed record StageBox(Vector3 MapSize, float StageMinHeight) : IMyStageBounds;
