using System.Collections;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The two ways a block moves by its attribute. Both wait on scaled time, so a paused game
/// (time scale 0) freezes every blinking and turning block where it is.
/// </summary>
internal static class BlockMotion
{
    /// <summary>
    /// Waits <paramref name="delay"/>, then one <paramref name="period"/>, then flips the renderer and
    /// the collider every period. Each is inverted on its own, so a block whose template starts with
    /// one of them off keeps that offset.
    /// </summary>
    public static IEnumerator Blink(float period, float delay, MeshRenderer? renderer, BoxCollider? collider)
    {
        yield return new WaitForSeconds(delay);
        yield return new WaitForSeconds(period);
        while (true)
        {
            if (renderer is not null) renderer.Enabled = !renderer.Enabled;
            if (collider is not null) collider.Enabled = !collider.Enabled;
            yield return new WaitForSeconds(period);
        }
    }

    /// <summary>After <paramref name="delay"/>, turns the block about a world axis through (0, pivotY, 0) by speed × frame time each frame.</summary>
    public static IEnumerator Rotate(Transform block, Vector3 axis, float pivotY, float degreesPerSecond, float delay)
    {
        yield return new WaitForSeconds(delay);
        var pivot = new Vector3(0f, pivotY, 0f);
        while (true)
        {
            // Turn once per frame, after the frame's own work, so a block never moves twice in one frame.
            yield return WaitForEndOfFrame.Instance;
            RotateAround(block, pivot, axis, degreesPerSecond * Time.DeltaTime);
        }
    }

    public static void RotateAround(Transform t, Vector3 pivot, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(axis, degrees * (MathF.PI / 180f));
        t.SetPositionAndRotation(pivot + Vector3.Transform(t.Position - pivot, q), Quaternion.Normalize(q * t.Rotation));
    }

    public static Vector3? AxisOf(OBSTACLE_ATTRIBUTE attr) => attr switch
    {
        OBSTACLE_ATTRIBUTE.ROTATE => Vector3.UnitY,
        OBSTACLE_ATTRIBUTE.ROTATE_X => Vector3.UnitX,
        OBSTACLE_ATTRIBUTE.ROTATE_Z => Vector3.UnitZ,
        _ => null,
    };
}
