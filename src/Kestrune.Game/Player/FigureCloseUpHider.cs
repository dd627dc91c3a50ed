using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Hides the figure while the camera is right against it: in the view button's close-up, and when a
/// floor edge pulls the camera in as the figure drops through a hole. The player then sees the course
/// instead of the inside of the figure.
/// </summary>
public sealed class FigureCloseUpHider : Behaviour
{
    /// <summary>Closer than this to the follow point, the camera would be inside the figure.</summary>
    public const float HideDistance = 1.2f;

    private MyCharacterCamera? _camera;
    private CharacterFigure? _figure;
    private bool _hidden;

    public bool IsHidden => _hidden;

    protected override void Awake() => _camera = GetComponent<MyCharacterCamera>();

    protected override void LateUpdate()
    {
        if (_camera is null)
        {
            return;
        }

        if (_figure is null || _figure.WasDestroyed)
        {
            _figure = MyCharacterController.instance?.GetComponentInChildren<CharacterFigure>();
            _hidden = false;
            if (_figure is null)
            {
                return;
            }
        }

        bool hide = _camera.FollowTransform is not null && _camera.CurrentDistance < HideDistance;
        if (hide == _hidden)
        {
            return;
        }

        _hidden = hide;
        foreach (MeshRenderer renderer in _figure.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Enabled = !hide;
        }
    }
}
