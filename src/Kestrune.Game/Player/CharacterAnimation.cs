using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The figure's state machine: the parameters that the controller, the lobby figure and the figure's
/// own motion sensor set, and the states the poser draws.
/// </summary>
public static class CharacterAnimation
{
    // Parameters.
    public const string IsRun = "IsRun";
    public const string IsJumpReady = "IsJumpReady";
    /// <summary>Units per second, up positive; fed by <see cref="FigureMotionSensor"/>.</summary>
    public const string VerticalSpeed = "VerticalSpeed";
    /// <summary>The character left stable ground.</summary>
    public const string Fall = "Fall";
    /// <summary>The character came down on stable ground.</summary>
    public const string Land = "Land";
    public const string Die = "Die";
    /// <summary>The character was put back at its spawn point.</summary>
    public const string Respawn = "Respawn";

    // States.
    public const string IdleState = "Idle";
    public const string RunState = "Run";
    public const string JumpReadyState = "JumpReady";
    public const string JumpState = "Jump";
    public const string FallState = "Fall";
    public const string LandState = "Land";
    public const string DieState = "Die";

    /// <summary>Rising faster than this (units per second) is a jump.</summary>
    public const float RiseSpeed = 3f;

    /// <summary>Sinking faster than this is a fall; slower than <see cref="SettleSpeed"/> has come to rest.</summary>
    public const float SinkSpeed = -4f;

    public const float SettleSpeed = -0.5f;

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Character")
            .AddBool(IsRun).AddBool(IsJumpReady).AddFloat(VerticalSpeed)
            .AddTrigger(Fall).AddTrigger(Land).AddTrigger(Die).AddTrigger(Respawn);
        c.AddState(IdleState, length: 1.6f);
        c.AddState(RunState, length: 0.4f);
        c.AddState(JumpReadyState, length: 0.5f);
        c.AddState(JumpState, length: 0.5f, loop: false);
        c.AddState(FallState, length: 1f);
        c.AddState(LandState, length: 0.35f, loop: false);
        c.AddState(DieState, length: 0.5f, loop: false);

        // Death beats everything; only a respawn brings the figure back.
        c.AddAnyStateTransition(DieState, 0.04f).OnTrigger(Die);
        c.AddTransition(DieState, IdleState, 0f).OnTrigger(Respawn);

        foreach (var ground in new[] { IdleState, RunState })
        {
            c.AddTransition(ground, JumpReadyState, 0.15f).When(IsJumpReady, true);
            c.AddTransition(ground, JumpState, 0.08f).When(VerticalSpeed, AnimatorConditionMode.Greater, RiseSpeed);
            c.AddTransition(ground, FallState, 0.2f).OnTrigger(Fall);
            c.AddTransition(ground, FallState, 0.2f).When(VerticalSpeed, AnimatorConditionMode.Less, SinkSpeed);
        }
        c.AddTransition(IdleState, RunState, 0.12f).When(IsRun, true);
        c.AddTransition(RunState, IdleState, 0.18f).When(IsRun, false);

        // The crouch holds until the figure takes off or is told to stand.
        c.AddTransition(JumpReadyState, JumpState, 0.06f).When(VerticalSpeed, AnimatorConditionMode.Greater, RiseSpeed);
        c.AddTransition(JumpReadyState, FallState, 0.2f).When(VerticalSpeed, AnimatorConditionMode.Less, SinkSpeed);
        c.AddTransition(JumpReadyState, RunState, 0.15f).When(IsJumpReady, false).When(IsRun, true);
        c.AddTransition(JumpReadyState, IdleState, 0.2f).When(IsJumpReady, false);

        c.AddTransition(JumpState, FallState, 0.3f).When(VerticalSpeed, AnimatorConditionMode.Less, 0f);
        c.AddTransition(JumpState, LandState, 0.03f).OnTrigger(Land);

        c.AddTransition(FallState, LandState, 0.03f).OnTrigger(Land);
        // Right after leaving the ground the fall has no speed yet; only a settled fall counts as landed.
        c.AddTransition(FallState, LandState, 0.03f).AfterExitTime(0.25f).When(VerticalSpeed, AnimatorConditionMode.Greater, SettleSpeed);

        c.AddTransition(LandState, FallState, 0.2f).When(VerticalSpeed, AnimatorConditionMode.Less, SinkSpeed);
        c.AddTransition(LandState, RunState, 0.12f).AfterExitTime(0.5f).When(IsRun, true);
        c.AddTransition(LandState, IdleState, 0.15f).AfterExitTime(1f);
        return c;
    }
}
