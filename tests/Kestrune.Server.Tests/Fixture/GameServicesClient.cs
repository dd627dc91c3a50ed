/*
 * Signs test players in over HTTP and builds requests that carry the token they get back.
 */
using System.Net;
using System.Net.Http.Json;
using Kestrune.Server.Platform;

namespace Kestrune.Server.Tests.Fixture;

public static class GameServicesClient
{
    public static async Task<SignInAnswer> SignInAsync(HttpClient http, string account, string password, string? displayName = null)
    {
        using var response = await http.PostAsJsonAsync("/games/v1/signin", new SignInRequest(account, password, displayName));
        // The body is read here even on success. It can be read again below because
        // PostAsJsonAsync buffers the response.
        Assert.True(response.StatusCode == HttpStatusCode.OK, await response.Content.ReadAsStringAsync());
        return (await response.Content.ReadFromJsonAsync<SignInAnswer>())!;
    }

    /// <summary>
    /// Sends nothing itself: the caller sends the request and disposes it. Without a body the
    /// request has no content.
    /// </summary>
    public static HttpRequestMessage Authorized(HttpMethod method, string path, string token, object? body = null)
    {
        var request = new HttpRequestMessage(method, path);
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        if (body is not null) request.Content = JsonContent.Create(body);
        return request;
    }
}
