namespace Corvane.Utilities;

/// <summary>
/// The path of an asset among the game's content, as a setting holds it: "ui/card_gold" names the picture
/// <c>art/ui/card_gold.svg</c>, and a registered template or a content file goes by its own key.
/// </summary>
public readonly record struct ResourceRef(string Path)
{
    public bool IsEmpty => string.IsNullOrEmpty(Path);

    /// <summary>Whether the path leads to an asset.</summary>
    public bool Exists => !IsEmpty && Assets.Exists(Path);

    /// <summary>One counted use of the asset; fails with <see cref="KeyNotFoundException"/> when the path leads nowhere.</summary>
    public AssetHandle<T> Load<T>() => Assets.Load<T>(Key);

    public Task<AssetHandle<T>> LoadAsync<T>(CancellationToken cancellationToken = default) => Assets.LoadAsync<T>(Key, cancellationToken);

    public override string ToString() => Path ?? "";

    private string Key => IsEmpty ? throw new KeyNotFoundException("The resource reference is empty.") : Path;
}
