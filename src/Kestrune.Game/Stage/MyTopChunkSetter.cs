/*
 * Stores a top floor's settings and, on Start, hands a BLANK floor's renderer and collider to
 * BlockMotion.Blink, with val1 as the period and val2 as the delay.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>A top floor's kind and motion; only a blinking top floor moves.</summary>
public sealed class MyTopChunkSetter : Behaviour
{
    public TOP_FLOOR_TYPE type;
    public OBSTACLE_ATTRIBUTE attr;
    public float val1;
    public float val2;
    public MeshRenderer? meshRenderer;
    public BoxCollider? boxCollider;

    protected override void Awake()
    {
        // References already set are kept; only null ones are looked up.
        meshRenderer ??= GetComponent<MeshRenderer>();
        boxCollider ??= GetComponent<BoxCollider>();
    }

    protected override void Start()
    {
        if (attr == OBSTACLE_ATTRIBUTE.BLANK) StartCoroutine(BlockMotion.Blink(val1, val2, meshRenderer, boxCollider));
    }
}
