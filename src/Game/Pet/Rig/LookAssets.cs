namespace Ombrix.Game.Pet.Rig;

/// <summary>The look of one skin at one age.</summary>
public sealed record SkinTextureInterface(AssetReference m_material)
{
    public AssetReference MaterialRef => m_material;

    /// <summary>A copy, which its renderer may write its dirt on.</summary>
    public Material GetSkinMaterial() => PetAssets.Get<Material>(m_material.Key).Copy();

    public void PutOn(AnimalReferences rig)
    {
        foreach (var renderer in new[] { rig.BodyMesh.Get<Renderer>(), rig.TongueMesh.Get<Renderer>(), rig.EyeLashes })
            renderer?.Material = GetSkinMaterial();
        rig.ReadMaterials();
    }
}

/// <summary>The look of one eye colour.</summary>
public sealed record EyeTextureInterface(AssetReference m_eyeTexture)
{
    public Picture GetEyeTexture() => PetAssets.Get<Picture>(m_eyeTexture.Key);

    public void PutOn(AnimalReferences rig)
    {
        foreach (var eye in rig.EyeRenders)
            eye.Material.Set(AnimalReferences.EyeTexture, GetEyeTexture());
        rig.ReadMaterials();
    }
}

/// <summary>Holds the clothes of a model.</summary>
public sealed class SkinedMeshToolInterface : Component
{
    public List<Node> m_SkinedMeshes { get; } = [];
    public Node? m_BodyMesh { get; init; }

    public void ChangeDress(AnimalIdentifier animal) => animal.SkinedMeshes.ForEach(clothing => clothing.Destroy());

    /// <summary>Clothes are bound to their bones as they are made, so there is nothing left to set here.</summary>
    public void SetSkins(List<Node> skins, Node rootBone, AnimalIdentifier animal)
    {
    }
}
