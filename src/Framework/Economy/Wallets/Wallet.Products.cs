using Corvane.Utilities;

namespace Corvane.Economy;

// Owned products and their payouts. For a non-consumable, Set, Add and Remove all set the flag to the given value.
public sealed partial class Wallet
{
    public void Set(Enum product, bool value, string source) => Set([(product, value)], source);

    public void Set<T>(IEnumerable<(T Product, bool Value)> items, string source) where T : Enum =>
        Change(source, [.. items.Select(item => (item.Product.ToMemberString(), item.Value))]);

    public void Add(Enum product, bool value, string source) => Set([(product, value)], source);

    public void Add<T>(IEnumerable<(T Product, bool Value)> items, string source) where T : Enum => Set(items, source);

    public void Remove(Enum product, bool value, string source) => Set([(product, value)], source);

    public void Remove<T>(IEnumerable<(T Product, bool Value)> items, string source) where T : Enum => Set(items, source);

    public void ChangeSubscription(string productId)
    {
        VerboseLog($"Change subscription to {productId}");
        Subscription.Activate(productId);
    }

    /// <summary>Grants payouts, each to whichever handler recognises its id.</summary>
    public void Change(string source, (string Id, float Amount)[] bonuses) => ChangeWallet(bonuses, bonus =>
    {
        ChangeAmount(bonus.Id, bonus.Amount, source);
        if (_config.GetCurrencySettings(bonus.Id) is not null)
            return;

        // "album-element_1" would also read as item 1 of a category.
        if (bonus.Id.Split('-').Length == 2)
            Collections.Change(bonus.Id, bonus.Amount > 0, source);
        else
            Categories.Change(bonus.Id, (int)bonus.Amount, source);
    });

    public void Change(string source, (string Product, bool Owned)[] bonuses) =>
        ChangeWallet(bonuses, bonus => NonConsumables.Change(bonus.Product, bonus.Owned, source));

    public void Change(string source, (string Category, int Index, int Value)[] bonuses) => Add(bonuses, source);

    public void Change(string source, (string Collection, string Element, bool Value)[] bonuses) =>
        ChangeWallet(bonuses, bonus => Collections.Change(bonus.Collection, bonus.Element, bonus.Value, source));
}
