/*
 * Lets callers grant or take away collection elements. The overloads for one element wrap it in a
 * sequence, and the sequence overloads pass their entries to the Collections handler through
 * ChangeWallet. The handler keeps a collection as a bit mask, in which it sets or clears the
 * element's bit.
 */
using Corvane.Utilities;

namespace Corvane.Economy;

// The elements of collections.
public sealed partial class Wallet
{
    public void Add(string collection, string element, string source) => Add([(collection, element)], source);

    public void Add<T1, T2>(T1 collection, T2 element, string source) where T1 : Enum where T2 : Enum =>
        Add([(collection, element)], source);

    /// <summary>
    /// Adding an element that is already in the live mask leaves the mask alone but is still
    /// reported, under the duplicate key.
    /// </summary>
    public void Add(IEnumerable<(string Collection, string Element)> items, string source) =>
        ChangeWallet(items, item => Collections.Add(item.Collection, item.Element, source));

    public void Add<T1, T2>(IEnumerable<(T1 Collection, T2 Element)> items, string source) where T1 : Enum where T2 : Enum =>
        ChangeWallet(items, item => Collections.Add(item.Collection.ToMemberString(), item.Element, source));

    public void Set(string collection, string element, bool value, string source) => Set([(collection, element, value)], source);

    public void Set<T1, T2>(T1 collection, T2 element, bool value, string source) where T1 : Enum where T2 : Enum =>
        Set([(collection, element, value)], source);

    /// <summary>
    /// False takes an owned element away; for one that is not owned it does nothing and sends no
    /// report.
    /// </summary>
    public void Set(IEnumerable<(string Collection, string Element, bool Value)> items, string source) =>
        ChangeWallet(items, item => Collections.Set(item.Collection, item.Element, item.Value, source));

    /// <summary>
    /// Enum elements go by their member string, without the display-name lookup that string
    /// elements get.
    /// </summary>
    public void Set<T1, T2>(IEnumerable<(T1 Collection, T2 Element, bool Value)> items, string source) where T1 : Enum where T2 : Enum =>
        ChangeWallet(items, item =>
            Collections.Set(item.Collection.ToMemberString(), item.Element, item.Value, source));
}
