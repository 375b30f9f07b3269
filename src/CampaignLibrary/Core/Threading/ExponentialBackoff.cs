namespace Ofrane;

/// <summary>Growing waits in milliseconds: half the base, then one and a half, three and a half and so on, up to a cap.</summary>
public sealed class ExponentialBackoff
{
    private readonly Lock _lock = new();
    private readonly ulong _baseDelayMilliseconds;
    private readonly ulong _maxDelayMilliseconds;
    private uint _retryCount;
    private uint _factor;

    public ExponentialBackoff(ulong baseDelayMilliseconds = 1000, ulong maxDelayMilliseconds = 64000)
    {
        (_baseDelayMilliseconds, _maxDelayMilliseconds) = (baseDelayMilliseconds, maxDelayMilliseconds);
        Reset();
    }

    /// <summary>The next wait in milliseconds. The factor stops doubling after 30 doublings.</summary>
    public ulong NextDelay()
    {
        lock (_lock)
        {
            _retryCount++;
            if (_retryCount < 31)
                _factor *= 2;
            return Math.Min(_baseDelayMilliseconds * (_factor - 1) / 2, _maxDelayMilliseconds);
        }
    }

    public void Reset()
    {
        lock (_lock)
            (_retryCount, _factor) = (0, 1);
    }
}
