/*
 * Runs remote saves and loads as coroutines that share one busy flag and one callback slot. The
 * two public entry methods check the connection and the flag, fill both fields and start the
 * coroutine, which lowers the flag as its last step. A save goes to the cloud first when signed
 * in, then to the server, and only the server's result reaches the caller. A load reads the cloud
 * alone and replaces the live record on success.
 */
using System.Collections;
using Kestrune.Engine;

namespace Kestrune.Game;

/// <summary>
/// Remote copies of the record: the cloud save when signed in and the game's server always. The
/// local record is the master; only a cloud load or a server penalty replaces it. One remote
/// operation runs at a time.
/// </summary>
public sealed partial class GameData
{
    /// <summary>
    /// Belongs to the operation under way; null when a save was started without a callback or the
    /// answer has already been given.
    /// </summary>
    private Action<ResultStatus>? _remoteSaveLoadSaveUserInfoCallback;
    private bool _isProcessRemoteSaveLoad;

    public bool IsProcessRemoteSaveLoad => _isProcessRemoteSaveLoad;

    public void RemoteSaveSaveUserInfo(Action<ResultStatus>? callback = null)
    {
        if (!Application.IsReachable || _isProcessRemoteSaveLoad)
        {
            // A refused call is answered directly, leaving the stored callback to the operation
            // that is still running.
            callback?.Invoke(ResultStatus.Failed);
            return;
        }

        _remoteSaveLoadSaveUserInfoCallback = callback;
        _isProcessRemoteSaveLoad = true;
        StartCoroutine(StartRemoteSave());
    }

    public void RemoteLoadSaveUserInfo(Action<ResultStatus> callback)
    {
        if (!Application.IsReachable || _isProcessRemoteSaveLoad)
        {
            callback(ResultStatus.Failed);
            return;
        }

        // A load needs a signed-in player because the cloud is its only source; a save has no such
        // check, since its server half runs without one.
        if (MyAuthManager.Instance is not { } auth || !auth.IsAuthenticated())
        {
            callback(ResultStatus.Failed);
            return;
        }

        _remoteSaveLoadSaveUserInfoCallback = callback;
        _isProcessRemoteSaveLoad = true;
        StartCoroutine(StartRemoteLoad());
    }

    public IEnumerator StartRemoteSave()
    {
        if (MyAuthManager.Instance is { } auth && auth.IsAuthenticated())
        {
            yield return StartRemoteSavePlatformSave();
        }

        // Runs whatever the cloud half's outcome, which is only logged and, on success, marked in
        // the preferences.
        yield return StartRemoteSaveMyServer();
        _isProcessRemoteSaveLoad = false;
    }

    /// <summary>The cloud half; it does not answer the caller.</summary>
    public IEnumerator StartRemoteSavePlatformSave()
    {
        // Set by the callback and polled by the loop below. An answer given during the call itself
        // also ends the wait, because the loop tests the flag before its first yield.
        bool done = false;
        // The text is fixed before the wait, while the server's copy is taken only when that half
        // starts, so a change made in between reaches the server but not this cloud save.
        string json = WireJson.Write((DecryptedSaveUserInfo)SaveUserInfo);
        MyCloudSaveManager? cloud = MyCloudSaveManager.Instance;
        if (cloud is null) yield break;
        cloud.SaveToCloud(json, ok =>
        {
            if (ok) PPManager.SetPlatformCloudSaved(true);
            EventLog.Send("save", ("target", "cloud"), ("result", ok ? "Success" : "Failed"));
            done = true;
        });
        while (!done) yield return null;
    }

    public IEnumerator StartRemoteSaveMyServer()
    {
        MyNetManager? net = MyNetManager.Instance;
        if (net is null)
        {
            Answer(ResultStatus.Failed);
            yield break;
        }

        bool done = false;
        net.SaveUserInfo(SaveUserInfo.Copy(), result =>
        {
            done = true;
            // The error code is checked first, and Result is read only after Success; the caller
            // sees any other code as plain Failed, with the code itself in the log.
            if (result.ErrorCode != NetErrorCode.Success)
            {
                MyDebug.Log("> StartRemoteSaveMyServer done.ErrorCode: " + result.ErrorCode);
                EventLog.Send("save", ("target", "server"), ("result", result.ErrorCode.ToString()));
                Answer(ResultStatus.Failed);
                return;
            }

            if (result.Result.Status == ResultStatus.PenaltyUser)
            {
                MyDebug.Log("### PenaltyUser > Force Set SaveUserInfo");
                // The server's record takes the place of the local one and is stored before the
                // scene restarts. The caller is still answered afterwards, with PenaltyUser.
                SaveUserInfo = (SaveUserInfo)result.Result.SaveUserInfo;
                PPManager.SaveSaveUserInfo(SaveUserInfo);
                GameMaster.instance?.RestartScene();
            }

            MyDebug.Log("> StartRemoteSaveMyServer Status: " + result.Result.Status);
            EventLog.Send("save", ("target", "server"), ("result", result.Result.Status.ToString()));
            Answer(result.Result.Status);
        });
        while (!done) yield return null;
    }

    public IEnumerator StartRemoteLoad()
    {
        bool done = false;
        MyCloudSaveManager? cloud = MyCloudSaveManager.Instance;
        if (cloud is null)
        {
            Answer(ResultStatus.Failed);
            _isProcessRemoteSaveLoad = false;
            yield break;
        }

        cloud.LoadFromCloud(text =>
        {
            done = true;
            if (string.IsNullOrEmpty(text))
            {
                MyDebug.Log("> Failed! StartRemoteLoad savedData null");
                Answer(ResultStatus.Failed);
                return;
            }

            DecryptedSaveUserInfo record;
            try
            {
                // Parsed into a local variable first, so the live record is touched only once the
                // whole text has been read.
                record = WireJson.Read<DecryptedSaveUserInfo>(text);
            }
            catch (System.Text.Json.JsonException e)
            {
                // A cloud copy that does not read leaves the local record as it is.
                MyDebug.LogWarning("> StartRemoteLoad: the cloud copy does not read: " + e.Message);
                Answer(ResultStatus.Failed);
                return;
            }

            SaveUserInfo = (SaveUserInfo)record;
            PPManager.SaveSaveUserInfo(SaveUserInfo);
            PPManager.Flush();
            EventLog.Send("save", ("target", "cloud-load"), ("result", "Success"));
            Answer(ResultStatus.Success);
        });
        while (!done) yield return null;
        _isProcessRemoteSaveLoad = false;
    }

    private void Answer(ResultStatus status)
    {
        // The slot is emptied before the call, so one operation answers at most once. The busy
        // flag is still up at this point: a remote save or load started from inside the callback
        // is refused with Failed.
        Action<ResultStatus>? callback = _remoteSaveLoadSaveUserInfoCallback;
        _remoteSaveLoadSaveUserInfoCallback = null;
        callback?.Invoke(status);
    }
}
