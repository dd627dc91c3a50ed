using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>What touching an obstacle (or bottom floor) does, and how it blinks or turns.</summary>
public sealed class MyObstacleSetter : Behaviour
{
    public OBSTACLE_ATTRIBUTE attr;
    public float val1;
    public float val2;
    public MeshRenderer? meshRenderer;
    public BoxCollider? boxCollider;

    /// <summary>The block's world y when the marker was attached: rotating blocks turn about an axis at this height.</summary>
    public float initPosY;

    protected override void Awake()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        boxCollider ??= GetComponent<BoxCollider>();
        initPosY = Transform.Position.Y;
    }

    protected override void Start()
    {
        if (attr == OBSTACLE_ATTRIBUTE.BLANK)
        {
            StartCoroutine(BlockMotion.Blink(val1, val2, meshRenderer, boxCollider));
            return;
        }
        if (BlockMotion.AxisOf(attr) is { } axis) StartCoroutine(BlockMotion.Rotate(Transform, axis, initPosY, val1, val2));
    }

    /// <summary>True for the two attributes the character may touch and stand on.</summary>
    public bool IsSafe => attr is OBSTACLE_ATTRIBUTE.SPEED_UP or OBSTACLE_ATTRIBUTE.SPEED_DOWN;
}
