namespace Corvane.Attribution;

public enum AdjustCustomEventType
{
    /// <summary>At every multiple of the desired value.</summary>
    Repeatable,

    /// <summary>Once, at exactly the desired value.</summary>
    Concrete,

    /// <summary>Once, at the desired value or beyond.</summary>
    Threshold,

    /// <summary>Every time, at the desired value or beyond.</summary>
    RepeatableThreshold,
}

/// <summary>A milestone that is reported to the attribution service. Without a token it is silent.</summary>
public sealed class AdjustCustomEvent
{
    /// <summary>The name under which the profile remembers it.</summary>
    public string? Id { get; set; }

    public AdjustCustomEventType Type { get; set; }

    public int DesiredValue { get; set; }

    /// <summary>Counts only within a day of the first start.</summary>
    public bool Day0 { get; set; }

    public string? TokenAndroid { get; set; }

    public string? TokenIOS { get; set; }

    public string? GetToken() => Handset.IsAndroid || Handset.IsEditor ? TokenAndroid : Handset.IsIos ? TokenIOS : "";
}
