using System.Diagnostics.CodeAnalysis;

namespace Corvane.Campaigns;

public sealed record BoosterPackElement(string BoosterId, Func<ProductItemViewUsingLocalizer> View);

/// <summary>A named set of item views, which a bundle creative may ask for in place of its layout's own.</summary>
public sealed record BoosterPack(string PackName, IReadOnlyList<BoosterPackElement> BoosterPackElements)
{
    public bool TryGetElement(string id, [NotNullWhen(true)] out BoosterPackElement? element) =>
        (element = BoosterPackElements.FirstOrDefault(candidate => candidate.BoosterId == id)) is not null;
}

/// <summary>The asset that holds every booster pack.</summary>
public sealed class BoosterPacksContainer(params BoosterPack[] packs)
{
    public bool TryGetPack(string id, [NotNullWhen(true)] out BoosterPack? pack) =>
        (pack = packs.FirstOrDefault(candidate => candidate.PackName == id)) is not null;
}
