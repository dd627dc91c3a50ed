using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Poses the figure's joints after the animator has moved on: the pose of the current state, blended
/// from the pose of the state it is leaving while a transition runs.
/// </summary>
public sealed class FigurePoser : Behaviour
{
    /// <summary>Sideways speed (units per second) at which a falling figure leans fully into its steering.</summary>
    public const float BankSpeed = 12f;

    /// <summary>Lean at full steering: degrees of roll sideways and pitch forward.</summary>
    public static readonly Vector2 BankAngles = new(28f, 24f);

    private CharacterFigure? _figure;
    private Animator? _animator;
    private FigureMotionSensor? _sensor;
    private Vector3 _bank;

    /// <summary>The pose applied in the last frame.</summary>
    public FigurePose Current { get; private set; } = FigurePose.Rest;

    protected override void Awake()
    {
        _figure = GetComponent<CharacterFigure>();
        _animator = GetComponent<Animator>();
        _sensor = GetComponent<FigureMotionSensor>();
    }

    protected override void LateUpdate()
    {
        if (_figure is null || _animator?.CurrentState is not { } state) return;
        var pose = FigurePoses.Evaluate(state.Name, _animator.CurrentStateTime);
        if (_animator.PreviousState is { } previous)
        {
            var from = FigurePoses.Evaluate(previous.Name, _animator.PreviousStateTime);
            var w = _animator.TransitionWeight;
            pose = FigurePose.Lerp(from, pose, w * w * (3f - 2f * w));
        }
        pose = pose with { BodyEuler = pose.BodyEuler + Bank(state.Name) };
        Apply(_figure, pose);
        Current = pose;
    }

    /// <summary>A falling figure leans into the way it is steered, eased so a tap of the pad does not jerk it.</summary>
    private Vector3 Bank(string state)
    {
        var weight = state == CharacterAnimation.FallState ? _animator!.TransitionWeight
            : _animator!.PreviousState?.Name == CharacterAnimation.FallState ? 1f - _animator.TransitionWeight : 0f;
        var target = Vector3.Zero;
        if (weight > 0f && _sensor is not null)
        {
            var local = Transform.InverseTransformDirection(_sensor.PlanarVelocity) / BankSpeed;
            target = new Vector3(Math.Clamp(local.Z, -1f, 1f) * BankAngles.Y, 0f, -Math.Clamp(local.X, -1f, 1f) * BankAngles.X) * weight;
        }
        _bank = Vector3.Lerp(_bank, target, 1f - MathF.Exp(-8f * Time.DeltaTime));
        return _bank;
    }

    public static void Apply(CharacterFigure f, in FigurePose p)
    {
        var visible = p.Size > 0.01f;
        if (f.Body.GameObject.ActiveSelf != visible) f.Body.GameObject.SetActive(visible);
        if (!visible) return;
        f.Body.LocalPosition = p.BodyOffset;
        f.Body.LocalRotation = Euler.ToQuaternion(p.BodyEuler);
        f.Body.LocalScale = p.BodyScale * p.Size;
        f.Torso.LocalRotation = Euler.ToQuaternion(p.TorsoEuler);
        f.Head.LocalRotation = Euler.ToQuaternion(p.HeadEuler);
        f.ArmL.LocalRotation = Limb(p.ArmL, -1f);
        f.ArmR.LocalRotation = Limb(p.ArmR, 1f);
        f.LegL.LocalRotation = Limb(p.LegL, -1f);
        f.LegR.LocalRotation = Limb(p.LegR, 1f);
        f.ScarfTail.LocalRotation = Euler.ToQuaternion(p.ScarfEuler);
        f.Tuft.LocalRotation = Euler.ToQuaternion(p.TuftEuler);
        var eye = f.EyeScale with { Y = f.EyeScale.Y * MathF.Max(0.05f, p.EyeOpen) };
        f.EyeL.LocalScale = eye;
        f.EyeR.LocalScale = eye;
    }

    /// <summary>A limb hangs along −Y: a forward swing is a negative pitch, a spread rolls it away from the middle.</summary>
    private static Quaternion Limb(LimbPose limb, float side) => Euler.ToQuaternion(-limb.Swing, 0f, side * limb.Spread);
}
