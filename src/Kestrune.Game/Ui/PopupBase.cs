using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// What every popup shares: the stored close callback answered exactly once, presses that act once
/// (a second tap while the first still runs, or after the answer, is dropped), and a popup whose
/// own code throws is closed with a logged error instead of being left on screen half-working.
/// </summary>
public abstract class PopupBase : Behaviour
{
    /// <summary>Taps closer together than this are one press (a double click acts once).</summary>
    public const float PressGapSeconds = 0.3f;

    protected Action<bool>? _callbackFunc;
    protected bool _isOk = true;
    private bool _answered;
    private int _showing;
    private float _lastPress = float.NegativeInfinity;

    /// <summary>True once the popup has given its answer; later presses and ad results change nothing.</summary>
    public bool IsAnswered => _answered;

    /// <summary>The popup's reaction to its close button and to the back key.</summary>
    public abstract void OnCloseButtonClick();

    /// <summary>Answers the stored callback once with the result and removes the popup.</summary>
    public abstract void DestroyMe();

    /// <summary>Starts a new showing: a reused popup answers again.</summary>
    protected void BeginShowing(Action<bool> callback)
    {
        _callbackFunc = callback;
        _answered = false;
        _showing++;
        _lastPress = float.NegativeInfinity;
    }

    /// <summary>Calls the callback with the result the first time only; false when it had answered already.</summary>
    protected bool Answer(bool result)
    {
        if (_answered)
        {
            return false;
        }

        _answered = true;
        Action<bool>? callback = _callbackFunc;
        _callbackFunc = null;
        try
        {
            callback?.Invoke(result);
        }
        catch (Exception e)
        {
            MyDebug.LogError(GetType().Name + " answer failed: " + e);
        }

        return true;
    }

    /// <summary>Wires a button to a handler that acts once per press and closes the popup if it throws.</summary>
    protected void OnPress(Button button, Action handler) => button.OnClick.AddListener(() => Press(handler));

    internal void Press(Action handler)
    {
        float now = Time.UnscaledNow;
        if (_answered || now - _lastPress < PressGapSeconds)
        {
            return;
        }

        _lastPress = now;
        Guard(handler);
    }

    /// <summary>Runs popup code; an exception closes the popup (answering false) with the error logged.</summary>
    protected internal void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            FailClose(e);
        }
    }

    internal void FailClose(Exception e)
    {
        MyDebug.LogError(GetType().Name + " failed and is closed: " + e);
        if (_answered)
        {
            return;
        }

        _isOk = false;
        try
        {
            DestroyMe();
        }
        catch (Exception again)
        {
            MyDebug.LogError(GetType().Name + " could not close cleanly: " + again.Message);
        }

        // Whatever DestroyMe managed, the caller hears once and the object goes.
        Answer(false);
        if (IsAlive(GameObject))
        {
            Destroy(GameObject);
        }
    }

    /// <summary>Runs a handler that arrives later (an ad result) only while the popup is still open.</summary>
    protected Action<T> WhileOpen<T>(Action<T> handler)
    {
        int showing = _showing;
        return value =>
        {
            if (_answered || showing != _showing || !IsAlive(this))
            {
                MyDebug.Log(GetType().Name + ": result " + value + " arrived after the popup closed; ignored");
                return;
            }

            Guard(() => handler(value));
        };
    }

    protected static void Play(UISoundType sound) => SoundManager.instance?.PlaySFX(sound);

    /// <summary>The replay button of the play popups: plays the attempt back while the popup stays.</summary>
    protected static void ReplayAttempt()
    {
        Play(UISoundType.sfx_normal_btn);
        MyAnalytics.Replay(PopupPlayInfo.Stage, PopupPlayInfo.Area);
        PopupPlayInfo.Play?.StartReplay();
    }

    protected static string Tr(string key) => LocalizationManager.GetTranslation(key);
}
