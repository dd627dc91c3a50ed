using System.Text;
using Kestrune.Engine;

namespace Kestrune.Game;

// The running attempt's state. Rules, popups, the controller and the mode layouts read and write
// these directly, as the play scene's single manager is meant to be used.
public sealed partial class InGameManager
{
    public const string DownSpeedBuff = "DownSpeedBuff";
    public const string HeartUp = "HeartUp";
    public const string TargetSizeUp = "TargetSizeUp";

    public ChapterInfo chapterInfo;
    public StageAreaInfo stageAreaInfo;

    public GameData? gameData;
    public GameRule? rule;
    public MyCharacterCamera? myCharCam;
    private MyFingersRotateCamera? _rotator;

    public bool IsReady { get; private set; }

    public bool isNewRecored { get; set; }

    /// <summary>One-shot jump request of the jump button; the character clears it when it passes it on.</summary>
    public bool isJump;


    public int Heart;
    public int initHeart;
    public bool isRevive;

    public TimeSpan endTimeSpan;
    private double _playTime;
    public double accumPlayTime;
    public bool isTimerRunning;

    /// <summary>A clear now would earn the stage's star in this run.</summary>
    public bool IsClearInTime { get; set; } = true;

    private Coroutine? _timerHandler;

    private Vector3 _touchBegan;
    private int fingerId = -1;
    private bool _isUITouched;
    private bool _isScrollMode;
    public float scrollDetectDis = 20f;
    public float rotateSpeed = 200f;

    /// <summary>The boosts bought in the current stage.</summary>
    public readonly Dictionary<string, bool> buffDic = new(StringComparer.Ordinal);
    public readonly List<Button> buffButtons = new();
    public readonly List<string> buffBtnNormalImgs = new();
    public readonly List<string> buffBtnActiveImgs = new();

    public Text? timeText;
    public Image? timeLimitEffect;
    public Text? stageInfoText;
    public Text? stageInfoTextBG;
    public GameObject? crossLine;
    public readonly Text?[] stageClearTickerText = new Text?[3];
    public GameObject? blockBG;
    public RectTransform? defaultUIPivot;
    public GameObject? replayUIPivot;
    private float _moveX = 5000f;
    private GameObject? _dieFx;
    private GameObject? _waterFx;
    public GameObject? airCraftHud;
    private bool _isUseAirCraftHud;
    public Text? testFilterName;
    private int _filterIndex = 1;

    // One builder for the countdown text: rebuilt every frame without a new builder each time.
    private readonly StringBuilder _timeBuilder = new(8);
}
