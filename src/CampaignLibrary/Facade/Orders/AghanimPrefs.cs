namespace Ofrane;

/// <summary>Every order issued on this device, by its id.</summary>
internal sealed class AghanimPrefs(BinaryStorage storage) : IDisposable
{
    private readonly ReactiveDictionary<string, string> _currencies = storage.GetDictionary<string, string>("order_currency_map");
    private readonly ReactiveDictionary<string, string> _prices = storage.GetDictionary<string, string>("order_price_map");
    private readonly ReactiveDictionary<string, string> _urls = storage.GetDictionary<string, string>("order_to_url_map");

    public ReactiveDictionary<string, AghanimOrderStatus> Orders { get; } = storage.GetDictionary<string, AghanimOrderStatus>("orders_map");
    public ReactiveDictionary<string, string> OrderToProductMap { get; } = storage.GetDictionary<string, string>("order_to_product_map");

    public static AghanimPrefs Create(string path) => new(BinaryStorage.Construct(path)
        .AddPrimitiveTypes().SupportEnum<AghanimOrderStatus>()
        .SupportDictionariesOf<string, AghanimOrderStatus>().SupportDictionariesOf<string, string>().Build());

    public void AddPending(AghanimOrder order, string productId)
    {
        using var changes = storage.MultipleChangeScope();
        Orders[order.Id] = AghanimOrderStatus.Pending;
        _currencies[order.Id] = order.Currency;
        _prices[order.Id] = order.Price;
        OrderToProductMap[order.Id] = productId;
        _urls[order.Id] = order.Url;
    }

    public void Settle(string orderId, AghanimOrderStatus status)
    {
        using var changes = storage.MultipleChangeScope();
        Orders[orderId] = status;
        _urls.Remove(orderId);
    }

    public AghanimOrderInfo? FindInfo(string id) =>
        Orders.TryGetValue(id, out var status) && _prices.TryGetValue(id, out var price) && _currencies.TryGetValue(id, out var currency)
            ? new(id, status, price, currency)
            : null;

    public AghanimOrder? FindPending(string productId)
    {
        foreach (var (id, _) in OrderToProductMap.Where(order => order.Value == productId))
        {
            if (FindInfo(id) is { Status: AghanimOrderStatus.Pending } info && _urls.GetValueOrDefault(id) is { Length: > 0 } url)
                return new(id, url, info.Price, info.Currency);
        }
        return null;
    }

    public void Dispose() => storage.Dispose();
}
