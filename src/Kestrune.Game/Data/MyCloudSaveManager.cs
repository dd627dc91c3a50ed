/*
 * Saves and loads one text as UTF-8 bytes in a single named saved game. Both directions open the
 * saved game first, then commit or read its bytes, and finish in AnswerSave or AnswerLoad, which
 * pass the result to the stored callback on the main thread. A caller who is not signed in is
 * answered at once, with false for a save and null for a load.
 */
using System.Collections;
using System.Text;
using Kestrune.Engine;
using Kestrune.Platform.GameServices;

namespace Kestrune.Game;

/// <summary>
/// The adapter to the game services' saved games: one saved game, "CloudGameData", holding the
/// save record's transport JSON. One saved-game operation runs at a time; every answer clears the
/// busy flag before it is passed on.
/// </summary>
public sealed class MyCloudSaveManager : Singleton<MyCloudSaveManager>
{
    public const string _cloudSaveFileName = "CloudGameData";

    private Action<bool>? _cloudCallbackForSave;
    private Action<string?>? _cloudCallbackForLoad;

    public bool _isProcessing { get; private set; }

    /// <summary>
    /// The last text handled in either direction: a save sets it before its outcome is known, and
    /// AnswerLoad overwrites it, with null when the load failed.
    /// </summary>
    public string? _loadedData { get; private set; }

    /// <summary>
    /// The object outlives scene changes, and with it the busy flag and the waiting callbacks.
    /// </summary>
    protected override void Awake() => DontDestroyOnLoad(GameObject);

    public void SaveToCloud(string dataToSave, Action<bool> callback)
    {
        MyAuthManager? auth = MyAuthManager.Instance;
        if (auth is null || !auth.IsAuthenticated())
        {
            _isProcessing = false;
            callback(false);
            return;
        }

        _loadedData = dataToSave;
        _isProcessing = true;
        // Stored before the services are called, because AnswerSave finds the caller only through
        // this field.
        _cloudCallbackForSave = callback;
        GameServicesClient services = auth.Services;
        services.OpenWithAutomaticConflictResolution(_cloudSaveFileName, (status, game) =>
        {
            if (status != SavedGameStatus.Success || game is null)
            {
                AnswerSave(false);
                return;
            }

            services.CommitUpdate(game, StringToBytes(dataToSave), commit => AnswerSave(commit == SavedGameStatus.Success));
        });
    }

    public void LoadFromCloud(Action<string?> afterLoadAction)
    {
        MyAuthManager? auth = MyAuthManager.Instance;
        if (auth is null || !auth.IsAuthenticated())
        {
            MyDebug.LogWarning("> MyCloudSaveManager LoadFromCloud: not signed in");
            afterLoadAction(null);
            return;
        }

        if (_isProcessing)
        {
            // The game data's own guard keeps this from happening; answer rather than leave the caller waiting.
            afterLoadAction(null);
            return;
        }

        _cloudCallbackForLoad = afterLoadAction;
        StartCoroutine(LoadFromCloudRoutine(auth.Services));
    }

    public static string BytesToString(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>
    /// Must stay the exact inverse of BytesToString, or saved games already in the cloud would no
    /// longer read back as the same text.
    /// </summary>
    public static byte[] StringToBytes(string text) => Encoding.UTF8.GetBytes(text);

    private IEnumerator LoadFromCloudRoutine(GameServicesClient services)
    {
        _isProcessing = true;
        services.OpenWithAutomaticConflictResolution(_cloudSaveFileName, (status, game) =>
        {
            if (status != SavedGameStatus.Success || game is null)
            {
                AnswerLoad(null);
                return;
            }

            GameServicesClient.ReadBinaryData(game, (read, bytes) =>
            {
                // A successful read of zero bytes means nothing was saved yet. It is answered with
                // null just like a failed read, so the caller cannot tell the two apart; only the
                // log line differs.
                if (read != SavedGameStatus.Success || bytes is not { Length: > 0 })
                {
                    if (read == SavedGameStatus.Success) MyDebug.Log("No Data saved to the cloud");
                    AnswerLoad(null);
                    return;
                }

                AnswerLoad(BytesToString(bytes));
            });
        });

        // Only an answer lowers the flag, so each path through the callbacks above has to end in
        // AnswerLoad; a path without it would keep this loop, and the caller, waiting.
        while (_isProcessing)
        {
            yield return null;
        }
    }

    // The services answer on their own thread; the flags and callbacks are the main thread's.
    private void AnswerSave(bool ok) => MainThreadDispatcher.Enqueue(() =>
    {
        _isProcessing = false;
        Action<bool>? callback = _cloudCallbackForSave;
        // Cleared before the call, so a callback that starts another save can store its own
        // callback here without it being wiped afterwards. AnswerLoad keeps the same order.
        _cloudCallbackForSave = null;
        callback?.Invoke(ok);
    });

    private void AnswerLoad(string? text) => MainThreadDispatcher.Enqueue(() =>
    {
        _isProcessing = false;
        _loadedData = text;
        Action<string?>? callback = _cloudCallbackForLoad;
        _cloudCallbackForLoad = null;
        callback?.Invoke(text);
    });
}
