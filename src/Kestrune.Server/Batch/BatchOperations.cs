/*
 * Carries out the work behind each opcode once BatchEndpoint has opened and vetted the envelope.
 * RunAsync picks the handler, which parses the JSON params into a typed record, checks their
 * ranges, calls the store and wraps the outcome in an answer record. Bad params leave as
 * BadRequestException before the store is touched, while a save judged impossible is a normal
 * answer with a penalty status. The class keeps no state between calls; saves, scores and rewards
 * live in the store, and time comes from the injected TimeProvider.
 */
using Kestrune.Protocol;
using Kestrune.Server.Rules;
using Kestrune.Server.Storage;

namespace Kestrune.Server.Batch;

/// <summary>The seven server functions, each reading its params and answering its record.</summary>
public sealed partial class BatchOperations(IGameStore store, TimeProvider time, PenaltyLimits limits, ILogger<BatchOperations> log)
{
    /// <summary>How many lines the ranking list shows.</summary>
    public const int RankListLength = 100;

    /// <summary>
    /// Reads the clock afresh at each use, so a handler that needs the time twice must keep it in a
    /// local.
    /// </summary>
    public DateTimeOffset Now => time.GetUtcNow();

    /// <summary>
    /// Runs one function for <paramref name="caller"/>. The params are checked first; the store then
    /// proves the caller owns the user id in the same transaction as the work, so a refused request
    /// (<see cref="CallerRefusedException"/>) binds and writes nothing.
    /// </summary>
    /// <exception cref="BadRequestException">the params are not a valid request</exception>
    public Task<object> RunAsync(NetAPI api, Caller caller, string json, CancellationToken ct) => api switch
    {
        NetAPI.GetReward => GetRewardAsync(caller, json, ct),
        NetAPI.SaveSaveUserInfo => SaveAsync(caller, json, ct),
        NetAPI.GetSaveUserInfo => GetSaveAsync(caller, json, ct),
        NetAPI.GetModeRank => GetModeRankAsync(json, ct),
        NetAPI.StartModePlay => StartModePlayAsync(json),
        NetAPI.UpdateModeScore => UpdateModeScoreAsync(caller, json, ct),
        NetAPI.GetModeRankList => GetModeRankListAsync(json, ct),
        _ => throw new BadRequestException($"unknown opcode {(int)api}"),
    };

    private async Task<object> GetRewardAsync(Caller caller, string json, CancellationToken ct)
    {
        // The parsed value is dropped; the call is here to refuse params that do not parse before
        // rewards are claimed.
        Params<EmptyParams>(json);
        // Claiming uses the rewards up, so a repeated call does not return them again. Amounts of
        // 50 and 20 become two list entries, and no rewards give an empty list with Success.
        IReadOnlyList<int> cash = await store.ClaimRewardsAsync(caller, Now, ct);
        return new GetRewardResData { RewardList = cash.Select(c => new RewardInfo { RewardCash = c }).ToList() };
    }

    private async Task<object> SaveAsync(Caller caller, string json, CancellationToken ct)
    {
        DecryptedSaveUserInfo record = Params<DecryptedSaveUserInfo>(json);
        // Two levels of checking: a record that is absurd by itself is refused with 400 here,
        // while one that is only impossible compared with the previous save is judged inside the
        // store call below.
        string? absurd = SaveRules.Absurdity(record);
        if (absurd is not null) throw new BadRequestException(absurd);

        // One reading serves as both the new save time and the end of the elapsed span. With a
        // last save at 12:00:00 and now at 12:00:30, the rule sees 30 seconds.
        DateTimeOffset now = Now;
        var next = new StoredSave(WireJson.Write(record), record.Cash, record.ClearedStageCount(), now, 0);
        // The rule goes in as a callback because the previous save and the rewards are known only
        // to the store. It returns a reason to refuse, or null to accept.
        SaveOutcome outcome = await store.SaveRecordAsync(caller, next, json,
            (last, rewards) => SaveRules.Impossibility(record, last.Cash, last.ClearedStages, now - last.SavedAt, rewards, limits), ct);
        // The call still succeeds at HTTP level; the penalty status tells the client to replace
        // its record with the one sent back. Last must be present here, as the rule compares
        // against an earlier save.
        if (outcome.Penalty is { } impossible)
        {
            LogPenalty(log, impossible);
            return new SaveSaveUserInfoResData { Status = ResultStatus.PenaltyUser, SaveUserInfo = WireJson.Read<DecryptedSaveUserInfo>(outcome.Last!.Json) };
        }

        return new SaveSaveUserInfoResData { Status = ResultStatus.Success, SaveUserInfo = record };
    }

