using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Keeps a block's surface pattern at the same size in the world whatever the map scales the block
/// to: a 40-unit plate shows ten times the stripes of a 4-unit one, not the same stripes stretched.
/// </summary>
public static class SurfaceTiling
{
    /// <summary>World units covered by one texture repeat of a block template's pattern.</summary>
    public const float RepeatSize = 8f;

    public static void Fit(GameObject block)
    {
        if (block.GetComponent<MeshRenderer>() is not { Material.Pattern: not null } renderer) return;
        var s = Vector3.Abs(block.Transform.LocalScale);
        // The top and bottom faces are what a falling player sees, so they set the tiling.
        renderer.Material = renderer.Material with { Tiling = new Vector2(MathF.Max(1f, s.X / RepeatSize), MathF.Max(1f, s.Z / RepeatSize)) };
    }
}
