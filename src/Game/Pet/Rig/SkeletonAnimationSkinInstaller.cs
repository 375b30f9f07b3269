using Corvane.Common;
using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.Pet.Rig;

/// <summary>The name of the coat in which a bare figure shows a skin.</summary>
public sealed record AnimalSkinTexture(AnimalSkinType SkinType, string SkinName);

/// <summary>Paints a bare figure, such as one in a dialog, in the pet's saved skin.</summary>
public sealed class SkeletonAnimationSkinInstaller(PetFigure skeletonAnimation) : Component
{
    private readonly PetFigure _skeletonAnimation = skeletonAnimation;

    public IReadOnlyList<AnimalSkinTexture> _animalSkinTextures { get; init; } =
        [.. Enum.GetValues<AnimalSkinType>()[1..].Select(skin => new AnimalSkinTexture(skin, skin.ToString()))];

    public void Construct(AnimalInfo animalInfo) =>
        _skeletonAnimation.Skin = Enum.Parse<AnimalSkinType>(GetAnimalSkinTexture(animalInfo.AnimalSkinType).SkinName);

    public AnimalSkinTexture GetAnimalSkinTexture(AnimalSkinType animalSkinType) =>
        _animalSkinTextures.FirstOrDefault(texture => texture.SkinType == animalSkinType)
        ?? throw new ArgumentException($"There isn't texture for animalSkinType={animalSkinType}");
}
