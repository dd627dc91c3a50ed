/*
 * Turns a server function into one POST to the batch endpoint and hands the answer to the caller's
 * callback. The public methods build the parameter JSON and call Request, which starts
 * RequestRoutine as a coroutine; that seals the envelope, sends it, and lets Read turn the
 * response into a NetResult. Some calls answer without the network: an upload during another
 * upload, a rank query for score 0, and rank lists of modes other than time attack.
 */
using System.Collections;
using System.Text;
using Kestrune.Engine;

namespace Kestrune.Game;

public sealed partial class MyNetManager
{
    private const string InternetNotAvailable = "InternetNotAvailable";

    public void GetReward(Action<NetResult<GetRewardResData>> callback)
        => Request(NetAPI.GetReward, "{}", callback);

    /// <summary>Uploads the record; while an upload is in flight a second one answers <see cref="NetErrorCode.InProgress"/> at once.</summary>
    public void SaveUserInfo(SaveUserInfo saveUserInfo, Action<NetResult<SaveSaveUserInfoResData>> callback)
    {
        if (_runningSaveUserInfoRequest)
        {
            callback(NetResult<SaveSaveUserInfoResData>.Fail(NetErrorCode.InProgress, ""));
            return;
        }

        // Set before Request because the offline path answers without waiting; set afterwards, it
        // could overwrite the reset in the callback and leave later uploads refused.
        _runningSaveUserInfoRequest = true;
        // The text is built here, so changes made to the record while the request runs are not in
        // this upload.
        string json = WireJson.Write((DecryptedSaveUserInfo)saveUserInfo);
        Request<SaveSaveUserInfoResData>(NetAPI.SaveSaveUserInfo, json, result =>
        {
            // Cleared before the callback runs, so the callback can start the next upload without
            // getting InProgress.
            _runningSaveUserInfoRequest = false;
            callback(result);
        });
    }

    public void GetSaveUserInfo(Action<NetResult<GetSaveUserInfoResData>> callback)
        => Request(NetAPI.GetSaveUserInfo, "{}", callback);

    /// <summary>Score 0 has no rank: answered at once with rank −1, nothing sent.</summary>
    public void GetModeRank(int mode, int score, Action<NetResult<GetModeRankResData>> callback)
    {
        if (score == 0)
        {
            callback(NetResult<GetModeRankResData>.Ok(new GetModeRankResData { Status = ResultStatus.Success, Rank = -1 }));
            return;
        }

        Request(NetAPI.GetModeRank, WireJson.Write(new GetModeRankReqData(mode, score)), callback);
    }

    public void StartModePlay(int mode, Action<NetResult<StartModePlayReqData>> callback)
        => Request(NetAPI.StartModePlay, WireJson.Write(new StartModePlayReqData(mode)), callback);

    public void UpdateModeScore(int mode, int score, Action<NetResult<StartModePlayResData>> callback)
    {
        MyAuthManager? auth = MyAuthManager.Instance;
        // Without an auth manager the score is sent with an empty user name.
        var data = new UpdateModeScoreReqData(mode, Kestrune.Platform.Device.DeviceCountry.Code, auth?.UserName ?? "", score);
        Request(NetAPI.UpdateModeScore, WireJson.Write(data), callback);
    }

    /// <summary>Only the time-attack list exists: any other mode answers at once with an empty result.</summary>
    public void GetModeRankList(int mode, Action<NetResult<GetModeRankListResData>> callback)
    {
        if (mode != (int)GAME_MODE.TIME_ATTACK)
        {
            callback(NetResult<GetModeRankListResData>.Ok(new GetModeRankListResData()));
            return;
        }

        Request(NetAPI.GetModeRankList, "{\"mode\":1}", callback);
    }

    private void Request<T>(NetAPI api, string paramsJson, Action<NetResult<T>> callback) where T : class, new()
        => StartCoroutine(RequestRoutine(api, paramsJson, callback));

    private IEnumerator RequestRoutine<T>(NetAPI api, string paramsJson, Action<NetResult<T>> callback) where T : class, new()
    {
        // Offline, the call ends here with one event and one callback, before an envelope is
        // built.
        if (!Application.IsReachable)
        {
            Report(api, "offline");
            callback(NetResult<T>.Fail(NetErrorCode.InternetNotAvailable, InternetNotAvailable));
            yield break;
        }

        MyAuthManager? auth = MyAuthManager.Instance;
        // With no auth manager, or one whose Id is null, the request goes out under the guest
        // identifier, which is created on first use.
        string userId = auth?.Id ?? PPManager.GetGuestUUID();
        string body = new BatchEnvelope((int)api, userId, paramsJson).Seal(Cipher);
        WebRequest request = WebRequest.Post(ServerUri, body.Length == 0 ? [] : Encoding.UTF8.GetBytes(body), WireNames.FormContentType);
        request.SetRequestHeader(WireNames.AppHeader, Application.Version);
        request.SetRequestHeader(WireNames.NetHeader, NetVersion);
        string? secret = auth?.CallerSecret;
        if (!string.IsNullOrEmpty(secret)) request.SetRequestHeader(WireNames.SecretHeader, secret);
        request.Timeout = WireNames.TimeoutSeconds;

        // The routine resumes when the request has ended, then waits for the end of the frame, so
        // the callback runs there and not in the middle of an update.
        yield return request.Send();
        yield return _waitForEndOfFrame;

        NetResult<T> result = Read<T>(request);
        Report(api, result.ErrorCode.ToString());
        callback(result);
    }

    private static NetResult<T> Read<T>(WebRequest request) where T : class, new()
    {
        // A failed transfer and an unreadable body both become NetErrorCode.Failed; the message
        // tells them apart, and only the unreadable body is logged here.
        if (request.Result != WebRequestResult.Success) return NetResult<T>.Fail(NetErrorCode.Failed, request.Error);
        if (WireJson.TryRead(request.Text, out T? record, out string error)) return NetResult<T>.Ok(record);
        MyDebug.LogWarning("MyNetManager: " + error);
        return NetResult<T>.Fail(NetErrorCode.Failed, error);
    }

    private static void Report(NetAPI api, string result) => EventLog.Send("request", ("opcode", api.ToString()), ("result", result));
}
