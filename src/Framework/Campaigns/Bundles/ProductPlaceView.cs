/*
 * Fills a product's place with payout views and empties it again. Initialize has to supply the
 * templates before AddProduct, because the list starts empty and a type without a template throws.
 * AddProduct records what it builds in _products, and ClearProducts destroys exactly those views.
 * Cleanup also switches the node off, and nothing in this class switches it on again.
 */
namespace Corvane.Campaigns;

/// <summary>A named spot of a product place, which a payout chooses with its "place_id".</summary>
public sealed record ProductItemPlace(string Id, Node ItemPlace);

/// <summary>Where one product of a bundle stands, with its payouts and its button.</summary>
public class ProductPlaceView : ViewBase
{
    private RectNode? _transform;
    private Node? _root;
    private Button? _button;
    private IReadOnlyList<ProductItemPlace> _itemPlaces = [];
    private Label? _text;
    private ButtonViewComponent? _buttonViewComponent;
    private Node? _adPanel;
    private IReadOnlyList<ItemInfo> _templates = [];
    /// <summary>
    /// Only views made by AddProduct are listed, so other nodes under the root survive
    /// ClearProducts.
    /// </summary>
    private readonly List<ProductItemViewBase> _products = [];

    /// <summary>The place's rectangle, fetched on first use.</summary>
    public RectNode Transform => _transform ??= RectNode;

    public Node? Root { get => _root; init => _root = value; }

    public Button? Button { get => _button; init => _button = value; }

    public IReadOnlyList<ProductItemPlace> ItemPlaces { get => _itemPlaces; init => _itemPlaces = value; }

    public Label? Text { get => _text; init => _text = value; }

    public ButtonViewComponent? ButtonViewComponent { get => _buttonViewComponent; init => _buttonViewComponent = value; }

    public Node? AdPanel { get => _adPanel; init => _adPanel = value; }

    public string? ProductId { get; private set; }

    public void Initialize(IReadOnlyList<ItemInfo> templates) => _templates = templates;

    public void SetData(string productId) => ProductId = productId;

    /// <param name="parent">The root unless given.</param>
    public ProductItemViewBase AddProduct(string type, Node? parent = null)
    {
        // Types must match exactly, case included, and the first of two templates for one type
        // wins.
        var template = _templates.FirstOrDefault(item => item.Type == type)
            ?? throw new InvalidOperationException($"[{nameof(ProductPlaceView)}] There is no item view for {type} in {Node.Name}");
        // The factory runs once per payout. The localizer and the texts are not set here.
        var view = template.ItemView();
        (parent ?? _root ?? Node).Add(view.Node);
        _products.Add(view);
        return view;
    }

    public void SetAdState(bool state) => _adPanel?.SetActive(state);

    public void ClearProducts()
    {
        _products.ForEach(view => view.Node.Destroy());
        // Emptied so that a second call does not destroy the same nodes again.
        _products.Clear();
    }

    public void Cleanup()
    {
        // The templates are kept, so the place can be filled again without another Initialize.
        ClearProducts();
        SetAdState(false);
        ProductId = null;
        Node.SetActive(false);
    }
}
