using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Kestrune.Engine;

namespace Kestrune.Platform.GameServices;

/// <summary>
/// The desktop's game services: sign-in, player identity, saved games, leaderboard and
/// achievements, kept by the game server's "/games/v1" API. Like a phone's services it answers on
/// a worker thread; callers move the answer to the main thread themselves.
/// </summary>
public sealed partial class GameServicesClient : IDisposable
{
    public const string ApiPrefix = "/games/v1";

    private readonly HttpClient _http;
    private readonly string _dataDir;
    private readonly Func<bool> _reachable;
    private volatile Session? _session;

    public GameServicesClient(string serverBase, string dataDir, Func<bool> reachable)
    {
        _http = new HttpClient { BaseAddress = new Uri(serverBase.TrimEnd('/') + "/"), Timeout = TimeSpan.FromSeconds(10) };
        _dataDir = dataDir;
        _reachable = reachable;
    }

    public bool IsAuthenticated => _session is not null;

    public string PlayerId => _session?.PlayerId ?? "";

    public string UserName => _session?.DisplayName ?? "";

    /// <summary>The sign-in token; the game server also takes it as proof of the player id.</summary>
    public string? Token => _session?.Token;

    /// <summary>Signs in with this install's account; <paramref name="callback"/> runs on a worker thread.</summary>
    public void Authenticate(Action<bool> callback) => Run(async () =>
    {
        if (!_reachable()) return false;
        GameServicesAccount account = GameServicesAccount.LoadOrCreate(_dataDir);
        using var response = await _http.PostAsJsonAsync("games/v1/signin", new { account.Account, account.Password, account.DisplayName });
        if (!response.IsSuccessStatusCode)
        {
            Debug.LogWarning($"Game services sign-in refused: {(int)response.StatusCode}");
            return false;
        }

        var answer = await response.Content.ReadFromJsonAsync<SignInAnswer>();
        if (answer is null || string.IsNullOrEmpty(answer.PlayerId)) return false;
        _session = new Session(answer.PlayerId, answer.DisplayName ?? "", answer.Token);
        return true;
    }, callback, false);

    public void SignOut() => _session = null;

    public void ReportScore(long score, string board, Action<bool> callback) => Authorized(async s =>
    {
        using var r = await _http.SendAsync(Message(HttpMethod.Post, $"games/v1/leaderboards/{Uri.EscapeDataString(board)}/scores", s, new { score }));
        return r.IsSuccessStatusCode;
    }, callback, false);

    /// <summary>Progress of 100 unlocks the achievement; a lower value is only a step and changes nothing here.</summary>
    public void ReportProgress(string achievementId, double progress, Action<bool> callback) => Authorized(async s =>
    {
        if (progress < 100) return true;
        using var r = await _http.SendAsync(Message(HttpMethod.Post, $"games/v1/achievements/{Uri.EscapeDataString(achievementId)}", s));
        return r.IsSuccessStatusCode;
    }, callback, false);

    /// <summary>The services' own screens are web lists here: the lines are fetched and logged.</summary>
    public void ShowLeaderboardUI(string board) => Authorized(async s =>
    {
        string text = await _http.GetStringAsync($"games/v1/leaderboards/{Uri.EscapeDataString(board)}");
        Debug.Log($"Leaderboard {board}: {text}");
        return true;
    }, _ => { }, false);

    public void ShowAchievementsUI() => Authorized(async s =>
    {
        using var r = await _http.SendAsync(Message(HttpMethod.Get, "games/v1/achievements", s));
        Debug.Log($"Achievements: {await r.Content.ReadAsStringAsync()}");
        return true;
    }, _ => { }, false);

    public void Dispose() => _http.Dispose();

    private void Authorized<T>(Func<Session, Task<T>> work, Action<T> callback, T failure)
    {
        Session? s = _session;
        if (s is null)
        {
            callback(failure);
            return;
        }

        Run(() => work(s), callback, failure);
    }

    private static void Run<T>(Func<Task<T>> work, Action<T> callback, T failure)
    {
        var task = Task.Run(async () =>
        {
            T result;
            try
            {
                result = await work();
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException or IOException or NotSupportedException)
            {
                Debug.LogWarning($"Game services: {e.Message}");
                result = failure;
            }

            callback(result);
        });
        if (EngineContext.IsRunning) EngineContext.Current.Net.Track(task);
    }

    private static HttpRequestMessage Message(HttpMethod method, string path, Session s, object? body = null)
    {
        var m = new HttpRequestMessage(method, path);
        m.Headers.Authorization = new AuthenticationHeaderValue("Bearer", s.Token);
        if (body is not null) m.Content = JsonContent.Create(body);
        return m;
    }

    private sealed record Session(string PlayerId, string DisplayName, string Token);

    private sealed record SignInAnswer(string PlayerId, string? DisplayName, string Token);
}