    private async Task<object> GetSaveAsync(Caller caller, string json, CancellationToken ct)
    {
        Params<EmptyParams>(json);
        // Null means no save is held. The answer then carries a default record, so the client has
        // to look at the status and not at the record.
        StoredSave? last = await store.ReadOwnSaveAsync(caller, ct);
        return last is null
            ? new GetSaveUserInfoResData { Status = ResultStatus.EmptyUserInfo }
            : new GetSaveUserInfoResData { Status = ResultStatus.Success, SaveUserInfo = WireJson.Read<DecryptedSaveUserInfo>(last.Json) };
    }

    private async Task<object> GetModeRankAsync(string json, CancellationToken ct)
    {
        var p = Params<GetModeRankReqData>(json);
        CheckMode(p.mode);
        CheckScore(p.score);
        // CheckScore has already thrown on negatives, so 0 is what ends here, answered without
        // asking the store. Status is left unset and so reads Success, the enum's zero value.
        if (p.score <= 0) return new GetModeRankResData { Rank = -1 };
        return new GetModeRankResData { Rank = await store.RankOfScoreAsync(Season.Of(Now), p.mode, p.score, ct) };
    }

    private Task<object> StartModePlayAsync(string json)
    {
        var p = Params<StartModePlayReqData>(json);
        CheckMode(p.mode);
        // Nothing is stored and the caller is not checked. As the method is not async, a bad mode
        // throws straight out of RunAsync; the endpoint's await sits in the same try, so it is
        // caught all the same.
        return Task.FromResult<object>(new PlayStartAnswer(ResultStatus.Success, p.mode));
    }

    private async Task<object> UpdateModeScoreAsync(Caller caller, string json, CancellationToken ct)
    {
        var p = Params<UpdateModeScoreReqData>(json);
        CheckMode(p.mode);
        CheckScore(p.score);
        string country = Clean(p.country, 8, "country");
        string name = Clean(p.username, 32, "username");
        DateTimeOffset now = Now;
        // Season and timestamp come from the same reading, so an entry made as a season turns
        // cannot be filed under one season with a time in the next.
        int rank = await store.SubmitScoreAsync(caller, new ScoreEntry(Season.Of(now), p.mode, country, name, p.score, now), ct);
        return new UpdateModeScoreResData { Rank = rank };
    }

    private async Task<object> GetModeRankListAsync(string json, CancellationToken ct)
    {
        var p = Params<GetModeRankListReqData>(json);
        CheckMode(p.mode);
        // Asks for at most 100 rows; their order and rank numbers are passed on exactly as the
        // store gives them.
        IReadOnlyList<RankRow> rows = await store.TopScoresAsync(Season.Of(Now), p.mode, RankListLength, ct);
        return new GetModeRankListResData
        {
            RankList = rows.Select(r => new RankInfo { Rank = r.Rank, Country = r.Country, Username = r.Username, Score = r.Score }).ToList(),
        };
    }

    private static T Params<T>(string json) where T : class
    {
        // Turns a parse failure into the exception the endpoint answers with 400; the parser's
        // message is clipped since it goes back to the client.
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
        // Both ends are accepted: 0 and 100,000 pass, 100,001 is refused.
        if (score is < 0 or > 100_000) throw new BadRequestException($"score {score} is out of range");
    }

    /// <summary>
    /// Refuses unfit text instead of repairing it; accepted text is returned unchanged, and null
    /// becomes an empty string. The length counts UTF-16 units, so an emoji outside the basic plane
    /// takes two.
    /// </summary>
    private static string Clean(string? text, int max, string name)
    {
        if (text is null) return "";
        if (text.Length > max) throw new BadRequestException($"{name} is longer than {max} characters");
        if (text.Any(char.IsControl)) throw new BadRequestException($"{name} holds control characters");
        return text;
    }

    /// <summary>
    /// A 200-character message comes out as 161 characters: the first 160 and the ellipsis.
    /// </summary>
    private static string Clip(string s) => s.Length <= 160 ? s : s[..160] + "…";

    [LoggerMessage(Level = LogLevel.Warning, Message = "Save refused as impossible: {Reason}")]
    private static partial void LogPenalty(ILogger logger, string reason);

    private sealed record EmptyParams;
}
