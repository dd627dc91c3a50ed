using Kestrune.Protocol;

namespace Kestrune.Server.Batch;

/// <summary>
/// The envelope cipher for many request threads at once: one cipher object per thread, since a
/// cipher object is not made to be shared between concurrent calls.
/// </summary>
public sealed class EnvelopeCipher : IDisposable
{
    private readonly ThreadLocal<AES> _perThread;

    public EnvelopeCipher(GameSettings settings)
    {
        using AES probe = settings.CreateNetCipher(); // fail at start, not on the first request
        _perThread = new ThreadLocal<AES>(settings.CreateNetCipher, trackAllValues: true);
    }

    public BatchEnvelope Open(string body) => BatchEnvelope.Open(_perThread.Value!, body);

    public string Seal(BatchEnvelope envelope) => envelope.Seal(_perThread.Value!);

    public void Dispose()
    {
        foreach (AES aes in _perThread.Values) aes.Dispose();
        _perThread.Dispose();
    }
}
