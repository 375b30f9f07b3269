using Corvane.Common;
using Newtonsoft.Json;
using Ombrix.Game.Pet;
using Ombrix.Game.Pet.Figure;

namespace Ombrix.Game.Balance;

/// <summary>The picture of a coat on a pet of one age.</summary>
public sealed class SkinItemIcon(AnimalAgeType ageType, Picture icon)
{
    private readonly AnimalAgeType _ageType = ageType;
    private readonly Picture icon = icon;

    public AnimalAgeType AgeType => _ageType;
    public Picture Icon => icon;
}

/// <summary>A coat of the pet.</summary>
public sealed class SkinItemInfo : PricedItem
{
    private AnimalSkinType m_skinType;
    private IReadOnlyList<SkinItemIcon>? _skinItemIcons;

    public AnimalSkinType SkinType { get => m_skinType; init => m_skinType = value; }

    /// <summary>One for each age that has a figure of its own, youngest first.</summary>
    [JsonIgnore]
    public IReadOnlyList<SkinItemIcon> SkinItemIcons
    {
        get => _skinItemIcons ??= [.. PetAssets.Ages.Select(age => new SkinItemIcon(age, PetPortrait.Whole(age, SkinType)))];
        init => _skinItemIcons = value;
    }

    /// <summary>The icon of the age, or for an age without one the last icon's.</summary>
    public Picture GetIcon(AnimalAgeType age) => (SkinItemIcons.FirstOrDefault(icon => icon.AgeType == age) ?? SkinItemIcons[^1]).Icon;

    /// <summary>The coat on a pet of that age with the given eyes, for trying a pair on. An age without a figure gets the oldest
    /// one's.</summary>
    public Picture GetIcon(AnimalAgeType age, AnimalEyeType eye) =>
        PetPortrait.Whole(PetAssets.Ages.Contains(age) ? age : PetAssets.Ages[^1], SkinType, eye);
}

/// <summary>An eye colour of the pet.</summary>
public sealed class EyeItemInfo : PricedItem
{
    private AnimalEyeType m_eyeType;

    public AnimalEyeType EyeType { get => m_eyeType; init => m_eyeType = value; }
    public Picture Icon => PetPortrait.Eye(m_eyeType);
}
