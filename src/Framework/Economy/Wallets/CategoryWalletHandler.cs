/*
 * Keeps integer counts in the profile, live ones as reactive properties in Categories and pending
 * changes as plain sums in CategoryCache. Add, Remove and Set reduce to Change, which writes to
 * the cache while IsCaching holds and to the live count otherwise, then reports through
 * SendChanges. ApplyCache later adds the pending sums to the live counts. GetInternal creates a
 * missing count on first access, so even a read through Get can alter the profile and send a
 * report.
 */
using System.Globalization;
using System.Reflection;
using Corvane.Profiles;
using Corvane.Utilities;
using R3;

namespace Corvane.Economy;

/// <summary>Counted items, addressed by a category and an index. Any pair can be counted, configured or not.</summary>
public sealed class CategoryWalletHandler(CommonProfile profile, CommonConfig config, IRemoteConfig? remote)
    : CachingWalletHandler(profile, config)
{
    private const string CreationSource = "internal";

    /// <summary>The live count. The first read grants the starting count.</summary>
    public ReadOnlyReactiveProperty<int> Get(string category, int index) => GetInternal(category, index);

    public ReadOnlyReactiveProperty<int> Get<T1>(T1 category, int index) where T1 : Enum => Get(GetCategoryName(category), index);

    /// <summary>
    /// Gives the pending change alone, not the total, and 0 where nothing is pending. Unlike Get,
    /// it creates no entry.
    /// </summary>
    public int GetCached(string category, int index) => Profile.CategoryCache.GetValueOrDefault(category)?.GetValueOrDefault(index) ?? 0;

    /// <summary>Splits an item key such as "HumanEats_3" at its last underscore.</summary>
    public bool TryGetCategoryInfo(string currency, out (string Category, int Index) info)
    {
        int split = currency.LastIndexOf('_');
        // Earlier underscores stay in the category: "a_b_3" gives ("a_b", 3). With no underscore,
        // or no integer after it, the tuple stays default, and its null Category makes the method
        // return false.
        info = split >= 0 && int.TryParse(currency.AsSpan(split + 1), CultureInfo.InvariantCulture, out int index)
            ? (currency[..split], index)
            : default;
        return info.Category is not null;
    }

    /// <summary>An item stands for its category as well as the category's own member does.</summary>
    internal static string GetCategoryName<T1>(T1 category) where T1 : Enum =>
        category.GetType().GetCustomAttribute<CategoryContainerAttribute>() is { Id: not "" } container
            ? container.Id
            : category.ToMemberString();

    internal Dictionary<int, ReactiveProperty<int>> GetCategoryInternal(string category) => Profile.Categories.GetOrCreate(category);

    internal void Add(string category, int index, int value, string source) => Change(category, index, value, source);

    internal void Add<T1>(T1 category, int index, int value, string source) where T1 : Enum =>
        Add(GetCategoryName(category), index, value, source);

    internal void Remove(string category, int index, int value, string source) => Change(category, index, -value, source);

    internal void Remove<T1>(T1 category, int index, int value, string source) where T1 : Enum =>
        Remove(GetCategoryName(category), index, value, source);

    /// <summary>
    /// Turns the target into a difference from the live count: with 5 live, setting 12 becomes a
    /// change of 7, and setting 5 a change of 0, which Change drops.
    /// </summary>
    internal void Set(string category, int index, int value, string source) =>
        Change(category, index, value - GetInternal(category, index).Value, source);

    internal void Set<T1>(T1 category, int index, int value, string source) where T1 : Enum =>
        Set(GetCategoryName(category), index, value, source);

    internal void Change(string currency, int value, string source)
    {
        if (TryGetCategoryInfo(currency, out var item))
            Change(item.Category, item.Index, value, source);
    }

    internal void Change(string category, int index, int value, string source)
    {
        if (value == 0)
            return;

        if (IsCaching)
            Profile.CategoryCache.GetOrCreate(category)[index] = GetCached(category, index) + value;
        else
            GetInternal(category, index).Value += value;
        SendChanges(category, index, value, source);
    }

    /// <summary>Takes over a count from an older save, unless the item already has one.</summary>
    internal void Conversion(string category, int index, int value, string source)
    {
        GetCategoryInternal(category).TryAdd(index, new(value));
        Profile.UsedCurrencies.Add(ItemKey(category, index));
        SendChanges(category, index, value, source);
    }

    internal override void ApplyCache() => Drain(Profile.CategoryCache, (category, pending) =>
    {
        foreach ((int index, int change) in pending)
            GetCategoryInternal(category).GetOrCreate(index).Value += change;
    });

    /// <summary>
    /// Joins what TryGetCategoryInfo splits, so the two must keep the same format. The key is also
    /// stored in UsedCurrencies and built into the remote key, hence the invariant culture.
    /// </summary>
    private static string ItemKey(string category, int index) => string.Create(CultureInfo.InvariantCulture, $"{category}_{index}");

    internal ReactiveProperty<int> GetInternal(string category, int index)
    {
        Dictionary<int, ReactiveProperty<int>> items = GetCategoryInternal(category);
        if (items.TryGetValue(index, out ReactiveProperty<int>? count))
            return count;

        // The count must be stored before the report, because SendChanges calls GetInternal again
        // for the total and would otherwise recurse without end. On a new item with a default of
        // 5, an uncached change of 2 reports 5 first and then 2.
        items[index] = count = new(GetDefaultValue(category, index));
        SendChanges(category, index, count.Value, CreationSource);
        return count;
    }

    private int GetDefaultValue(string category, int index)
    {
        // A remote value wins over the configured one and loses its fraction, so 2.9 gives 2. An
        // item with neither starts at 0, which is stored but not reported.
        if (remote is null || !remote.TryGetValue($"default_{ItemKey(category, index)}_count", out double given))
            return Config.GetCategoryItemSettings(category, index)?.Default ?? 0;

        Profile.UsedCurrencies.Add(ItemKey(category, index));
        return (int)given;
    }

    private void SendChanges(string category, int index, int change, string source)
    {
        if (change == 0)
            return;

        int final = GetCached(category, index) + GetInternal(category, index).Value;
        Report(new(Config.GetCategorySettings(category), source, ItemKey(category, index), change, final));
    }
}
