using System.Threading.RateLimiting;

namespace Kestrune.Server.Batch;

/// <summary>
/// Batch calls per user id. The id sits inside the encrypted body, so this limit is taken after
/// the envelope is opened, unlike the per-address limit in front of every endpoint.
/// </summary>
public sealed class UserRateLimiter : IDisposable
{
    private readonly PartitionedRateLimiter<string>? _limiter;

    public UserRateLimiter(int perSecond)
    {
        if (perSecond <= 0) return;
        _limiter = PartitionedRateLimiter.Create<string, string>(user => RateLimitPartition.GetTokenBucketLimiter(user, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = perSecond * 2,
            TokensPerPeriod = perSecond,
            ReplenishmentPeriod = TimeSpan.FromSeconds(1),
            QueueLimit = 0,
            AutoReplenishment = true,
        }));
    }

    public RateLimitLease Acquire(string userId) => _limiter?.AttemptAcquire(userId) ?? Always.Lease;

    public void Dispose() => _limiter?.Dispose();

    private sealed class Always : RateLimitLease
    {
        public static readonly Always Lease = new();

        public override bool IsAcquired => true;

        public override IEnumerable<string> MetadataNames => [];

        public override bool TryGetMetadata(string metadataName, out object? metadata)
        {
            metadata = null;
            return false;
        }
    }
}
