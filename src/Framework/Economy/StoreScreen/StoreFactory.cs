/*
 * Turns product definitions into filled store rows. GetAsset chooses a template by tag or bonus
 * count, GetScrollerAsset gets an item of that template from the list, and InitializeStoreItem
 * fills it with the bonuses that ReadBonus makes from the context. The template is chosen from the
 * raw entries, before any settings are looked up, so an entry that ReadBonus rejects still counts
 * towards the layout.
 */
using System.Collections;
using System.Globalization;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.Utilities;
using Ofrane;
using Entry = System.Collections.Generic.IReadOnlyDictionary<string, object?>;

namespace Corvane.Economy;

/// <summary>Picks a product's item template and reads its context into bonuses. Bad data is logged, and the screen goes on.</summary>
public class StoreFactory(
    IReadOnlyList<StoreItemTemplate> templates, PurchasesService purchases, CommonConfig config, CommonProfile profile,
    AudioService audio, ILocalizer localizer, Action<StoreItem> purchaseAction, CoreLogger logger)
{
    public const string ItemsKey = "items", BonusKey = "bonus", SizeKey = "size", CountKey = "count", TitleKey = "title";

    private const int Capacity = 12, BigUnits = 4;

    public virtual StoreItemTemplate? GetAsset(ProductDef product)
    {
        string? tag = product.Context?.GetValueOrDefault("tag") as string;
        // A subscription counts as one bonus, to match the single icon that InitializeStoreItem
        // gives it.
        int layout = product is SubscriptionProduct ? 1 : Entries(product).Count(entry => entry.GetValueOrDefault(BonusKey) is string);
        // A matching tag wins over the count. Without one, a product with three bonuses gets the
        // first template that is not tag-only and has Offers of 3.
        var template = templates.FirstOrDefault(template => !string.IsNullOrEmpty(tag) && template.Tag == tag)
            ?? templates.FirstOrDefault(template => !template.TagOnly && template.Offers == layout);
        // Unsupported types are turned down here, because StoreItem.Initialize throws on them.
        if (template is null || !StoreItem.Supports(product))
        {
            LogError($"Not found StoreItem for {product.Id}");
            return null;
        }

        return template;
    }

    public virtual StoreItem? GetScrollerAsset(ProductDef product, RecyclingList list) =>
        GetAsset(product) is { } template ? list.Reuse(template.Create, template) : null;

    public virtual void InitializeStoreItem(StoreItem item, ProductDef product)
    {
        List<StoreBonusData> bonuses = product is SubscriptionProduct
            ? [new(config.Subscription.DefaultIcon)]
            : [.. Entries(product).Select(ReadBonus).OfType<StoreBonusData>()];
        if (bonuses.Count == 0)
        {
            LogError($"Bonuses is null or empty {product.Id}");
            return;
        }

        // A big bonus takes four units and a small one takes one: two big and five small make 13,
        // over the 12 allowed. This is only logged, and the item is still filled.
        if (bonuses.Sum(bonus => bonus.Size == ItemSize.Big ? BigUnits : 1) > Capacity)
            LogError("Amount of bonuses is more than layout can show");

        item.Initialize(
            product, product.Purchasable() ? purchases.Prices[product.Id] : null, bonuses, audio, localizer, profile, purchaseAction);
    }

    public float GetCellSize(ProductDef product) => GetAsset(product)?.Height ?? 0;

    private static IEnumerable<Entry> Entries(ProductDef product) =>
        (product.Context?.GetValueOrDefault(ItemsKey) as IEnumerable)?.OfType<Entry>() ?? [];

    private StoreBonusData? ReadBonus(Entry entry)
    {
        string Text(string key) => Convert.ToString(entry.GetValueOrDefault(key), CultureInfo.InvariantCulture) ?? "";

        string name = Text(BonusKey);
        // TryParse also accepts numbers, so IsDefined is needed to turn "7" into Small; a missing
        // size is Small too.
        var size = Enum.TryParse(Text(SizeKey), ignoreCase: true, out ItemSize parsed) && Enum.IsDefined(parsed) ? parsed : ItemSize.Small;
        if (config.GetCurrencySettings(name) is { } currency)
        {
            // Read as a double, so that fractions are accepted and then cut: "2.9" gives 2, and
            // unreadable text gives 0. For a timer the number is in seconds.
            long count = double.TryParse(Text(CountKey), CultureInfo.InvariantCulture, out double number) ? (long)number : 0;
            return new(currency.OtherIcons.GetValueOrDefault(Text("icon"), currency.DefaultIcon))
            {
                Currency = name,
                Size = size,
                ValueType = CurrencyValueType.Timer,
                Count = currency.ValueType == CurrencyValueType.Timer
                    ? localizer.Translate(TimeSpan.FromSeconds(count), TimeFormatType.LongWithoutZeros)
                    : count.ToString(CultureInfo.InvariantCulture),
            };
        }

        if (config.GetNonConsumableSettings(name) is { } kept)
        {
            return new(kept.DefaultIcon)
            {
                Currency = name,
                Size = size,
                ValueType = CurrencyValueType.NonConsumable,
                Count = localizer.TranslateOrKey(Text(TitleKey)),
            };
        }

        // The null is dropped by OfType in InitializeStoreItem, so the product's other bonuses
        // still show.
        LogError($"Not found bonus settings for {name}");
        return null;
    }

    private void LogError(string message) => logger.Log($"[Store]: {message}", CoreLogType.Error);
}
