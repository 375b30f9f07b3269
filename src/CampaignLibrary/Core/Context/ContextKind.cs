namespace Ofrane;

/// <summary>Where a context came from: shipped with the game, fresh from the service, or the copy of the last download.</summary>
public enum ContextKind { Default, Downloaded, Saved }

/// <summary><see cref="ContextKind"/> as the public events report it.</summary>
public enum ConfigKind { Default, Downloaded, Saved }

/// <summary>When a download arrived by the device's clock, and when the service built it (0 if it did not say).</summary>
public sealed record ContextSyncTime(long LocalTimeMillis, long RemoteTimeMillis);

public static class ContextKindExtensions
{
    public static ConfigKind ToConfigKind(this ContextKind contextKind) =>
        Enum.IsDefined(contextKind) ? (ConfigKind)contextKind : throw new ArgumentOutOfRangeException(nameof(contextKind));
}
