namespace Corvane.Campaigns;

/// <summary>A layout's product places, in the order of the products, and the views of the payouts that it can show.</summary>
public sealed class ProductsContainer(IReadOnlyList<ProductPlaceView> places, IReadOnlyList<ItemInfo> products) : Component
{
    public IReadOnlyList<ProductPlaceView> ProductPlacesView => places;

    public IReadOnlyList<ItemInfo> Products => products;

    /// <summary>Where the layout put the places, for offers that move them about.</summary>
    public IReadOnlyList<Vector2> PositionPlaces { get; } = [.. places.Select(place => place.RectNode.AnchoredPosition)];

    public void Cleanup()
    {
        foreach (var place in places)
            place.Cleanup();
    }
}
