using System.Text;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// The one door through which every modal popup opens: it places the popup on the scene's popup
/// layer over the dimmer, keeps the last-in-first-out popup stack, hands the popup a close wrapper
/// that undoes all of it before the caller hears the answer, and owns the back key. It lives across
/// scenes and empties its stack at every scene load (the old scene's popups go with their scene).
/// </summary>
public sealed partial class PopupManager : Behaviour
{
    private static PopupManager? _instance;

    private readonly StringBuilder _sb = new();
    private Stack<StackPopupItem> _popupStack = new();

    /// <summary>True while a full-screen ad is being started or shown; the back key is ignored then.</summary>
    public bool isShowAds;

    private bool _isShowingQuitMsgBox;
    private Transform? _popupPivotTr;
    private PopupBg? _popupBg;
    private readonly float _hidePosX = 10000f;

    /// <summary>The single-result popup of this scene, reused while its object lives.</summary>
    public PopupSingleResult? popupSingleResult;

    /// <summary>The live manager; made on first use and kept across scenes.</summary>
    public static PopupManager instance
    {
        get
        {
            if (IsAlive(_instance))
            {
                return _instance!;
            }

            var go = new GameObject(nameof(PopupManager));
            PopupManager made = go.AddComponent<PopupManager>();
            _instance = made; // also when its Awake waits for a template being built to finish
            return made;
        }
    }

    /// <summary>The live manager, or null when none has been made (callers that must not create one).</summary>
    public static PopupManager? Existing => IsAlive(_instance) ? _instance : null;

    public bool IsShowingQuitMsgBox => _isShowingQuitMsgBox;

    protected override void Awake()
    {
        if (IsAlive(_instance) && _instance != this)
        {
            Destroy(GameObject);
            return;
        }

        _instance = this;
        DontDestroyOnLoad(GameObject);
        PopupTemplates.Register();
        ClearPopupStack();
    }

    protected override void OnEnable() => SceneManager.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        ClearPopupStack();
        _isShowingQuitMsgBox = false;
    }

    public void PushPopupStack(StackPopupItem item, UISoundType sound)
    {
        if (sound != UISoundType.None)
        {
            SoundManager.instance?.PlaySFX(sound);
        }

        _popupStack.Push(item);
    }

    /// <summary>Removes the top entry; with the stack then empty the dimmer goes. The sound is not played.</summary>
    public void PopPopupStack(UISoundType sound)
    {
        if (_popupStack.Count > 0)
        {
            _popupStack.Pop();
        }

        HideDimmerWhenEmpty();
    }

    public void ClearPopupStack() => _popupStack.Clear();

    public Stack<StackPopupItem> GetPopupStack() => _popupStack;

    /// <summary>True when no popup is open: the screen itself is on top.</summary>
    public bool IsRootPopup() => _popupStack.Count == 0;

    public bool IsExistInPopupStack(GameObject go) => _popupStack.Any(p => IsAlive(p.go) && p.go.Name == go.Name);

    public void PopToNearestRoot(GameObject go, bool noCloseSound)
    {
        int count = 0;
        StackPopupItem? root = null;
        foreach (StackPopupItem item in _popupStack)
        {
            if (item.isRoot)
            {
                root = item;
                break;
            }

            count++;
        }

        if (root is not null && root.go == go)
        {
            PopPopupStack(UISoundType.None);
            return;
        }

        for (int i = 0; i < count; i++)
        {
            PopPopupStack(UISoundType.None);
        }
    }

    public void DumpPopupStack()
    {
        _sb.Append("DumpPopupStack: ");
        foreach (StackPopupItem item in _popupStack)
        {
            _sb.Append(", ").Append(NameOf(item));
        }

        MyDebug.Log(_sb.ToString());
        _sb.Clear();
    }

    public string GetDumpPopupStack()
    {
        _sb.Append("DumpPopupStack\n-------------\n");
        foreach (StackPopupItem item in _popupStack)
        {
            _sb.Append("- ").Append(NameOf(item)).Append('\n');
        }

        string text = _sb.ToString();
        _sb.Clear();
        return text;
    }

    /// <summary>
    /// Takes a closing popup's own entry off the stack. It is the top entry whenever popups close in
    /// the order they opened; a popup that closes itself under another (a countdown running out behind
    /// a message) takes its own entry, so the one above keeps its place and the back key still finds it.
    /// </summary>
    private void RemoveFromStack(GameObject go)
    {
        if (_popupStack.Count > 0 && _popupStack.Peek().go == go)
        {
            PopPopupStack(UISoundType.sfx_cancel_btn);
            return;
        }

        if (!_popupStack.Any(p => p.go == go))
        {
            // Opened in an earlier scene, or already taken off: nothing of this scene to undo.
            return;
        }

        _popupStack = new Stack<StackPopupItem>(_popupStack.Where(p => p.go != go).Reverse());
        HideDimmerWhenEmpty();
    }

    private void HideDimmerWhenEmpty()
    {
        if (_popupStack.Count == 0 && IsAlive(_popupBg))
        {
            _popupBg!.HideBlackBackground();
        }
    }

    private static string NameOf(StackPopupItem item) => IsAlive(item.go) ? item.go.Name : "(gone)";
}
