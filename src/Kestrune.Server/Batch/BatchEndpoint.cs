/*
 * Turns one HTTP POST into one call of a server function. HandleAsync reads and opens the
 * envelope, vets the user id and opcode, takes a token from the per-user limiter, then hashes the
 * secret header into a Caller for BatchOperations.RunAsync. The order matters: the id is known
 * only once the envelope is open, and it must pass its checks before it becomes a limiter key.
 * Refusals leave as exceptions and become a status here: 400 for a bad request, 403 for a secret
 * that does not fit the id.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Threading.RateLimiting;
using Kestrune.Protocol;
using Kestrune.Server.Storage;

namespace Kestrune.Server.Batch;

/// <summary>
/// "/api/kestrune-batch": opens the envelope, checks the caller, runs the function its opcode names
/// and answers plain JSON. A request that is wrong in any way gets 400 and a short reason before
/// anything is written.
/// </summary>
public sealed partial class BatchEndpoint(EnvelopeCipher cipher, BatchOperations operations, UserRateLimiter userLimiter, ILogger<BatchEndpoint> log)
{
    private const int MaxUserIdLength = 128;
    private const int MaxSecretLength = 256;

    public async Task<IResult> HandleAsync(HttpContext http)
    {
        CancellationToken ct = http.RequestAborted;
        BatchEnvelope envelope;
        try
        {
            string body = await RequestBody.ReadAsync(http.Request, ct);
            envelope = cipher.Open(body);
            CheckUserId(envelope.UserId);
            if (!Enum.IsDefined((NetAPI)envelope.Opcode)) throw new BadRequestException($"unknown opcode {envelope.Opcode}");
        }
        catch (Exception e) when (e is BadRequestException or EnvelopeException)
        {
            return Refuse(e.Message);
        }

        var api = (NetAPI)envelope.Opcode;
        using RateLimitLease lease = userLimiter.Acquire(envelope.UserId);
        // The limiter queues nothing, so a refusal is immediate. At the default of 20 per second
        // the bucket holds 40, so a 41st call in one burst ends here.
        if (!lease.IsAcquired) return Results.Text("too many requests for this user", "text/plain", statusCode: StatusCodes.Status429TooManyRequests);

        try
        {
            var caller = new Caller(envelope.UserId, SecretHash(http));
            object answer = await operations.RunAsync(api, caller, envelope.Params, ct);
            // RunAsync returns a plain object, so the runtime type is passed to have the concrete
            // record's members written.
            return Results.Bytes(JsonSerializer.SerializeToUtf8Bytes(answer, answer.GetType(), WireJson.Options), "application/json; charset=utf-8");
        }
        catch (BadRequestException e)
        {
            return Refuse(e.Message);
        }
        catch (CallerRefusedException)
        {
            LogRefusedSecret(log, api);
            return Results.Text("this user id belongs to another install or player", "text/plain", statusCode: StatusCodes.Status403Forbidden);
        }
    }

    private static byte[]? SecretHash(HttpContext http)
    {
        // A missing or empty header gives null instead of a refusal; the Caller carries that on to
        // the store, where ownership is decided.
        string? secret = http.Request.Headers[WireNames.SecretHeader];
        if (string.IsNullOrEmpty(secret)) return null;
        // Thrown inside HandleAsync's second try, so it becomes a 400, though the call has already
        // spent a limiter token.
        if (secret.Length > MaxSecretLength) throw new BadRequestException("secret header is too long");
        return SHA256.HashData(Encoding.UTF8.GetBytes(secret));
    }

    private static void CheckUserId(string userId)
    {
        if (userId.Length == 0) throw new BadRequestException("userId is empty");
        if (userId.Length > MaxUserIdLength) throw new BadRequestException($"userId is longer than {MaxUserIdLength} characters");
        if (userId.Any(char.IsControl)) throw new BadRequestException("userId holds control characters");
    }

    private static IResult Refuse(string reason) => Results.Text(reason, "text/plain", Encoding.UTF8, StatusCodes.Status400BadRequest);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Refused {Api}: the secret does not match the user id")]
    private static partial void LogRefusedSecret(ILogger logger, NetAPI api);
}
