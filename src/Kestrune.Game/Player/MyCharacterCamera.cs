using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The third-person camera of play: orbits the character's follow point at a zoomable distance, turns
/// with the drag input, pulls in front of anything that blocks the view, and hands its yaw to the
/// rotate target so the character faces where the player looks (and the stick moves it that way).
/// </summary>
/// <remarks>
/// The tuning fields are read when the component wakes (distance) and on every update; set them
/// before adding the component, or call <see cref="Validate"/> and set <see cref="TargetDistance"/>.
/// </remarks>
public sealed class MyCharacterCamera : Behaviour
{
    public const int MaxObstructions = 32;

    public Camera? Camera;
    public Vector2 FollowPointFraming = Vector2.Zero;
    public float FollowingSharpness = 10000f;
    public float DefaultDistance = 6f;
    public float MinDistance;
    public float MaxDistance = 10f;
    public float DistanceMovementSpeed = 5f;
    public float DistanceMovementSharpness = 10f;
    public bool InvertX;
    public bool InvertY;
    public float DefaultVerticalAngle = 20f;
    public float MinVerticalAngle = -90f;
    public float MaxVerticalAngle = 90f;
    public float RotationSpeed = 1f;
    public float RotationSharpness = 10000f;
    public float ObstructionCheckRadius = 0.2f;
    public int ObstructionLayers = Physics.AllLayers;
    public float ObstructionSharpness = 10000f;
    public List<BoxCollider> IgnoredColliders = new();
    public MyFingersRotateCamera? cameraRotator;
    public float minHorizentalAngle = 90f;
    public float maxHorizentalAngle = 90f;

    private bool _distanceIsObstructed;
    private float _currentDistance;
    private float _targetVerticalAngle;
    private RaycastHit _obstructionHit;
    private int _obstructionCount;
    private readonly RaycastHit[] _obstructions = new RaycastHit[MaxObstructions];
    private float _obstructionTime;
    private Vector3 _currentFollowPosition;

    public Vector3 PlanarDirection { get; set; } = Vector3.UnitZ;

    public Transform? FollowTransform { get; private set; }

    public float TargetDistance { get; set; }

    /// <summary>Where the camera actually is from the follow point (pulled in when something is in the way).</summary>
    public float CurrentDistance => _currentDistance;

    public bool IsObstructed => _distanceIsObstructed;

    /// <summary>The wanted pitch in degrees; positive looks down.</summary>
    public float TargetVerticalAngle => _targetVerticalAngle;

    protected override void Awake()
    {
        Camera ??= GetComponent<Camera>();
        TargetDistance = DefaultDistance;
        _currentDistance = DefaultDistance;
        _targetVerticalAngle = 0f;
        cameraRotator ??= FindObjectOfType<MyFingersRotateCamera>();
        PlanarDirection = Vector3.UnitZ;
    }

    // The rotate-camera component may be laid out after the camera in the scene.
    protected override void Start() => cameraRotator ??= FindObjectOfType<MyFingersRotateCamera>();

    /// <summary>Keeps the defaults inside their limits, as editing the tuning values should.</summary>
    public void Validate()
    {
        DefaultDistance = Math.Clamp(DefaultDistance, MinDistance, MathF.Max(MinDistance, MaxDistance));
        DefaultVerticalAngle = Math.Clamp(DefaultVerticalAngle, MinVerticalAngle, MathF.Max(MinVerticalAngle, MaxVerticalAngle));
    }

    public void SetFollowTransform(Transform t)
    {
        FollowTransform = t;
        PlanarDirection = t.Forward;
        _currentFollowPosition = t.Position;
    }

    /// <summary>Faces world forward at pitch 0; the distance is kept. Called on every respawn.</summary>
    public void Reset()
    {
        Transform.Rotation = Quaternion.Identity;
        _targetVerticalAngle = 0f;
        PlanarDirection = Vector3.UnitZ;
    }

