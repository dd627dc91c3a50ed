/*
 * Listens on a loopback port, decrypts each POST to the batch path with the cipher from the
 * repository's settings, and returns the status and text the test's function gives, unencrypted.
 * It already listens when the constructor returns, so Url can be used at once. LastForm and
 * LastHeaders stay null until a request has been decrypted, and each later request overwrites
 * them.
 */
using System.Text;
using Kestrune.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Kestrune.Game.Tests.Net;

/// <summary>A batch endpoint that answers what the test says and keeps the last request it opened.</summary>
public sealed class StubServer : IDisposable
{
    private readonly WebApplication _app;

    public StubServer(Func<string, (int Status, string Body)> answer)
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port, so the real address is known only after the
        // start.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        _app = builder.Build();
        string repo = Kestrune.Content.ContentLocator.FindRepoRoot(AppContext.BaseDirectory)!;
        GameSettings settings = GameSettings.Load(Path.Combine(repo, "content", "config", "settings.json"));
        _app.MapPost(WireNames.BatchPath, async (HttpContext http) =>
        {
            using var reader = new StreamReader(http.Request.Body, Encoding.UTF8);
            string body = await reader.ReadToEndAsync();
            using AES cipher = settings.CreateNetCipher();
            // Set before the answer function runs, which receives the same decrypted text.
            LastForm = cipher.Decrypt(body);
            LastHeaders = http.Request.Headers.ToDictionary(h => h.Key, h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
            var (status, text) = answer(LastForm);
            return Results.Text(text, "application/json", statusCode: status);
        });
        // Started on the thread pool, so that blocking here cannot deadlock on a synchronization
        // context.
        Task.Run(() => _app.StartAsync()).GetAwaiter().GetResult();
        Url = _app.Urls.First();
    }

    public string Url { get; }

    public string? LastForm { get; private set; }

    public Dictionary<string, string>? LastHeaders { get; private set; }

    public void Dispose() => Task.Run(async () => await _app.DisposeAsync()).GetAwaiter().GetResult();
}
