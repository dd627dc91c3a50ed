using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Collects the view-turning input: drags arrive as pixel deltas through <see cref="RotateCamera"/>
/// and pile up in <see cref="gestureDeltaXRotation"/> / <see cref="gestureDeltaYRotation"/> until the
/// player object reads them once per frame and sets them back to zero. It also names the transforms
/// that the character camera turns to the view's yaw and pitch (normally the character).
/// </summary>
public sealed class MyFingersRotateCamera : Behaviour
{
    public Transform? TransformToRotate;
    public Transform? TransformToRotate2;
    public int NumberOfTouchesRequired = 1;
    public GameObject? GestureView;
    public float RotationSpeed = 20f;
    public Vector2 RotationXMinMax = new(-60f, 60f);
    public float RotationDampening = 0.8f;
    public float gestureDeltaXRotation;
    public float gestureDeltaYRotation;
    public Quaternion originalRotation = Quaternion.Identity;
    public Vector2 rotationVelocity;

    protected override void OnEnable()
    {
        TransformToRotate ??= Transform;
        originalRotation = TransformToRotate.LocalRotation;
    }

    /// <summary>A drag of (deltaX, deltaY) pixels, turned into gesture units so it feels the same at every window size.</summary>
    public void RotateCamera(float deltaX, float deltaY)
    {
        rotationVelocity = Vector2.Zero;
        ApplyRotation(GestureUnits.ToUnits(deltaX) * RotationSpeed, GestureUnits.ToUnits(deltaY) * RotationSpeed);
    }

    private void ApplyRotation(float dx, float dy)
    {
        gestureDeltaXRotation = ClampAngle(gestureDeltaXRotation + dx, -360f, 360f);
        gestureDeltaYRotation = ClampAngle(gestureDeltaYRotation + dy, RotationXMinMax.X, RotationXMinMax.Y);
    }

    private static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
