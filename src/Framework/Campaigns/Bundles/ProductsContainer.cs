namespace Corvane.Campaigns;

/// <summary>A layout's product places, in the order of the products, and the views of the payouts that it can show.</summary>
public sealed class ProductsContainer(IReadOnlyList<ProductPlaceView> places, IReadOnlyList<ItemInfo> products) : Component
{
    private readonly IReadOnlyList<ProductPlaceView> _productPlacesView = places;
    private readonly IReadOnlyList<ItemInfo> _products = products;

    public IReadOnlyList<ProductPlaceView> ProductPlacesView => _productPlacesView;

    public IReadOnlyList<ItemInfo> Products => _products;

    /// <summary>Where the layout put the places, for offers that move them about.</summary>
    public IReadOnlyList<Vector2> PositionPlaces { get; } = [.. places.Select(place => place.RectNode.AnchoredPosition)];

    public void Cleanup()
    {
        foreach (var place in _productPlacesView)
            place.Cleanup();
    }
}
