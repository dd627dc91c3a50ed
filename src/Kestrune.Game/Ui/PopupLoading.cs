using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The loading indicator of a scene: three bouncing dots over the dimmed screen. It is not a stacked popup.</summary>
public sealed class PopupLoading : Behaviour
{
    private static PopupLoading? _instance;

    public GameObject? loadingPivot;
    internal Transform[] dots = [];

    public static PopupLoading? instance => IsAlive(_instance) ? _instance : null;

    public bool IsShowLoading { get; private set; }

    protected override void Awake()
    {
        if (instance is null)
        {
            _instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    public void ShowLoading()
    {
        IsShowLoading = true;
        loadingPivot?.SetActive(true);
    }

    public void HideLoading()
    {
        IsShowLoading = false;
        loadingPivot?.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsShowLoading)
        {
            return;
        }

        // Unscaled: loading often runs while the game is paused.
        float t = Time.UnscaledNow * 6f;
        for (int i = 0; i < dots.Length; i++)
        {
            float s = 0.7f + 0.3f * MathF.Max(0f, MathF.Sin(t - i * 0.9f));
            dots[i].LocalScale = new Vector3(s, s, 1f);
        }
    }
}
