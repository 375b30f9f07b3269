namespace Ofrane;

/// <summary>Growing waits in milliseconds: half the base, then one and a half, three and a half and so on, up to a cap.</summary>
public sealed class ExponentialBackoff(long delayMilliseconds = 1000, long maxDelayMilliseconds = 64000)
{
    private int _retries;

    public TimeSpan NextDelay()
    {
        long factor = 1L << Math.Min(Interlocked.Increment(ref _retries), 30);
        return TimeSpan.FromMilliseconds(Math.Min(delayMilliseconds * (factor - 1) / 2, maxDelayMilliseconds));
    }

    public void Reset() => Volatile.Write(ref _retries, 0);
}
