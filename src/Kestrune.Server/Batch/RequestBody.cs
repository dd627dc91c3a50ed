using System.Buffers;
using System.Text;
using Kestrune.Protocol;

namespace Kestrune.Server.Batch;

/// <summary>Reads a request body as text without ever holding more than the size limit.</summary>
public static class RequestBody
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    public static async Task<string> ReadAsync(HttpRequest request, CancellationToken ct)
    {
        if (request.ContentLength > WireNames.MaxBodyBytes) throw TooLarge();
        // A borrowed buffer: a fresh one of the full limit for every request would be most of what a request allocates.
        byte[] buffer = ArrayPool<byte>.Shared.Rent(WireNames.MaxBodyBytes + 1);
        try
        {
            int total = 0;
            while (total <= WireNames.MaxBodyBytes)
            {
                int n = await request.Body.ReadAsync(buffer.AsMemory(total, WireNames.MaxBodyBytes + 1 - total), ct);
                if (n == 0) break;
                total += n;
            }

            if (total > WireNames.MaxBodyBytes) throw TooLarge();
            try
            {
                return StrictUtf8.GetString(buffer, 0, total);
            }
            catch (DecoderFallbackException)
            {
                throw new BadRequestException("body is not UTF-8 text");
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static BadRequestException TooLarge() => new($"body is over {WireNames.MaxBodyBytes / 1024} KB");
}
