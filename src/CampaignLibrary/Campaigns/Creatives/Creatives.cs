namespace Ofrane;

/// <summary>Tells the application how to present a campaign.</summary>
public interface ICreative
{
    IReadOnlyDictionary<string, object?>? Attributes { get; }
}

/// <summary>Nothing to draw: the application acts on the attributes.</summary>
public sealed class NoUiCreative : ICreative
{
    public IReadOnlyDictionary<string, object?>? Attributes { get; init; }
}

/// <summary>A screen of the application presents the campaign.</summary>
public sealed class CustomCreative : ICreative
{
    public IReadOnlyDictionary<string, object?>? Attributes { get; init; }
    public required string ScreenId { get; init; }
}

/// <summary>A downloaded creative shown over a backdrop.</summary>
public abstract class OverlayCreative : ICreative
{
    public IReadOnlyDictionary<string, object?>? Attributes { get; init; }

    /// <summary>Seconds before the close button shows.</summary>
    public float ButtonCloseTimeout { get; init; }

    public CreativeBackground? Background { get; init; }
}

public sealed class BundleCreative : OverlayCreative
{
    public required string Url { get; init; }
}

public sealed class PlayableCreative : OverlayCreative
{
    public required string Url { get; init; }
}

/// <summary>A picture's address for each orientation.</summary>
public sealed class ImageCreative : OverlayCreative
{
    public string? Portrait { get; init; }
    public string? Landscape { get; init; }
    public bool IsFullScreen => Background is { Opacity: >= 100 };
}

public sealed class NotificationAlertCreative : ICreative
{
    public IReadOnlyDictionary<string, object?>? Attributes { get; init; }
    public required string Title { get; init; }
    public string? Message { get; init; }
    public string? CloseButton { get; init; }
}

public sealed class SystemAlertCreative : ICreative
{
    public IReadOnlyDictionary<string, object?>? Attributes { get; init; }
    public required string Title { get; init; }
    public string? Message { get; init; }
    public string? CloseButton { get; init; }
    public string? ActionButton { get; init; }
}
