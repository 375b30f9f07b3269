/*
 * Keeps web-shop orders in one binary storage, spread over dictionaries that share the order id as
 * their key. AddPending writes a new order into them, Settle records a later status and drops the
 * checkout URL, and FindPending goes back from a product to an order that can still be paid. The
 * writing methods lock one dictionary at a time, so another thread can meet an order that is only
 * half written. FindInfo gives null for such an order until its status, currency and price are
 * there.
 */
namespace Ofrane;

/// <summary>Every order issued on this device, by its id.</summary>
internal sealed class AghanimPrefs(BinaryStorage storage) : IDisposable
{
    private readonly ReactiveDictionary<string, string> _currencies = storage.GetDictionary<string, string>("order_currency_map");
    private readonly ReactiveDictionary<string, string> _prices = storage.GetDictionary<string, string>("order_price_map");
    private readonly ReactiveDictionary<string, string> _urls = storage.GetDictionary<string, string>("order_to_url_map");

    public ReactiveDictionary<string, AghanimOrderStatus> Orders { get; } = storage.GetDictionary<string, AghanimOrderStatus>("orders_map");
    public ReactiveDictionary<string, string> OrderToProductMap { get; } = storage.GetDictionary<string, string>("order_to_product_map");
    public ReactiveDictionary<string, string> OrderToUrlMap => _urls;

    /// <summary>
    /// An int, so that Dispose can swap it atomically: 0 while open, 1 from the first Dispose on,
    /// even before the storage has closed.
    /// </summary>
    private int _disposed;

    public bool IsDisposed => Volatile.Read(ref _disposed) != 0;

    public static AghanimPrefs Create(string path) => new(BinaryStorage.Construct(path)
        .AddPrimitiveTypes().SupportEnum<AghanimOrderStatus>()
        .SupportDictionariesOf<string, AghanimOrderStatus>().SupportDictionariesOf<string, string>().Build());

    /// <summary>One save of the file for the changes made while it is open.</summary>
    public IDisposable MultipleChangeScope() => storage.MultipleChangeScope();

    public bool TryGetOrderWithStatus(string orderId, out AghanimOrderStatus status)
    {
        lock (Orders)
            return Orders.TryGetValue(orderId, out status);
    }

    /// <summary>The order must exist.</summary>
    public AghanimOrderStatus GetOrderStatus(string orderId)
    {
        lock (Orders)
            return Orders[orderId];
    }

    public void SetOrderStatus(string orderId, AghanimOrderStatus status)
    {
        lock (Orders)
            Orders[orderId] = status;
    }

    public void SaveOrderInfo(AghanimOrder order)
    {
        lock (_currencies)
            _currencies[order.Id] = order.Currency;
        lock (_prices)
            _prices[order.Id] = order.Price;
    }

    /// <summary>Both must exist.</summary>
    public void GetOrderInfo(string orderId, out string price, out string currency)
    {
        lock (_prices)
            price = _prices[orderId];
        lock (_currencies)
            currency = _currencies[orderId];
    }

    /// <summary>Only when both exist; without a currency the price is not read.</summary>
    public bool TryGetOrderInfo(string orderId, out string? currency, out string? price)
    {
        // Set first because the early return below leaves the method without reading the price.
        price = null;
        lock (_currencies)
        {
            if (!_currencies.TryGetValue(orderId, out currency))
                return false;
        }

        lock (_prices)
            return _prices.TryGetValue(orderId, out price);
    }

    /// <summary>
    /// Overwrites what is stored under the same id, so adding a settled order again makes it
    /// pending once more.
    /// </summary>
    public void AddPending(AghanimOrder order, string productId)
    {
        using var changes = MultipleChangeScope();
        SetOrderStatus(order.Id, AghanimOrderStatus.Pending);
        SaveOrderInfo(order);
        lock (OrderToProductMap)
            OrderToProductMap[order.Id] = productId;
        lock (_urls)
            _urls[order.Id] = order.Url;
    }

    /// <summary>
    /// Currency, price and product stay, so FindInfo still describes a settled order. Without its
    /// URL, FindPending skips the order whatever status is given here.
    /// </summary>
    public void Settle(string orderId, AghanimOrderStatus status)
    {
        using var changes = MultipleChangeScope();
        SetOrderStatus(orderId, status);
        lock (_urls)
            _urls.Remove(orderId);
    }

    /// <summary>
    /// The two null-forgiving marks rest on TryGetOrderInfo being true only when both texts were
    /// found.
    /// </summary>
    public AghanimOrderInfo? FindInfo(string id) =>
        TryGetOrderWithStatus(id, out var status) && TryGetOrderInfo(id, out string? currency, out string? price)
            ? new(id, status, price!, currency!)
            : null;

    /// <summary>
    /// A product can have several orders; the first one met that is pending and has a price, a
    /// currency and a non-empty URL wins. With order A paid and order B pending for the same
    /// product, A is passed over and B comes back.
    /// </summary>
    public AghanimOrder? FindPending(string productId)
    {
        foreach (var (id, _) in OrderToProductMap.Where(order => order.Value == productId))
        {
            if (FindInfo(id) is { Status: AghanimOrderStatus.Pending } info && _urls.GetValueOrDefault(id) is { Length: > 0 } url)
                return new(id, url, info.Price, info.Currency);
        }
        return null;
    }

    /// <summary>The first call alone disposes the store.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 0)
            storage.Dispose();
    }
}
