namespace Ombrix.Phone;

public partial interface IPhone
{
    IShareSheet ShareSheet { get; }
}

public enum ShareResult { Unknown, Shared, NotShared }

/// <summary>What is offered to other applications.</summary>
public sealed record ShareRequest
{
    public string Text { get; init; } = "";

    public IReadOnlyList<string> Files { get; init; } = [];

    /// <summary>Handed over as a PNG file with the name <see cref="PictureName"/>.</summary>
    public Bitmap? Picture { get; init; }

    public string PictureName { get; init; } = "Image.png";
}

/// <summary>The system's sheet of applications to share with.</summary>
public interface IShareSheet
{
    /// <summary>The target is the chosen application, as "package/activity".</summary>
    Task<(ShareResult Result, string Target)> ShareAsync(ShareRequest request, CancellationToken cancellationToken);
}
