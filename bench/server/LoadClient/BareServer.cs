using Kestrune.Protocol;
using Kestrune.Server.Batch;

namespace Kestrune.Bench.Server;

/// <summary>The floor: an endpoint on the same host set-up as the server that only opens the envelope and answers "{}".</summary>
internal static class BareServer
{
    public static async Task RunAsync(GameSettings settings)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var app = builder.Build();
        var cipher = new EnvelopeCipher(settings);
        app.MapPost(WireNames.BatchPath, async (HttpContext http) =>
        {
            string body = await RequestBody.ReadAsync(http.Request, http.RequestAborted);
            cipher.Open(body);
            return Results.Text("{}", "application/json");
        });
        await app.StartAsync();
        Console.WriteLine($"Bare endpoint listening on {app.Urls.First()}");
        await app.WaitForShutdownAsync();
    }
}
