namespace Ombrix.Engine;

/// <summary>
/// New unique ids. A seeded run on the virtual clock draws them from a source of their own, so that a scripted run names its sessions,
/// orders and devices the same way every time without moving <see cref="Rng"/>; any other run takes them from the system. The source
/// starts from the seed and the start time, so that a run that goes on from where an earlier one stopped never repeats its ids.
/// Safe on any thread.
/// </summary>
public static class Ids
{
    private static readonly Lock Gate = new();
    private static Random? _repeatable;

    /// <summary>A random (version 4) GUID, in the form peers and stored files expect.</summary>
    public static Guid NewGuid()
    {
        lock (Gate)
        {
            if (_repeatable is null)
                return Guid.NewGuid();

            Span<byte> bytes = stackalloc byte[16];
            _repeatable.NextBytes(bytes);
            bytes[7] = (byte)(bytes[7] & 0x0F | 0x40);
            bytes[8] = (byte)(bytes[8] & 0x3F | 0x80);
            return new Guid(bytes);
        }
    }

    internal static void Reset(EngineOptions options)
    {
        lock (Gate)
        {
            _repeatable = (options.Seed, options.VirtualStart) is ({ } seed, { } start)
                ? new Random(unchecked((int)start.UtcTicks ^ (int)(start.UtcTicks >> 32) ^ seed * 7919))
                : null;
        }
    }
}
