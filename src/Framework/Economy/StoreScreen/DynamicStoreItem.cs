/*
 * Shows a product's bonuses in blocks that are made when needed and kept for later products.
 * Initialize runs the base setup, which calls SetupBonuses here, and then colours the background.
 * SetupBonuses hides the blocks it has, then puts each bonus in the first block of its size with
 * room, or in a new one from Add.
 */
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ofrane;
using R3;

namespace Corvane.Economy;

/// <summary>A store item in the product's own colour, with room for any mix of small and big bonuses.</summary>
public sealed class DynamicStoreItem : StoreItem
{
    public const string ColorKey = "color";

    private readonly RectNode _bonusRoot = Kit.Row(8);
    private readonly List<StoreOfferElementContainer> _containers = [];
    private readonly Color _defaultColor;

    public DynamicStoreItem() : base(offers: 0) => _defaultColor = Background.Color;

    public override void Initialize(
        ProductDef product, Observable<PurchasesService.PriceInfo>? price, IReadOnlyList<StoreBonusData> bonuses, AudioService audio,
        ILocalizer localizer, CommonProfile profile, Action<StoreItem> purchaseAction)
    {
        base.Initialize(product, price, bonuses, audio, localizer, profile, purchaseAction);
        // A missing or unreadable colour falls back to the one saved at construction, so a reused
        // row does not keep the last product's.
        Background.Color = Color.TryParse(Attribute(ColorKey), out var color) ? color : _defaultColor;
    }

    public override void SetupBonuses(IReadOnlyList<StoreBonusData> bonuses)
    {
        _containers.ForEach(container => container.Hide());
        foreach (var bonus in bonuses)
        {
            // Five small bonuses fill one block of four and start a second; a big one takes a
            // block to itself.
            var container = _containers.Find(container => container.Size == bonus.Size && container.CanAddOffer()) ?? Add(bonus.Size);
            if (!container.IsActive)
            {
                // Blocks stand in the order in which this product first uses them, not in the
                // order they were made.
                container.Node.SetAsLastSibling();
                container.Show();
            }

            container.SetupOffer(bonus);
        }
    }

    protected override RectNode Bonuses() => _bonusRoot;

    private StoreOfferElementContainer Add(ItemSize size)
    {
        var container = size switch
        {
            ItemSize.Small => new StoreOfferElementContainer(size, elements: 4, columns: 2, elementWidth: 84),
            ItemSize.Big => new StoreOfferElementContainer(size, elements: 1, columns: 1, elementWidth: 168),
            _ => throw new ArgumentException($"{size} not supported with DynamicStoreItem"),
        };
        _bonusRoot.With(container);
        // Left hidden so that SetupBonuses sees it as unused and places it.
        container.Hide();
        _containers.Add(container);
        return container;
    }
}
