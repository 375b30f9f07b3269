namespace Corvane.Campaigns;

/// <summary>A named spot of a product place, which a payout chooses with its "place_id".</summary>
public sealed record ProductItemPlace(string Id, Node ItemPlace);

/// <summary>Where one product of a bundle stands, with its payouts and its button.</summary>
public class ProductPlaceView : ViewBase
{
    private readonly List<ProductItemViewBase> _products = [];
    private IReadOnlyList<ItemInfo> _templates = [];

    public Node? Root { get; init; }

    public Button? Button { get; init; }

    public IReadOnlyList<ProductItemPlace> ItemPlaces { get; init; } = [];

    public Label? Text { get; init; }

    public ButtonViewComponent? ButtonViewComponent { get; init; }

    public Node? AdPanel { get; init; }

    public string? ProductId { get; private set; }

    public void Initialize(IReadOnlyList<ItemInfo> templates) => _templates = templates;

    public void SetData(string productId) => ProductId = productId;

    /// <param name="parent">The root unless given.</param>
    public ProductItemViewBase AddProduct(string type, Node? parent = null)
    {
        var template = _templates.FirstOrDefault(item => item.Type == type)
            ?? throw new InvalidOperationException($"[{nameof(ProductPlaceView)}] There is no item view for {type} in {Node.Name}");
        var view = template.ItemView();
        (parent ?? Root ?? Node).Add(view.Node);
        _products.Add(view);
        return view;
    }

    public void SetAdState(bool state) => AdPanel?.SetActive(state);

    public void ClearProducts()
    {
        _products.ForEach(view => view.Node.Destroy());
        _products.Clear();
    }

    public void Cleanup()
    {
        ClearProducts();
        SetAdState(false);
        ProductId = null;
        Node.SetActive(false);
    }
}
