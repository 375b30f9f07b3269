/*
 * Holds a fixed number of tiles and a cursor, _next, to the first free one; SetupOffer fills that
 * tile and moves on, and Hide empties the block and rewinds the cursor.
 */
using Corvane.UI;

namespace Corvane.Economy;

/// <summary>A block of offer elements of one size, filled in order.</summary>
public sealed class StoreOfferElementContainer(ItemSize size, int elements, int columns, float elementWidth) : View
{
    private readonly StoreOfferElement[] _offers = [.. Enumerable.Range(0, elements).Select(_ => StoreOfferElement.Tile(elementWidth))];
    private int _next;

    public ItemSize Size => size;

    public bool IsActive => Node.ActiveSelf;

    public void Show() => Node.SetActive(true);

    public void Hide()
    {
        Node.SetActive(false);
        ClearOffers();
    }

    public void ClearOffers()
    {
        _next = 0;
        Array.ForEach(_offers, offer => offer.SetupOffer(null));
    }

    public bool CanAddOffer() => _next < _offers.Length;

    /// <summary>
    /// Call only when CanAddOffer is true; in a full block the index runs past the array and
    /// throws.
    /// </summary>
    public void SetupOffer(StoreBonusData bonus) => _offers[_next++].SetupOffer(bonus);

    protected override Node Layout() =>
        Kit.Grid(columns, elementWidth, elementWidth * StoreOfferElement.TileAspect, _offers).Named($"{size}Offers");
}
