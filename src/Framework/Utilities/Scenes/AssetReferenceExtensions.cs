/*
 * Builds asset references from text and tests whether their key exists in Assets.
 */
using System.Diagnostics.CodeAnalysis;

namespace Corvane.Utilities;

/// <summary>Parses and checks asset references.</summary>
public static class AssetReferenceExtensions
{
    /// <summary>
    /// "a:b:c" gives key "a" and sub-object "b", dropping the rest. Empty pieces are removed first,
    /// so ":a" gives key "a", while null, "" and ":" give an empty reference.
    /// </summary>
    public static AssetReference CreateAssetReference(string? guid) => guid?.Split(':', StringSplitOptions.RemoveEmptyEntries) switch
    {
        [var key] => new(key),
        [var key, var subObject, ..] => new(key, subObject),
        _ => new(),
    };

    /// <summary>Whether the reference leads to an asset.</summary>
    public static bool IsValidReference([NotNullWhen(true)] this AssetReference? assetReference) =>
        assetReference is { IsEmpty: false } && Assets.Exists(assetReference.Key);

    /// <summary>
    /// Null gives false even when cancellation was requested. The check itself runs synchronously,
    /// before the task is returned.
    /// </summary>
    public static Task<bool> IsValidReferenceAsync(this AssetReference? assetReference, CancellationToken cancellationToken) =>
        assetReference is null ? Task.FromResult(false)
        : cancellationToken.IsCancellationRequested ? Task.FromCanceled<bool>(cancellationToken)
        : Task.FromResult(assetReference.IsValidReference());
}
