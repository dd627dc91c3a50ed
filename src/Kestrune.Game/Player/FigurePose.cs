namespace Kestrune.Game;

/// <summary>
/// How one limb hangs from its joint, in degrees: <paramref name="Swing"/> forward (negative is back),
/// <paramref name="Spread"/> away from the body's middle (180 is straight up for an arm).
/// </summary>
public readonly record struct LimbPose(float Swing, float Spread)
{
    public static LimbPose Lerp(LimbPose a, LimbPose b, float t) => new(a.Swing + (b.Swing - a.Swing) * t, a.Spread + (b.Spread - a.Spread) * t);
}

/// <summary>
/// One frame of the figure's body language. Angles are degrees (x pitch forward, y yaw, z roll);
/// the body's offset and scale act at the feet, so a squash keeps the figure standing on the ground.
/// </summary>
public readonly record struct FigurePose
{
    public Vector3 BodyOffset { get; init; }
    public Vector3 BodyEuler { get; init; }
    public Vector3 BodyScale { get; init; }
    public Vector3 TorsoEuler { get; init; }
    public Vector3 HeadEuler { get; init; }
    public LimbPose ArmL { get; init; }
    public LimbPose ArmR { get; init; }
    public LimbPose LegL { get; init; }
    public LimbPose LegR { get; init; }
    public Vector3 ScarfEuler { get; init; }
    public Vector3 TuftEuler { get; init; }
    /// <summary>1 wide open, near 0 shut.</summary>
    public float EyeOpen { get; init; }
    /// <summary>Overall size; the dying figure shrinks to nothing behind its poof.</summary>
    public float Size { get; init; }

    /// <summary>Standing straight, arms slightly away from the body.</summary>
    public static FigurePose Rest { get; } = new()
    {
        BodyScale = Vector3.One,
        ArmL = new LimbPose(0f, 12f),
        ArmR = new LimbPose(0f, 12f),
        EyeOpen = 1f,
        Size = 1f,
    };

    public static FigurePose Lerp(in FigurePose a, in FigurePose b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new FigurePose
        {
            BodyOffset = Vector3.Lerp(a.BodyOffset, b.BodyOffset, t),
            BodyEuler = Vector3.Lerp(a.BodyEuler, b.BodyEuler, t),
            BodyScale = Vector3.Lerp(a.BodyScale, b.BodyScale, t),
            TorsoEuler = Vector3.Lerp(a.TorsoEuler, b.TorsoEuler, t),
            HeadEuler = Vector3.Lerp(a.HeadEuler, b.HeadEuler, t),
            ArmL = LimbPose.Lerp(a.ArmL, b.ArmL, t),
            ArmR = LimbPose.Lerp(a.ArmR, b.ArmR, t),
            LegL = LimbPose.Lerp(a.LegL, b.LegL, t),
            LegR = LimbPose.Lerp(a.LegR, b.LegR, t),
            ScarfEuler = Vector3.Lerp(a.ScarfEuler, b.ScarfEuler, t),
            TuftEuler = Vector3.Lerp(a.TuftEuler, b.TuftEuler, t),
            EyeOpen = a.EyeOpen + (b.EyeOpen - a.EyeOpen) * t,
            Size = a.Size + (b.Size - a.Size) * t,
        };
    }
}
