namespace Kestrune.Engine;

/// <summary>
/// A perspective view of the world from the object's transform, looking along its +Z with +Y up.
/// Cameras draw in <see cref="Depth"/> order (lower first); each then applies its own
/// <see cref="Filters"/> and <see cref="DepthOfField"/> to the picture drawn so far.
/// </summary>
public sealed partial class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = EngineContext.Current.Rendering.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.IsActiveAndEnabled && c.CompareTag(MainCameraTag)) return c;
            }
            return null;
        }
    }

    /// <summary>All enabled cameras in drawing order.</summary>
    public static int GetAllCameras(List<Camera> into) => EngineContext.Current.Rendering.CamerasInDrawOrder(into);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClipPlane
    {
        get => _near;
        set => _near = MathF.Max(value, 0.001f);
    }

    public float FarClipPlane
    {
        get => _far;
        set => _far = MathF.Max(value, _near + 0.001f);
    }

    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Layers (bit per object layer) this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Colour filters over the camera's picture, applied in order.</summary>
    public ScreenFilterStack Filters { get; } = new();

    public DepthOfField DepthOfField { get; } = new();

    public int PixelWidth => Math.Max(1, Screen.Width);

    public int PixelHeight => Math.Max(1, Screen.Height);

    public float Aspect => (float)PixelWidth / PixelHeight;

    public bool DrawsLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;
}
