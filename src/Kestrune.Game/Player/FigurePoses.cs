namespace Kestrune.Game;

/// <summary>
/// The figure's poses, one per animator state, as functions of the seconds spent in that state.
/// Loops come from sines of that time, so a state blends in smoothly from wherever it starts.
/// </summary>
public static class FigurePoses
{
    private const float Tau = MathF.PI * 2f;

    public static FigurePose Evaluate(string state, float t) => state switch
    {
        CharacterAnimation.RunState => Run(t),
        CharacterAnimation.JumpReadyState => JumpReady(t),
        CharacterAnimation.JumpState => Jump(t),
        CharacterAnimation.FallState => Fall(t),
        CharacterAnimation.LandState => Land(t),
        CharacterAnimation.DieState => Die(t),
        _ => Idle(t),
    };

    /// <summary>Breathing, a slow head tilt, a blink every few seconds.</summary>
    public static FigurePose Idle(float t)
    {
        var breath = MathF.Sin(Tau * t / 1.6f);
        var sway = MathF.Sin(Tau * t / 3.2f);
        return FigurePose.Rest with
        {
            BodyScale = new Vector3(1f - 0.012f * breath, 1f + 0.025f * breath, 1f - 0.012f * breath),
            HeadEuler = new Vector3(0f, 0f, 4f * sway),
            ArmL = new LimbPose(2f * sway, 12f + 4f * breath),
            ArmR = new LimbPose(-2f * sway, 12f + 4f * breath),
            ScarfEuler = new Vector3(8f + 4f * breath, 0f, 3f * sway),
            TuftEuler = new Vector3(-4f * sway, 0f, 6f * sway),
            EyeOpen = Blink(t),
        };
    }

    /// <summary>A bouncy run: legs and arms in opposition, leaning in, scarf streaming back.</summary>
    public static FigurePose Run(float t)
    {
        var phase = Tau * 3.2f * t;
        var s = MathF.Sin(phase);
        var twice = MathF.Sin(2f * phase);
        return FigurePose.Rest with
        {
            BodyOffset = new Vector3(0f, 0.08f * MathF.Abs(s), 0f),
            BodyScale = new Vector3(1f, 1f + 0.04f * MathF.Cos(2f * phase), 1f),
            TorsoEuler = new Vector3(12f, 7f * s, 0f),
            HeadEuler = new Vector3(-6f, -4f * s, 0f),
            ArmL = new LimbPose(-50f * s, 18f),
            ArmR = new LimbPose(50f * s, 18f),
            LegL = new LimbPose(45f * s, 4f),
            LegR = new LimbPose(-45f * s, 4f),
            ScarfEuler = new Vector3(70f + 12f * twice, 0f, 8f * s),
            TuftEuler = new Vector3(-25f + 8f * twice, 0f, 0f),
            EyeOpen = Blink(t),
        };
    }

    /// <summary>Crouched, arms pulled back, trembling with anticipation.</summary>
    public static FigurePose JumpReady(float t)
    {
        var settle = 1f - MathF.Exp(-12f * t);
        var tremble = MathF.Sin(Tau * 7f * t);
        return FigurePose.Rest with
        {
            BodyScale = new Vector3(1f + 0.12f * settle, 1f - (0.18f + 0.015f * tremble) * settle, 1f + 0.12f * settle),
            TorsoEuler = new Vector3(16f * settle, 0f, 1.5f * tremble),
            HeadEuler = new Vector3(-14f * settle, 0f, 0f),
            ArmL = new LimbPose(-60f * settle, 22f),
            ArmR = new LimbPose(-60f * settle, 22f),
            LegL = new LimbPose(0f, 10f * settle),
            LegR = new LimbPose(0f, 10f * settle),
            ScarfEuler = new Vector3(14f, 0f, 0f),
            TuftEuler = new Vector3(10f * settle + 3f * tremble, 0f, 0f),
            EyeOpen = 1.1f,
        };
    }

