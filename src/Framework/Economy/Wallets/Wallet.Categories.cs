/*
 * Gives callers the wallet's operations on counted items. Single-item overloads wrap their
 * arguments in a one-element sequence, enum sequences get their category names through Named, and
 * the string sequence overloads go to ChangeWallet with a call into the Categories handler for an
 * item. That handler chooses between the cache and the live count and reports the change.
 */
using Corvane.Utilities;

namespace Corvane.Economy;

// Counted items. The category may be given by its id, by its own member or by any of its items.
public sealed partial class Wallet
{
    public void Set(string category, int index, int value, string source) => Set([(category, index, value)], source);

    public void Set<T>(T category, int index, int value, string source) where T : Enum =>
        Set([(category, index, value)], source);

    public void Set<T>(IEnumerable<(T Category, int Index, int Value)> items, string source) where T : Enum => Set(Named(items), source);

    /// <summary>
    /// Values are targets here, while Add and Remove take differences.
    /// </summary>
    public void Set(IEnumerable<(string Category, int Index, int Value)> items, string source) =>
        ChangeWallet(items, item => Categories.Set(item.Category, item.Index, item.Value, source));

    public void Add(string category, int index, int value, string source) => Add([(category, index, value)], source);

    public void Add<T>(T category, int index, int value, string source) where T : Enum =>
        Add([(category, index, value)], source);

    public void Add<T>(IEnumerable<(T Category, int Index, int Value)> items, string source) where T : Enum => Add(Named(items), source);

    public void Add(IEnumerable<(string Category, int Index, int Value)> items, string source) =>
        ChangeWallet(items, item => Categories.Add(item.Category, item.Index, item.Value, source));

    public void Remove(string category, int index, int value, string source) => Remove([(category, index, value)], source);

    public void Remove<T>(T category, int index, int value, string source) where T : Enum =>
        Remove([(category, index, value)], source);

    public void Remove<T>(IEnumerable<(T Category, int Index, int Value)> items, string source) where T : Enum =>
        Remove(Named(items), source);

    /// <summary>
    /// The amount to take away is given as a positive number: the handler negates it, so 3 lowers
    /// the count by 3.
    /// </summary>
    public void Remove(IEnumerable<(string Category, int Index, int Value)> items, string source) =>
        ChangeWallet(items, item => Categories.Remove(item.Category, item.Index, item.Value, source));

    /// <summary>Takes over a count from an older save.</summary>
    public void Conversion(string category, int index, double value) =>
        ChangeWallet([category], id => Categories.Conversion(id, index, (int)value, DefaultSource));

    /// <summary>
    /// The fraction is dropped on the way, so 7.9 is taken over as 7, and an item that already has
    /// a count keeps it.
    /// </summary>
    public void Conversion<T>(T category, int index, double value) where T : Enum => Conversion(category.ToMemberString(), index, value);

    /// <summary>
    /// One attribute id can stand for a whole enumeration, so its members may share a name, and the
    /// index tells the counts apart.
    /// </summary>
    private static IEnumerable<(string, int, int)> Named<T>(IEnumerable<(T Category, int Index, int Value)> items) where T : Enum =>
        items.Select(item => (CategoryWalletHandler.GetCategoryName(item.Category), item.Index, item.Value));
}
