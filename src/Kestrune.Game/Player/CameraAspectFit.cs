using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Keeps the play camera's sideways view wide enough on tall windows. The camera's field of view is
/// vertical, so a portrait window would otherwise see a narrow slit of the course with the figure
/// filling it; here the vertical angle grows until the horizontal one reaches <see cref="MinHorizontalFieldOfView"/>.
/// </summary>
public sealed class CameraAspectFit : Behaviour
{
    public float BaseFieldOfView = 60f;
    public float MinHorizontalFieldOfView = 60f;

    private Camera? _camera;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        if (_camera is not null)
        {
            BaseFieldOfView = _camera.FieldOfView;
        }
    }

    protected override void LateUpdate()
    {
        if (_camera is { PixelWidth: > 0, PixelHeight: > 0 })
        {
            _camera.FieldOfView = VerticalFor(_camera.Aspect);
        }
    }

    /// <summary>The vertical field of view, degrees, for a window of this width over height.</summary>
    public float VerticalFor(float aspect)
    {
        float halfHorizontal = MinHorizontalFieldOfView * 0.5f * MathF.PI / 180f;
        float needed = 2f * MathF.Atan(MathF.Tan(halfHorizontal) / aspect) * 180f / MathF.PI;
        return MathF.Max(BaseFieldOfView, needed);
    }
}
