/*
 * Counts the calls to NextDelay and roughly doubles the wait with each until the cap holds it;
 * Reset starts the row again.
 */
namespace Corvane.Utilities;

/// <summary>Growing retry delays: by default 500, 1500, 3500 ms and so on, up to 64 s.</summary>
public sealed class ExponentialBackoff(ulong delayMilliseconds = 1000, ulong maxDelayMilliseconds = 64000)
{
    private const uint MaxDoublings = 30;

    private readonly ulong _delayMilliseconds = delayMilliseconds;
    private readonly ulong _maxDelayMilliseconds = maxDelayMilliseconds;
    private uint _retries;
    private uint _pow = 1;

    public uint Retries => _retries;

    public ulong NextDelay()
    {
        // Doubling stops at 2^30, which still fits the uint.
        if (++_retries <= MaxDoublings)
            _pow *= 2;
        // With the defaults, the seventh call gives 1000 * 127 / 2 = 63500 and the eighth is
        // capped at 64000.
        return Math.Min(_delayMilliseconds * (_pow - 1) / 2, _maxDelayMilliseconds);
    }

    public void Reset() => (_retries, _pow) = (0, 1);
}
