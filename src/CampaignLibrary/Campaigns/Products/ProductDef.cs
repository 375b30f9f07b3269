using Newtonsoft.Json;

namespace Ofrane;

/// <summary>Something a campaign offers. Unless payouts are given, they are read from the context's "items".</summary>
public abstract class ProductDef(
    string id, ProductCreative? creative, IReadOnlyDictionary<string, object?>? context, IReadOnlyList<PayoutDef>? payouts)
{
    /// <summary>The id of a product that stands for its campaign.</summary>
    public const string FakeProductId = "<<fake.internal.product>>";

    public string Id { get; } = id;
    public IReadOnlyList<PayoutDef> Payout { get; } = payouts ?? PayoutsOf(context);
    public ProductCreative? Creative { get; } = creative;
    public IReadOnlyDictionary<string, object?>? Context { get; } = context;

    public string ToJson(Formatting formatting = Formatting.None) => JsonFacade.SerializeObject(this, formatting);

    /// <summary>The payouts that the context's "items" list: each entry with a text "bonus" and its "count".</summary>
    public List<PayoutDef> ParseProductPayouts() => PayoutsOf(Context);

    private static List<PayoutDef> PayoutsOf(IReadOnlyDictionary<string, object?>? context)
    {
        List<PayoutDef> payouts = [];
        if (context?.GetValueOrDefault("items") is not IEnumerable<object?> items)
            return payouts;

        foreach (var item in items.OfType<IReadOnlyDictionary<string, object?>>())
        {
            if (item.GetValueOrDefault("bonus") is string kind)
                payouts.Add(new PayoutDef(kind, (float)item.GetDouble("count", 0), item));
        }

        return payouts;
    }
}

/// <summary>One thing a product grants; the context is the whole entry it was read from.</summary>
public readonly record struct PayoutDef(string Type, float Quantity, IReadOnlyDictionary<string, object?>? Context = null);