    /// <summary>Stretched upwards on take-off, arms thrown up, legs tucked back.</summary>
    public static FigurePose Jump(float t)
    {
        var stretch = MathF.Exp(-6f * t);
        return FigurePose.Rest with
        {
            BodyScale = new Vector3(1f - 0.1f * stretch, 1f + 0.18f * stretch, 1f - 0.1f * stretch),
            TorsoEuler = new Vector3(-6f, 0f, 0f),
            HeadEuler = new Vector3(-12f, 0f, 0f),
            ArmL = new LimbPose(10f, 150f - 30f * (1f - stretch)),
            ArmR = new LimbPose(10f, 150f - 30f * (1f - stretch)),
            LegL = new LimbPose(-30f, 8f),
            LegR = new LimbPose(-20f, 8f),
            ScarfEuler = new Vector3(120f, 0f, 0f),
            TuftEuler = new Vector3(-30f, 0f, 0f),
            EyeOpen = 1.15f,
        };
    }

    /// <summary>Upright in the rushing air: arms up and fluttering, legs kicking, scarf and tuft trailing above.</summary>
    public static FigurePose Fall(float t)
    {
        var flutter = Tau * 7f * t;
        var kick = Tau * 2.6f * t;
        var wobble = MathF.Sin(Tau * 1.3f * t);
        return FigurePose.Rest with
        {
            BodyEuler = new Vector3(-4f, 0f, 6f * wobble),
            BodyScale = new Vector3(0.96f, 1.05f, 0.96f),
            TorsoEuler = new Vector3(-4f, 0f, 0f),
            HeadEuler = new Vector3(16f, 0f, -4f * wobble),
            ArmL = new LimbPose(8f + 6f * MathF.Sin(flutter + 1.1f), 145f + 14f * MathF.Sin(flutter)),
            ArmR = new LimbPose(8f + 6f * MathF.Sin(flutter + 2.3f), 145f + 14f * MathF.Sin(flutter + MathF.PI * 0.8f)),
            LegL = new LimbPose(22f * MathF.Sin(kick), 16f),
            LegR = new LimbPose(-22f * MathF.Sin(kick), 16f),
            // The rushing air lifts the scarf up and back behind the head and shakes the tuft.
            ScarfEuler = new Vector3(135f + 15f * MathF.Sin(flutter * 1.3f), 0f, 12f * MathF.Sin(flutter * 0.7f)),
            TuftEuler = new Vector3(-12f + 10f * MathF.Sin(flutter), 0f, 8f * MathF.Sin(flutter * 0.6f)),
            EyeOpen = 1.2f,
        };
    }

    /// <summary>A springy squash on touch-down that settles back to standing.</summary>
    public static FigurePose Land(float t)
    {
        var k = MathF.Exp(-9f * t) * MathF.Cos(20f * t);
        var fling = MathF.Exp(-6f * t);
        return FigurePose.Rest with
        {
            BodyScale = new Vector3(1f + 0.28f * k, 1f - 0.4f * k, 1f + 0.28f * k),
            TorsoEuler = new Vector3(10f * fling, 0f, 0f),
            ArmL = new LimbPose(0f, 12f + 60f * fling),
            ArmR = new LimbPose(0f, 12f + 60f * fling),
            LegL = new LimbPose(0f, 4f + 14f * fling),
            LegR = new LimbPose(0f, 4f + 14f * fling),
            ScarfEuler = new Vector3(40f * fling, 0f, 0f),
            TuftEuler = new Vector3(-30f * k, 0f, 0f),
            EyeOpen = 1f - 0.6f * fling,
        };
    }

    /// <summary>A pop: a quick stretch, a spin, then gone by the time the poof is thickest.</summary>
    public static FigurePose Die(float t)
    {
        var size = t < 0.08f ? 1f + 0.25f * (t / 0.08f) : MathF.Max(0f, 1.25f * (1f - (t - 0.08f) / 0.17f));
        return FigurePose.Rest with
        {
            BodyOffset = new Vector3(0f, 0.6f * MathF.Min(t, 0.25f), 0f),
            BodyEuler = new Vector3(0f, 900f * t, 0f),
            BodyScale = new Vector3(0.9f, 1.15f, 0.9f),
            ArmL = new LimbPose(0f, 160f),
            ArmR = new LimbPose(0f, 160f),
            LegL = new LimbPose(0f, 40f),
            LegR = new LimbPose(0f, 40f),
            ScarfEuler = new Vector3(90f, 0f, 0f),
            EyeOpen = 0.1f,
            Size = size,
        };
    }

    /// <summary>Eyes shut for a tenth of a second every 3.2 seconds.</summary>
    private static float Blink(float t)
    {
        var inCycle = t % 3.2f;
        return inCycle > 2.9f && inCycle < 3.02f ? 0.1f : 1f;
    }
}