    /// <summary>
    /// One frame of camera: <paramref name="zoomInput"/> changes the distance (positive moves out),
    /// <paramref name="rotationInput"/> x turns the view (positive to the right) and y tilts it
    /// (positive looks up), both in degrees before <see cref="RotationSpeed"/>.
    /// </summary>
    public void UpdateWithInput(float deltaTime, float zoomInput, Vector3 rotationInput)
    {
        if (FollowTransform is null || FollowTransform.WasDestroyed) return;
        var up = FollowTransform.Up;
        var x = InvertX ? -rotationInput.X : rotationInput.X;
        var y = InvertY ? -rotationInput.Y : rotationInput.Y;

        var yaw = Quaternion.CreateFromAxisAngle(up, x * RotationSpeed * Deg2Rad);
        PlanarDirection = Vector3.Transform(PlanarDirection, yaw);
        PlanarDirection = Vector3.Cross(up, Vector3.Cross(PlanarDirection, up));

        _targetVerticalAngle = Math.Clamp(_targetVerticalAngle - y * RotationSpeed, MinVerticalAngle, MaxVerticalAngle);

        if (_distanceIsObstructed && zoomInput != 0f) TargetDistance = _currentDistance;
        TargetDistance = Math.Clamp(TargetDistance + zoomInput * DistanceMovementSpeed, MinDistance, MaxDistance);

        _currentFollowPosition = Vector3.Lerp(_currentFollowPosition, FollowTransform.Position, Blend(FollowingSharpness, deltaTime));

        var planarRotation = PlanarDirection.LengthSquared() > 1e-12f ? Euler.LookRotation(PlanarDirection, up) : Transform.Rotation;
        var target = planarRotation * Euler.ToQuaternion(_targetVerticalAngle, 0f, 0f);
        var smoothed = Quaternion.Slerp(Transform.Rotation, target, Blend(RotationSharpness, deltaTime));
        HandRotationOn(smoothed);

        var forward = Transform.Forward;
        FindObstruction(forward, deltaTime);

        Transform.Position = _currentFollowPosition - forward * _currentDistance
                             + Transform.Right * FollowPointFraming.X + Transform.Up * FollowPointFraming.Y;
    }

    private const float Deg2Rad = MathF.PI / 180f;

    private static float Blend(float sharpness, float dt) => 1f - MathF.Exp(-sharpness * dt);

    private void HandRotationOn(Quaternion smoothed)
    {
        if (cameraRotator is not null && !cameraRotator.WasDestroyed)
        {
            var euler = Euler.ToEuler(smoothed);
            if (cameraRotator.TransformToRotate is { } turn) turn.Rotation = Euler.ToQuaternion(0f, euler.Y, 0f);
            // The pitch target normally hangs under the yaw target, so it takes the pitch in that frame.
            if (cameraRotator.TransformToRotate2 is { } tilt) tilt.LocalRotation = Euler.ToQuaternion(euler.X, 0f, 0f);
            cameraRotator.Transform.Rotation = smoothed;
        }
        // The camera turns itself too, so it works without a rotate-camera component (and the next
        // frame's smoothing starts from where it really looks).
        Transform.Rotation = smoothed;
    }

    private void FindObstruction(Vector3 forward, float deltaTime)
    {
        _obstructionCount = Physics.SphereCastAll(_currentFollowPosition, ObstructionCheckRadius, -forward, _obstructions,
            TargetDistance, ObstructionLayers, QueryTriggerInteraction.Ignore);
        var best = -1;
        for (var i = 0; i < _obstructionCount; i++)
        {
            var hit = _obstructions[i];
            if (hit.Distance <= 0f || IgnoredColliders.Contains(hit.Collider)) continue;
            if (best < 0 || hit.Distance < _obstructions[best].Distance) best = i;
        }
        if (best >= 0)
        {
            _obstructionHit = _obstructions[best];
            _distanceIsObstructed = true;
            _currentDistance = float.Lerp(_currentDistance, _obstructionHit.Distance, Blend(ObstructionSharpness, deltaTime));
            _obstructionTime = 0f;
        }
        else
        {
            _distanceIsObstructed = false;
            _currentDistance = float.Lerp(_currentDistance, TargetDistance, Blend(DistanceMovementSharpness, deltaTime));
            _obstructionTime += deltaTime;
        }
    }
}
