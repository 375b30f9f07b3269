using Ombrix.Game.Pet;

namespace Ombrix.Game.Balance;

public sealed record MeshAssetReferenceItem(AnimalAgeType Age, AssetReference AssetReference);

/// <summary>The shop asset of a skin: the pet's model in it at each age.</summary>
public sealed class SkinCustomizeItemInfo(IReadOnlyList<MeshAssetReferenceItem> meshAssetReferenceItems)
{
    private readonly IReadOnlyList<MeshAssetReferenceItem> _meshAssetReferenceItems = meshAssetReferenceItems;

    public AssetReference GetMeshAssetReferenceItem(AnimalAgeType age) =>
        _meshAssetReferenceItems.FirstOrDefault(model => model.Age == age)?.AssetReference
        ?? throw new ArgumentException($"GetMeshAssetReferenceItem (ageType={age}): There isn't any assetReference.");
}
