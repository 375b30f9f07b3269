using Corvane.Common;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.Balance;

/// <summary>A coat of the pet.</summary>
public sealed class SkinItemInfo : PricedItem
{
    public AnimalSkinType SkinType { get; init; }

    /// <summary>
    /// The coat on a pet of that age, with the given eyes or, without them, the coat's own. An age without a figure of its own gets
    /// the oldest one's.
    /// </summary>
    public Picture GetIcon(AnimalAgeType age, AnimalEyeType? eye = null) =>
        PetPortrait.Whole(PetAssets.Ages.Contains(age) ? age : PetAssets.Ages[^1], SkinType, eye);
}

/// <summary>An eye colour of the pet.</summary>
public sealed class EyeItemInfo : PricedItem
{
    public AnimalEyeType EyeType { get; init; }
    public Picture Icon => PetPortrait.Eye(EyeType);
}
