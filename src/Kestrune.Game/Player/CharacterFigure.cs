/*
 * Assembles the player's body in code as a tree of transforms. Build creates the root, has
 * BuildParts lay out the tree, then adds the components that animate it. Joint makes a bare pivot,
 * Part makes a pivot that also carries a scaled mesh, and Limb hangs a mesh and a hand or shoe
 * from a joint. The pivots that move are kept in properties, through which FigurePoser.Apply turns
 * them while their offsets, except that of Body, stay as built here.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The player's figure: a round, big-headed little character built from primitives, about two units
/// tall with its feet at the origin, facing +Z. It holds the joints that <see cref="FigurePoser"/> moves.
/// </summary>
public sealed class CharacterFigure : Component
{
    public const string ObjectName = "Figure";

    /// <summary>
    /// These stay null until BuildParts has run, and FigurePoser.Apply uses them without a null
    /// check, so create a figure through Build and not with AddComponent alone. Body pivots at the
    /// feet, and Apply overwrites its position, rotation and scale.
    /// </summary>
    public Transform Body { get; private set; } = null!;
    public Transform Torso { get; private set; } = null!;
    public Transform Head { get; private set; } = null!;
    public Transform ArmL { get; private set; } = null!;
    public Transform ArmR { get; private set; } = null!;
    public Transform LegL { get; private set; } = null!;
    public Transform LegR { get; private set; } = null!;
    public Transform ScarfTail { get; private set; } = null!;
    public Transform Tuft { get; private set; } = null!;
    /// <summary>
    /// Unlike the joints above, the eyes are mesh parts themselves: a blink changes their scale,
    /// not their rotation.
    /// </summary>
    public Transform EyeL { get; private set; } = null!;
    public Transform EyeR { get; private set; } = null!;

    /// <summary>The eyes' open scale; blinking squeezes its height.</summary>
    public Vector3 EyeScale { get; private set; }

    /// <summary>Builds the figure under <paramref name="parent"/>, with its animator, motion sensor and poser.</summary>
    public static CharacterFigure Build(Transform parent)
    {
        var root = new GameObject(ObjectName);
        root.Transform.SetParent(parent, false);
        var figure = root.AddComponent<CharacterFigure>();
        figure.BuildParts(root.Transform);
        // FigureMotionSensor and FigurePoser look up their sibling components in Awake, so the
        // figure and the animator are added ahead of them and the poser comes last.
        root.AddComponent<Animator>().Controller = CharacterAnimation.Create();
        root.AddComponent<FigureMotionSensor>();
        root.AddComponent<FigurePoser>();
        return figure;
    }

    private void BuildParts(Transform root)
    {
        Body = Joint("Body", root, Vector3.Zero);
        // Head, arms and scarf hang from Torso but the legs hang from Body, so a torso lean
        // carries the upper body along and leaves the feet in place.
        Torso = Joint("Torso", Body, new Vector3(0f, 0.5f, 0f));
        Part("BodyMesh", Torso, Mesh.Sphere, FigurePalette.Suit, new Vector3(0f, 0.3f, 0f), new Vector3(0.86f, 0.82f, 0.78f));
        Part("Belly", Torso, Mesh.Sphere, FigurePalette.Skin, new Vector3(0f, 0.22f, 0.18f), new Vector3(0.5f, 0.46f, 0.44f));

        Head = Joint("Head", Torso, new Vector3(0f, 0.66f, 0f));
        Part("HeadMesh", Head, Mesh.Sphere, FigurePalette.Skin, new Vector3(0f, 0.4f, 0f), new Vector3(0.9f, 0.84f, 0.86f));
        Part("Hood", Head, Mesh.Sphere, FigurePalette.Suit, new Vector3(0f, 0.5f, -0.07f), new Vector3(0.96f, 0.78f, 0.86f));
        // Set before the eyes are built from it. The poser multiplies this stored height anew each
        // time instead of the current one, so blinks do not add up: an EyeOpen of 0.1 gives 0.17 ×
        // 0.1 = 0.017.
        EyeScale = new Vector3(0.12f, 0.17f, 0.07f);
        EyeL = Part("EyeL", Head, Mesh.Sphere, FigurePalette.Eye, new Vector3(-0.16f, 0.4f, 0.41f), EyeScale);
        EyeR = Part("EyeR", Head, Mesh.Sphere, FigurePalette.Eye, new Vector3(0.16f, 0.4f, 0.41f), EyeScale);
        // Offset and size are in the eye's scaled space, so the shine is 0.4 × 0.12 = 0.048 wide
        // and flattens with the eye in a blink.
        Part("ShineL", EyeL, Mesh.Sphere, FigurePalette.Shine, new Vector3(0.18f, 0.22f, 0.35f), new Vector3(0.4f, 0.3f, 0.5f));
        Part("ShineR", EyeR, Mesh.Sphere, FigurePalette.Shine, new Vector3(0.18f, 0.22f, 0.35f), new Vector3(0.4f, 0.3f, 0.5f));
        Part("CheekL", Head, Mesh.Sphere, FigurePalette.Cheek, new Vector3(-0.27f, 0.29f, 0.33f), new Vector3(0.13f, 0.07f, 0.05f));
        Part("CheekR", Head, Mesh.Sphere, FigurePalette.Cheek, new Vector3(0.27f, 0.29f, 0.33f), new Vector3(0.13f, 0.07f, 0.05f));
        Tuft = Joint("Tuft", Head, new Vector3(0f, 0.86f, 0.02f));
        Part("TuftStem", Tuft, Mesh.Capsule, FigurePalette.Suit, new Vector3(0f, 0.1f, 0f), new Vector3(0.07f, 0.1f, 0.07f));
        Part("TuftBall", Tuft, Mesh.Sphere, FigurePalette.Scarf, new Vector3(0f, 0.24f, 0f), new Vector3(0.16f, 0.16f, 0.16f));

        Part("ScarfRing", Torso, Mesh.Cylinder, FigurePalette.Scarf, new Vector3(0f, 0.62f, 0f), new Vector3(0.66f, 0.05f, 0.62f));
        ScarfTail = Joint("ScarfTail", Torso, new Vector3(0.1f, 0.62f, -0.28f));
        Part("ScarfTailMesh", ScarfTail, Mesh.Cube, FigurePalette.Scarf, new Vector3(0f, -0.25f, 0f), new Vector3(0.18f, 0.52f, 0.045f));

        ArmL = Limb("ArmL", Torso, new Vector3(-0.36f, 0.5f, 0f), 0.14f, 0.17f, FigurePalette.Suit, FigurePalette.Skin, 0.15f);
        ArmR = Limb("ArmR", Torso, new Vector3(0.36f, 0.5f, 0f), 0.14f, 0.17f, FigurePalette.Suit, FigurePalette.Skin, 0.15f);
        LegL = Limb("LegL", Body, new Vector3(-0.19f, 0.42f, 0f), 0.2f, 0.16f, FigurePalette.Suit, FigurePalette.Shoe, 0f);
        LegR = Limb("LegR", Body, new Vector3(0.19f, 0.42f, 0f), 0.2f, 0.16f, FigurePalette.Suit, FigurePalette.Shoe, 0f);
    }

    /// <summary>A hanging limb: a capsule below the joint and a round hand or a shoe at its end.</summary>
    private static Transform Limb(string name, Transform parent, Vector3 at, float width, float halfLength, Material sleeve, Material end, float handSize)
    {
        // The joint sits at the shoulder or hip and the meshes lie below it, so rotating it swings
        // the whole limb. With a half length of 0.17 the capsule is centred at −0.17 and the hand
        // at −0.36.
        var joint = Joint(name, parent, at);
        Part(name + "Mesh", joint, Mesh.Capsule, sleeve, new Vector3(0f, -halfLength, 0f), new Vector3(width, halfLength, width));
        // A hand size of zero selects the shoe, which has a fixed size and sits 0.06 forward so
        // that the toes point along +Z.
        if (handSize > 0f)
            Part(name + "Hand", joint, Mesh.Sphere, end, new Vector3(0f, -2f * halfLength - 0.02f, 0f), new Vector3(handSize));
        else
            Part(name + "Shoe", joint, Mesh.Sphere, end, new Vector3(0f, -2f * halfLength - 0.03f, 0.06f), new Vector3(0.24f, 0.15f, 0.33f));
        return joint;
    }

    private static Transform Joint(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    private static Transform Part(string name, Transform parent, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        // The scale lands on the returned transform, so anything parented to a part is stretched
        // with it; moving pieces therefore hang from unscaled joints.
        var t = Joint(name, parent, at);
        t.LocalScale = scale;
        var r = t.GameObject.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return t;
    }
}
