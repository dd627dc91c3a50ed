/*
 * Builds two one-shot particle effects in code, each a root object with an EffectPlayer and one
 * particle layer of its own, plus a child object for each further layer. The root layer comes
 * straight from Emitter; the others go through Child, which creates and parents an object and then
 * calls Emitter on it. Emitter sets what all layers share, a single burst at time zero and no
 * steady emission, and returns the system so that the builder can tune drag, gravity and the
 * curves. PlayerTemplates registers both builders as prefabs.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The two effects of the falling figure: the poof where it dies and the splash where it lands in
/// the goal water. Both simulate in world space, so an effect moved for a second play leaves the
/// first one's particles where they were.
/// </summary>
public static class PlayerEffects
{
    /// <summary>
    /// All particles start at time zero, so each layer's longest lifetime has to stay below the
    /// duration for the effect to end within it. Here the bits come closest, with up to 0.95 s.
    /// </summary>
    public const float DieDuration = 1.0f;
    /// <summary>
    /// The mist lives longest, up to 1.25 s; raise this value if a layer is given a lifetime beyond
    /// it.
    /// </summary>
    public const float WaterDuration = 1.4f;

    private static readonly Color PuffWhite = Color.FromHex("F4EEFF");
    private static readonly Color Gold = Color.FromHex("FFD45C");
    private static readonly Color Violet = Color.FromHex("8C6CFF");
    private static readonly Color Foam = Color.FromHex("FFFFFF");
    private static readonly Color Droplet = Color.FromHex("DDF6FF");

    /// <summary>A soft cloud of puffs with a flash, golden sparks and a few bits of the figure's colours.</summary>
    public static GameObject BuildDieEffect()
    {
        var root = new GameObject(PlayerTemplates.DieEffect);
        root.AddComponent<EffectPlayer>();
        var puffs = Emitter(root, DieDuration, 16, lifetime: new(0.55f, 0.9f), speed: new(2.5f, 5.5f), size: new(0.6f, 1.1f),
            color: PuffWhite, EmitterShape.SphereOf(0.35f));
        puffs.Drag = 3.5f;
        // Negative gravity makes the puffs drift slightly upwards while the drag brakes their
        // outward burst.
        puffs.GravityModifier = -0.08f;
        // The cloud swells quickly and then slowly: a puff of size 1 that lives 0.8 s starts at
        // 0.35, reaches 1 after 0.16 s and ends at 1.35.
        puffs.SizeOverLifetime = new FloatCurve((0f, 0.35f), (0.2f, 1f), (1f, 1.35f));
        puffs.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.55f, Color.White), (1f, Color.White.WithAlpha(0f)));

        // A single particle with no speed, so the flash stays at the centre. Its size goes from
        // 2.4 × 0.6 = 1.44 to 2.4 × 1.2 = 2.88.
        var flash = Child(root, "Flash", DieDuration, 1, lifetime: 0.16f, speed: 0f, size: 2.4f, color: Color.White, EmitterShape.Point);
        flash.Additive = true;
        flash.SizeOverLifetime = FloatCurve.Linear(0.6f, 1.2f);
        flash.ColorOverLifetime = ColorGradient.FadeOut;

        var sparks = Child(root, "Sparks", DieDuration, 18, lifetime: new(0.3f, 0.5f), speed: new(6f, 10f), size: new(0.12f, 0.22f),
            color: Gold, EmitterShape.SphereOf(0.2f));
        sparks.Additive = true;
        sparks.Drag = 2.5f;
        sparks.SizeOverLifetime = FloatCurve.Linear(1f, 0f);

        var bits = Child(root, "Bits", DieDuration, 10, lifetime: new(0.7f, 0.95f), speed: new(3f, 6f), size: new(0.1f, 0.16f),
            color: Violet, EmitterShape.HemisphereOf(0.3f));
        // Full gravity pulls the bits down, so they part from the puffs, which float.
        bits.GravityModifier = 1f;
        bits.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
        return root;
    }

    /// <summary>A crown of droplets thrown up from the surface, a tall column, a ring of foam and mist.</summary>
    public static GameObject BuildWaterEffect()
    {
        var root = new GameObject(PlayerTemplates.WaterEffect);
        root.AddComponent<EffectPlayer>();
        var ring = Emitter(root, WaterDuration, 36, lifetime: new(0.6f, 0.85f), speed: new(3f, 5f), size: new(0.35f, 0.6f),
            color: Foam, EmitterShape.CircleOf(0.45f));
        ring.Drag = 2.2f;
        ring.SizeOverLifetime = FloatCurve.Linear(0.7f, 1.6f);
        ring.ColorOverLifetime = ColorGradient.FadeOut;

        // The cone needs pointUp to throw the droplets up; without it they would fly sideways
        // along +Z.
        var crown = Child(root, "Crown", WaterDuration, 48, lifetime: new(0.7f, 1.05f), speed: new(7f, 11f), size: new(0.2f, 0.36f),
            color: Droplet, EmitterShape.Cone(28f, 0.35f), pointUp: true);
        crown.GravityModifier = 1.7f;
        crown.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.75f, Color.White), (1f, Color.White.WithAlpha(0f)));

        // Narrower than the crown (6 against 28) and faster (10 to 13 against 7 to 11) under the
        // same gravity modifier, so the column rises above the crown. Change the two layers
        // together to keep that.
        var column = Child(root, "Column", WaterDuration, 9, lifetime: new(0.9f, 1.15f), speed: new(10f, 13f), size: new(0.3f, 0.45f),
            color: Foam, EmitterShape.Cone(6f, 0.12f), pointUp: true);
        column.GravityModifier = 1.7f;
        column.SizeOverLifetime = FloatCurve.Linear(1f, 0.5f);
        column.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f)));

        // Low speed and drag keep the mist near the splash, and its fade starts from an alpha of
        // 0.45 rather than from full.
        var mist = Child(root, "Mist", WaterDuration, 12, lifetime: new(0.8f, 1.25f), speed: new(0.8f, 2f), size: new(0.9f, 1.5f),
            color: Foam.WithAlpha(0.45f), EmitterShape.HemisphereOf(0.6f));
        mist.Drag = 1f;
        mist.SizeOverLifetime = FloatCurve.Linear(0.6f, 1.4f);
        mist.ColorOverLifetime = ColorGradient.FadeOut;
        return root;
    }

    private static ParticleSystem Child(GameObject root, string name, float duration, int count, FloatRange lifetime, FloatRange speed,
        FloatRange size, Color color, EmitterShape shape, bool pointUp = false)
    {
        var go = new GameObject(name);
        // Passing false keeps the child's local pose, so the layer sits at the root's origin and
        // goes wherever the effect is placed.
        go.Transform.SetParent(root.Transform, false);
        // Cones and boxes emit along +Z; tipping the object makes them throw upwards.
        if (pointUp) go.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        return Emitter(go, duration, count, lifetime, speed, size, color, shape);
    }

    private static ParticleSystem Emitter(GameObject go, float duration, int count, FloatRange lifetime, FloatRange speed,
        FloatRange size, Color color, EmitterShape shape)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Duration = duration;
        ps.Loop = false;
        // With no steady rate the burst below is the only source of particles, and count is
        // exactly how many one play emits.
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        // The cap equals the burst; a lower one would cut the burst short.
        ps.MaxParticles = count;
        ps.StartLifetime = lifetime;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = color;
        ps.Shape = shape;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        return ps;
    }
}
