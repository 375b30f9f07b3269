namespace Ofrane;

/// <summary>Shows an offer's badge. It stays hidden from <see cref="PrepareAsset"/> until <see cref="Show"/>.</summary>
public abstract class LtoView : View
{
    public abstract void PrepareAsset();

    public abstract void Show();

    /// <summary>Runs before the view is destroyed.</summary>
    public abstract void ReleaseContent();
}

/// <summary>A view that owns loaded content.</summary>
public abstract class LtoView<T> : LtoView where T : class
{
    public ContentHandle<T> Content { get; set; } = null!;

    public override void ReleaseContent() => Content.Dispose();
}
