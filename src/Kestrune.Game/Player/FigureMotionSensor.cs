using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Tells the figure's animator how fast the figure rises or sinks, from how its object actually moves,
/// so whatever moves it (the motor, the lobby script, a replay) gets the jump and fall poses. A jump of
/// the object by more than <see cref="TeleportDistance"/> at once is a respawn, not a movement.
/// </summary>
public sealed class FigureMotionSensor : Behaviour
{
    /// <summary>The motor moves the object only on physics steps; a still spell shorter than this is not a stop.</summary>
    public const float StillTime = 0.08f;

    public float TeleportDistance = 10f;

    private Animator? _animator;
    private Vector3 _last;
    private float _lastMoveAt;
    private bool _hasSample;

    public float VerticalSpeed { get; private set; }

    /// <summary>World velocity across the ground plane (the steering while falling).</summary>
    public Vector3 PlanarVelocity { get; private set; }

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void OnEnable() => _hasSample = false;

    protected override void LateUpdate()
    {
        var now = Time.Now;
        var pos = Transform.Position;
        if (!_hasSample)
        {
            Restart(pos, now);
            return;
        }
        var delta = pos - _last;
        if (delta.LengthSquared() > TeleportDistance * TeleportDistance)
        {
            Restart(pos, now);
            _animator?.SetTrigger(CharacterAnimation.Respawn);
        }
        else if (delta != Vector3.Zero)
        {
            var elapsed = now - _lastMoveAt;
            if (elapsed > 0f)
            {
                var step = MathF.Min(elapsed, StillTime);
                VerticalSpeed = delta.Y / step;
                PlanarVelocity = new Vector3(delta.X, 0f, delta.Z) / step;
            }
            _last = pos;
            _lastMoveAt = now;
        }
        else if (now - _lastMoveAt > StillTime)
        {
            VerticalSpeed = 0f;
            PlanarVelocity = Vector3.Zero;
        }
        _animator?.SetFloat(CharacterAnimation.VerticalSpeed, VerticalSpeed);
    }

    private void Restart(Vector3 pos, float now)
    {
        _hasSample = true;
        _last = pos;
        _lastMoveAt = now;
        VerticalSpeed = 0f;
        PlanarVelocity = Vector3.Zero;
        _animator?.SetFloat(CharacterAnimation.VerticalSpeed, 0f);
    }
}
