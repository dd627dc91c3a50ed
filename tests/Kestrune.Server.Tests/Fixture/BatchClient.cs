/*
 * Seals calls into batch envelopes and posts them to the server with the protocol's headers.
 * SaveAsync goes through CallAsync, that through CallRawAsync, and that ends in PostRawAsync. The
 * raw methods return any status for the test to judge, while the other two fail the test unless
 * the answer is OK.
 */
using System.Net;
using System.Text;
using Kestrune.Protocol;

namespace Kestrune.Server.Tests.Fixture;

/// <summary>Speaks the batch protocol the way any client written from its description would.</summary>
public sealed class BatchClient(HttpClient http, AES aes) : IDisposable
{
    /// <summary>
    /// Sent when a test names no secret, so such calls act as one and the same install.
    /// </summary>
    public const string Secret = "install-secret-of-the-test";

    public async Task<(HttpStatusCode Status, string Body)> PostRawAsync(string body, string? secret = Secret)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, WireNames.BatchPath)
        {
            Content = new StringContent(body, Encoding.UTF8, "text/plain"),
        };
        request.Headers.Add(WireNames.AppHeader, "1.0.0");
        request.Headers.Add(WireNames.NetHeader, WireNames.NetVersion);
        // Null omits the header altogether, which is how a test plays a client without a secret.
        if (secret is not null) request.Headers.Add(WireNames.SecretHeader, secret);
        using HttpResponseMessage response = await http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public Task<(HttpStatusCode Status, string Body)> CallRawAsync(NetAPI api, string userId, string json, string? secret = Secret)
        => PostRawAsync(new BatchEnvelope((int)api, userId, json).Seal(aes), secret);

    /// <summary>A call that must succeed; answers the record read with the protocol's rules.</summary>
    public async Task<T> CallAsync<T>(NetAPI api, string userId, string json, string? secret = Secret) where T : class
    {
        var (status, body) = await CallRawAsync(api, userId, json, secret);
        // The body goes into the failure message, so a refusal explains itself in the test log.
        Assert.True(status == HttpStatusCode.OK, $"{api} answered {(int)status}: {body}");
        return WireJson.Read<T>(body);
    }

    public Task<SaveSaveUserInfoResData> SaveAsync(string userId, DecryptedSaveUserInfo record, string? secret = Secret)
        => CallAsync<SaveSaveUserInfoResData>(NetAPI.SaveSaveUserInfo, userId, WireJson.Write(record), secret);

    /// <summary>
    /// Gives a test the sealed text itself, to send through PostRawAsync.
    /// </summary>
    public string Seal(BatchEnvelope envelope) => envelope.Seal(aes);

    /// <summary>
    /// Ends the cipher only; the HttpClient stays with whoever passed it in.
    /// </summary>
    public void Dispose() => aes.Dispose();
}
