using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Gives the character its upward start: when first active it sets the motor's vertical speed to 10.
/// Jumps during play go through the play manager's jump flag.
/// </summary>
public sealed class MyJumpButton : Behaviour
{
    public const float StartUpSpeed = 10f;

    public GameObject? mover;
    public MyKinematicCharacterMotor? motor;

    protected override void Start()
    {
        motor ??= mover?.GetComponent<MyKinematicCharacterMotor>() ?? MyCharacterController.instance?.Motor;
        if (motor is null) return;
        var v = motor.BaseVelocity;
        v.Y = StartUpSpeed;
        motor.BaseVelocity = v;
    }
}
