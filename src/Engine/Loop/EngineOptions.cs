namespace Ombrix.Engine;

/// <summary>What the host decides about one run of the engine.</summary>
public sealed record EngineOptions(string DataFolder)
{
    /// <summary>With a start time the wall clock is virtual and moves only with the frames.</summary>
    public DateTimeOffset? VirtualStart { get; init; }

    /// <summary>The machine's own zone when absent.</summary>
    public TimeZoneInfo? Zone { get; init; }

    public int? Seed { get; init; }

    /// <summary>The shipped content when absent.</summary>
    public string? ContentFolder { get; init; }

    public bool IsDevelopment { get; init; }
}
