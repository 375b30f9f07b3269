/*
 * Changes owned products, starts subscriptions and pays out bonuses of the other kinds. Product
 * flags go through ChangeWallet to the NonConsumables handler, which ignores ids it doesn't
 * recognise and flags that already match. The Change overloads take whole arrays, and the one with
 * amounts picks the handlers from the form of the id.
 */
using Corvane.Utilities;

namespace Corvane.Economy;

// Owned products and their payouts.
public sealed partial class Wallet
{
    public void Set<T>(T product, bool value, string source) where T : Enum => Set([(product, value)], source);

    public void Set<T>(IEnumerable<(T Product, bool Value)> items, string source) where T : Enum =>
        ChangeWallet(items, item => NonConsumables.Set(item.Product.ToMemberString(), item.Value, source));

    public void Add<T>(T product, bool value, string source) where T : Enum => Add([(product, value)], source);

    public void Add<T>(IEnumerable<(T Product, bool Value)> items, string source) where T : Enum =>
        ChangeWallet(items, item => NonConsumables.Add(item.Product.ToMemberString(), item.Value, source));

    /// <summary>
    /// The flag is the state to end in, as in Set and Add, so false takes the product away.
    /// </summary>
    public void Remove<T>(T product, bool value, string source) where T : Enum => Remove([(product, value)], source);

    public void Remove<T>(IEnumerable<(T Product, bool Value)> items, string source) where T : Enum =>
        ChangeWallet(items, item => NonConsumables.Remove(item.Product.ToMemberString(), item.Value, source));

    public void ChangeSubscription(string productId)
    {
        VerboseLog($"Change subscription to {productId}");
        // Activate keeps a status that is already active, but replaces the product, raises the
        // subscription count and saves the profile itself.
        Subscription.Activate(productId);
    }

    /// <summary>Grants payouts, each to whichever handler recognises its id.</summary>
    public void Change(string source, (string Id, float Amount)[] bonuses) => ChangeWallet(bonuses, bonus =>
    {
        // With an amount of 2, a counted item "HumanEats_3" passes through here unchanged and then
        // gains 2 below, while "album-element_1" sets one element, however large the amount is.
        ChangeAmount(bonus.Id, bonus.Amount, source);

        // "album-element_1" would also read as item 1 of a category "album-element", a second record of one payout.
        if (bonus.Id.Split('-').Length == 2)
            Collections.Change(bonus.Id, bonus.Amount > 0, source);
        else
            Categories.Change(bonus.Id, (int)bonus.Amount, source);
    });

    public void Change(string source, (string Product, bool Owned)[] bonuses) =>
        ChangeWallet(bonuses, bonus => NonConsumables.Change(bonus.Product, bonus.Owned, source));

    public void Change(string source, (string Category, int Index, int Value)[] bonuses) =>
        ChangeWallet(bonuses, bonus => Categories.Change(bonus.Category, bonus.Index, bonus.Value, source));

    /// <summary>
    /// Element ids are expected here: this path skips the lookup that lets Collections.Set accept a
    /// display name.
    /// </summary>
    public void Change(string source, (string Collection, string Element, bool Value)[] bonuses) =>
        ChangeWallet(bonuses, bonus => Collections.Change(bonus.Collection, bonus.Element, bonus.Value, source));
}
