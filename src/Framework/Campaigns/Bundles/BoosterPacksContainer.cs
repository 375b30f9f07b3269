using System.Diagnostics.CodeAnalysis;

namespace Corvane.Campaigns;

public sealed record BoosterPackElement(string BoosterId, Func<ProductItemViewUsingLocalizer> View);

/// <summary>A named set of item views, which a bundle creative may ask for in place of its layout's own.</summary>
public sealed class BoosterPack(string packName, IReadOnlyList<BoosterPackElement> boosterPackElements)
{
    private readonly string _packName = packName;
    private readonly BoosterPackElement[] _boosterPackElements = [.. boosterPackElements];

    public string PackName => _packName;

    public IReadOnlyList<BoosterPackElement> BoosterPackElements => _boosterPackElements;

    public bool TryGetElement(string id, [NotNullWhen(true)] out BoosterPackElement? element) =>
        (element = _boosterPackElements.FirstOrDefault(candidate => candidate.BoosterId == id)) is not null;
}

/// <summary>The asset that holds every booster pack.</summary>
public sealed class BoosterPacksContainer(params BoosterPack[] boosterPacks)
{
    private readonly List<BoosterPack> _boosterPacks = [.. boosterPacks];

    public bool TryGetPack(string id, [NotNullWhen(true)] out BoosterPack? pack) =>
        (pack = _boosterPacks.FirstOrDefault(candidate => candidate.PackName == id)) is not null;
}
