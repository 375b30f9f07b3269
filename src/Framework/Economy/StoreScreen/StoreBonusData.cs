namespace Corvane.Economy;

public enum ItemSize { Small, Big }

/// <summary>One thing that a store item shows as part of its product.</summary>
public sealed record StoreBonusData(AssetReference Icon)
{
    public string? Currency { get; init; }
    public CurrencyValueType ValueType { get; init; }
    public string? Count { get; init; }
    public ItemSize Size { get; init; }
}

/// <summary>How items slide in. They start together, and each takes <paramref name="ShowingDelay"/> longer than the one before.</summary>
public sealed record StoreAnimationModel(Curve ShowingCurve, bool ChangeVisibility, float ShowingDelay, float ShowingTime);

/// <summary>A kind of store item. A product gets it by its "tag" or, unless it is tag-only, by its number of bonuses.</summary>
public sealed record StoreItemTemplate(float Height, int Offers, Func<StoreItem> Create)
{
    public string? Tag { get; init; }
    public bool TagOnly { get; init; }
}
