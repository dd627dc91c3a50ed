using Kestrune.Protocol;
using Kestrune.Server.Rules;
using Kestrune.Server.Storage;

namespace Kestrune.Server.Batch;

/// <summary>The seven server functions, each reading its params and answering its record.</summary>
public sealed partial class BatchOperations(IGameStore store, TimeProvider time, PenaltyLimits limits, ILogger<BatchOperations> log)
{
    /// <summary>How many lines the ranking list shows.</summary>
    public const int RankListLength = 100;

    public DateTimeOffset Now => time.GetUtcNow();

    /// <summary>
    /// Runs one function. <paramref name="authorize"/> proves the caller owns the user id (binding a
    /// free id when its argument is true); it is called after the params have been checked and before
    /// anything is written, so a refused request binds nothing.
    /// </summary>
    /// <exception cref="BadRequestException">the params are not a valid request</exception>
    public Task<object> RunAsync(NetAPI api, string userId, string json, Func<bool, Task> authorize, CancellationToken ct) => api switch
    {
        NetAPI.GetReward => GetRewardAsync(userId, json, authorize, ct),
        NetAPI.SaveSaveUserInfo => SaveAsync(userId, json, authorize, ct),
        NetAPI.GetSaveUserInfo => GetSaveAsync(userId, json, authorize, ct),
        NetAPI.GetModeRank => GetModeRankAsync(json, ct),
        NetAPI.StartModePlay => StartModePlayAsync(json),
        NetAPI.UpdateModeScore => UpdateModeScoreAsync(userId, json, authorize, ct),
        NetAPI.GetModeRankList => GetModeRankListAsync(json, ct),
        _ => throw new BadRequestException($"unknown opcode {(int)api}"),
    };

    private async Task<object> GetRewardAsync(string userId, string json, Func<bool, Task> authorize, CancellationToken ct)
    {
        Params<EmptyParams>(json);
        await authorize(true);
        IReadOnlyList<int> cash = await store.ClaimRewardsAsync(userId, Now, ct);
        return new GetRewardResData { RewardList = cash.Select(c => new RewardInfo { RewardCash = c }).ToList() };
    }

    private async Task<object> SaveAsync(string userId, string json, Func<bool, Task> authorize, CancellationToken ct)
    {
        DecryptedSaveUserInfo record = Params<DecryptedSaveUserInfo>(json);
        string? absurd = SaveRules.Absurdity(record);
        if (absurd is not null) throw new BadRequestException(absurd);
        await authorize(true);

        DateTimeOffset now = Now;
        StoredSave? last = await store.GetSaveAsync(userId, ct);
        if (last is not null)
        {
            long rewards = await store.ClaimedRewardCashSinceAsync(userId, last.SavedAt, ct);
            string? impossible = SaveRules.Impossibility(record, last.Cash, last.ClearedStages, now - last.SavedAt, rewards, limits);
            if (impossible is not null)
            {
                await store.RecordPenaltyAsync(userId, impossible, json, now, ct);
                LogPenalty(log, impossible);
                return new SaveSaveUserInfoResData { Status = ResultStatus.PenaltyUser, SaveUserInfo = WireJson.Read<DecryptedSaveUserInfo>(last.Json) };
            }
        }

        string stored = WireJson.Write(record);
        await store.PutSaveAsync(userId, new StoredSave(stored, record.Cash, record.ClearedStageCount(), now, 0), ct);
        return new SaveSaveUserInfoResData { Status = ResultStatus.Success, SaveUserInfo = record };
    }

    private async Task<object> GetSaveAsync(string userId, string json, Func<bool, Task> authorize, CancellationToken ct)
    {
        Params<EmptyParams>(json);
        await authorize(false);
        StoredSave? last = await store.GetSaveAsync(userId, ct);
        return last is null
            ? new GetSaveUserInfoResData { Status = ResultStatus.EmptyUserInfo }
            : new GetSaveUserInfoResData { Status = ResultStatus.Success, SaveUserInfo = WireJson.Read<DecryptedSaveUserInfo>(last.Json) };
    }

    private async Task<object> GetModeRankAsync(string json, CancellationToken ct)
    {
        var p = Params<GetModeRankReqData>(json);
        CheckMode(p.mode);
        CheckScore(p.score);
        if (p.score <= 0) return new GetModeRankResData { Rank = -1 };
        return new GetModeRankResData { Rank = await store.RankOfScoreAsync(Season.Of(Now), p.mode, p.score, ct) };
    }

    private Task<object> StartModePlayAsync(string json)
    {
        var p = Params<StartModePlayReqData>(json);
        CheckMode(p.mode);
        return Task.FromResult<object>(new PlayStartAnswer(ResultStatus.Success, p.mode));
    }

    private async Task<object> UpdateModeScoreAsync(string userId, string json, Func<bool, Task> authorize, CancellationToken ct)
    {
        var p = Params<UpdateModeScoreReqData>(json);
        CheckMode(p.mode);
        CheckScore(p.score);
        string country = Clean(p.country, 8, "country");
        string name = Clean(p.username, 32, "username");
        await authorize(true);
        DateTimeOffset now = Now;
        int rank = await store.SubmitScoreAsync(new ScoreEntry(Season.Of(now), p.mode, userId, country, name, p.score, now), ct);
        return new UpdateModeScoreResData { Rank = rank };
    }

    private async Task<object> GetModeRankListAsync(string json, CancellationToken ct)
    {
        var p = Params<GetModeRankListReqData>(json);
        CheckMode(p.mode);
        IReadOnlyList<RankRow> rows = await store.TopScoresAsync(Season.Of(Now), p.mode, RankListLength, ct);
        return new GetModeRankListResData
        {
            RankList = rows.Select(r => new RankInfo { Rank = r.Rank, Country = r.Country, Username = r.Username, Score = r.Score }).ToList(),
        };
    }

    private static T Params<T>(string json) where T : class
    {
        if (!WireJson.TryRead(json, out T? value, out string error)) throw new BadRequestException($"params do not parse: {Clip(error)}");
        return value;
    }

    // The game's modes: normal, time attack and the third one without behaviour.
    private static void CheckMode(int mode)
    {
        if (mode is < 0 or > 2) throw new BadRequestException($"mode {mode} is not a game mode");
    }

    private static void CheckScore(int score)
    {
        if (score is < 0 or > 100_000) throw new BadRequestException($"score {score} is out of range");
    }

    private static string Clean(string? text, int max, string name)
    {
        if (text is null) return "";
        if (text.Length > max) throw new BadRequestException($"{name} is longer than {max} characters");
        if (text.Any(char.IsControl)) throw new BadRequestException($"{name} holds control characters");
        return text;
    }

    private static string Clip(string s) => s.Length <= 160 ? s : s[..160] + "…";

    [LoggerMessage(Level = LogLevel.Warning, Message = "Save refused as impossible: {Reason}")]
    private static partial void LogPenalty(ILogger logger, string reason);

    private sealed record EmptyParams;
}
