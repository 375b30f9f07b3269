namespace Corvane.Utilities;

/// <summary>Growing retry delays: by default 500, 1500, 3500 ms and so on, up to 64 s.</summary>
public sealed class ExponentialBackoff(ulong delayMilliseconds = 1000, ulong maxDelayMilliseconds = 64000)
{
    private const uint MaxDoublings = 30;

    public uint Retries { get; private set; }

    public ulong NextDelay()
    {
        ulong power = 1UL << (int)Math.Min(++Retries, MaxDoublings);
        return Math.Min(delayMilliseconds * (power - 1) / 2, maxDelayMilliseconds);
    }

    public void Reset() => Retries = 0;
}
