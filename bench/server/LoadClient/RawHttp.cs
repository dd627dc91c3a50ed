using System.Net.Sockets;
using System.Text;

namespace Kestrune.Bench.Server;

/// <summary>
/// One kept-alive HTTP/1.1 connection that sends ready-made requests and reads the answers: far
/// less work per call than a general client, so the figures are the server's and not ours.
/// </summary>
internal sealed class RawHttp : IDisposable
{
    private readonly Socket _socket;
    private readonly byte[] _buffer = new byte[256 * 1024];

    private RawHttp(Socket socket) => _socket = socket;

    public static async Task<RawHttp> ConnectAsync(Uri url)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(url.Host, url.Port);
        return new RawHttp(socket);
    }

    /// <summary>The bytes of a POST of <paramref name="body"/> to <paramref name="path"/>.</summary>
    public static byte[] Post(string path, string body, string? secret)
    {
        byte[] content = Encoding.UTF8.GetBytes(body);
        string head = $"POST {path} HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: text/plain; charset=utf-8\r\n"
                      + (secret is null ? "" : $"x-tarvic-secret: {secret}\r\n")
                      + $"Content-Length: {content.Length}\r\n\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. content];
    }

    /// <summary>Sends one request and reads its whole answer; returns the status code.</summary>
    public async Task<int> SendAsync(byte[] request)
    {
        await _socket.SendAsync(request);
        int filled = 0, headEnd = -1;
        while (headEnd < 0)
        {
            int n = await _socket.ReceiveAsync(_buffer.AsMemory(filled));
            if (n == 0) throw new IOException("the server closed the connection");
            filled += n;
            headEnd = _buffer.AsSpan(0, filled).IndexOf("\r\n\r\n"u8);
        }

        string head = Encoding.ASCII.GetString(_buffer, 0, headEnd);
        int status = int.Parse(head.AsSpan(9, 3), provider: System.Globalization.CultureInfo.InvariantCulture);
        int length = ContentLength(head);
        int want = headEnd + 4 + length;
        while (filled < want)
        {
            int n = await _socket.ReceiveAsync(_buffer.AsMemory(filled));
            if (n == 0) throw new IOException("the server closed the connection");
            filled += n;
        }

        return status;
    }

    private static int ContentLength(string head)
    {
        foreach (string line in head.Split("\r\n"))
        {
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                return int.Parse(line.AsSpan(15).Trim(), provider: System.Globalization.CultureInfo.InvariantCulture);
        }

        throw new IOException("an answer without Content-Length: " + head);
    }

    public void Dispose() => _socket.Dispose();
}
