/*
 * Rebuilds and repaints the row of heart icons. Init clears the grid, works out maxHeart from the
 * chapter and any bonuses, makes one icon per heart and ends in UpdateUI, which repaints them from
 * the run's current Heart. Until Init has run the icon list is empty, so UpdateUI changes nothing.
 */
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>The heart bar during play: one icon per heart of the chapter, full for each heart left.</summary>
public sealed class UIHeartInfo : Behaviour
{
    public static readonly Color FullHeart = Color.FromBytes(255, 92, 108);
    public static readonly Color EmptyHeart = Color.FromBytes(255, 255, 255, 90);

    private static UIHeartInfo? _instance;

    public int maxHeart;
    public string? heartImage_a;
    public string? heartImage_d;
    private readonly List<Image> _heartArray = new();
    public Transform? heartGridPivot;
    public Func<Transform, Image>? heartPrefab;
    public int chpaterUI;

    public static UIHeartInfo? instance => IsAlive(_instance) ? _instance : null;

    public IReadOnlyList<Image> Hearts => _heartArray;

    protected override void Awake() => _instance ??= this;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    public void Init()
    {
        Transform grid = heartGridPivot ?? Transform;
        // Everything under the grid is destroyed, so parent nothing but hearts there.
        for (int i = grid.ChildCount - 1; i >= 0; i--)
        {
            Destroy(grid.GetChild(i).GameObject);
        }

        _heartArray.Clear();
        InGameManager? play = InGameManager.instance;
        CommonTable? common = CommonTable.instance;
        maxHeart = play?.chapterInfo.Heart ?? 0;
        // Bonuses add up only when chpaterUI is 2 or more: 3 chapter hearts and a revive worth 1
        // give 4 icons, while at 1 the row stays at 3.
        if (chpaterUI > 1)
        {
            if (GameData.instance?.SaveUserInfo.IsPurchaseNoAds == true)
            {
                maxHeart += common?.NoAdsMaxHeartUP ?? 0;
            }

            if (play?.buffDic.ContainsKey(InGameManager.HeartUp) == true)
            {
                maxHeart += common?.HeartUpItem ?? 0;
            }

            if (play?.isRevive == true)
            {
                maxHeart += common?.AdRevivePlusHeart ?? 0;
            }
        }

        for (int i = 0; i < maxHeart && heartPrefab is not null; i++)
        {
            _heartArray.Add(heartPrefab(grid));
        }

        UpdateUI();
    }

    public void UpdateUI() => UpdateUI(InGameManager.instance?.Heart ?? 0);

    /// <summary>
    /// With 3 icons and heart 2, indexes 0 and 1 are full and 2 is empty. Zero empties the row, and
    /// a heart above the icon count fills it.
    /// </summary>
    public void UpdateUI(int heart)
    {
        for (int i = 0; i < _heartArray.Count; i++)
        {
            Image icon = _heartArray[i];
            icon.Sprite = i >= heart ? heartImage_d : heartImage_a;
            icon.Color = i >= heart ? EmptyHeart : FullHeart;
        }
    }
}
