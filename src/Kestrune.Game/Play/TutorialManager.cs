/*
 * Guides the player through the first stage in steps. Calls to UpdateRightScreenProgress fill a
 * counter; at 100 a coroutine hides the exercise, sets IsReadyToMove and places the hole guide.
 * The door effects are created on request, and DestroyMe removes all the guides together with the
 * manager.
 */
using System.Collections;
using System.Globalization;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The first play of stage 10001: a drag-to-look exercise that holds the direction pad back until it
/// is done, then guide effects at the hole and, after the clear, at the door.
/// </summary>
public sealed class TutorialManager : Behaviour, IMoveTutorialState
{
    /// <summary>
    /// At 2 points a call, 50 calls complete the exercise.
    /// </summary>
    public const float ProgressPerStep = 2f;
    public static readonly Vector3 HoleGuidePosition = new(0f, 0f, 6f);
    public static readonly Vector3 DoorGuidePosition = new(0f, -294.32f, 17.06f);
    public static readonly Vector3 DoorArrowPosition = new(0f, -297f, 10f);

    private static TutorialManager? _instance;

    public GameObject? rightScreenPivot;
    public Text? rightScreenProgress;
    public Prefab? holeGuideTemplate;
    public Prefab? doorGuideTemplate;
    public Prefab? doorArrowTemplate;
    private float _progress;
    private GameObject? _holeGuide;
    private GameObject? _doorGuide;
    private GameObject? _doorArrow;

    public static TutorialManager? instance => IsAlive(_instance) ? _instance : null;

    /// <summary>The exercise is done; the direction pad listens from now on.</summary>
    public bool IsReadyToMove { get; private set; }

    public float Progress => _progress;

    /// <summary>
    /// The first instance stays registered and a later one does not replace it; OnDestroy likewise
    /// clears the field only for the registered one.
    /// </summary>
    protected override void Awake() => _instance ??= this;

    protected override void Start() => SetProgressText(0);

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    public void UpdateRightScreenProgress()
    {
        // Keeps calls after completion from starting the notice again. Call 50 moves the counter
        // from 98 to 100 and starts it; call 51 stops here.
        if (_progress >= 100f)
        {
            return;
        }

        _progress += ProgressPerStep;
        SetProgressText((int)Math.Clamp(_progress, 0f, 100f));
        if (_progress >= 100f)
        {
            StartCoroutine(CoNotice());
        }
    }

    /// <summary>
    /// Half a second after completion the first hint appears, movement is released and the hole
    /// guide is placed; the second hint follows 2.5 seconds later, 3 seconds in all.
    /// </summary>
    private IEnumerator CoNotice()
    {
        SoundManager.instance?.PlaySFX(UISoundType.sfx_reward_get);
        rightScreenPivot?.SetActive(false);
        yield return new WaitForSeconds(0.5f);
        TutorialTicker.instance?.ShowTutorialTicker(LocalizationManager.GetTranslation("Tutorial/10000"));
        rightScreenPivot?.SetActive(false);
        IsReadyToMove = true;
        _holeGuide = Create(holeGuideTemplate, HoleGuidePosition, Vector3.One, Quaternion.Identity);
        yield return new WaitForSeconds(2.5f);
        TutorialTicker.instance?.ShowTutorialTicker(LocalizationManager.GetTranslation("Tutorial/10001"));
    }

    /// <summary>
    /// Can be called repeatedly: a new guide is made only while none is alive, so copies do not
    /// pile up.
    /// </summary>
    public void ShowDoorGuideEffect()
    {
        if (!IsAlive(_doorGuide))
        {
            _doorGuide = Create(doorGuideTemplate, DoorGuidePosition, new Vector3(2f), Quaternion.Identity);
        }
    }

    public void ShowDoorArrowEffect()
    {
        if (!IsAlive(_doorArrow))
        {
            _doorArrow = Create(doorArrowTemplate, DoorArrowPosition, new Vector3(2f), Euler.ToQuaternion(new Vector3(-90f, 0f, 0f)));
        }
    }

    public void DestroyMe()
    {
        // The guides are separate objects kept in these fields, so destroying the manager's own
        // object is not relied on to remove them.
        Destroy(_holeGuide);
        Destroy(_doorGuide);
        Destroy(_doorArrow);
        Destroy(GameObject);
    }

    /// <summary>
    /// The translated text is a format string that receives the whole-number progress.
    /// </summary>
    private void SetProgressText(int value)
    {
        if (rightScreenProgress is not null)
        {
            rightScreenProgress.Value = string.Format(CultureInfo.InvariantCulture, LocalizationManager.GetTranslation("UICommon/LBL_TutorialProgress"), value);
        }
    }

    /// <summary>
    /// Without a template nothing is placed and null is returned, so a later door request tries
    /// again.
    /// </summary>
    private static GameObject? Create(Prefab? template, Vector3 position, Vector3 scale, Quaternion rotation)
    {
        if (template is null)
        {
            return null;
        }

        GameObject go = Instantiate(template);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        return go;
    }
}
