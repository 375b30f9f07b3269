using System.Globalization;
using System.Reflection;
using Corvane.Profiles;
using Corvane.Utilities;
using R3;

namespace Corvane.Economy;

/// <summary>Sets of elements that are owned once each. A collection is saved as a mask with one bit for each element.</summary>
public sealed class CollectionWalletHandler(CommonProfile profile, CommonConfig config) : CachingWalletHandler(profile, config)
{
    public const string UniqueKey = "unique";
    public const string DuplicateKey = "duplicate";

    /// <summary>Gives the collection and the display name of an element that was not owned before.</summary>
    internal event Action<(string Collection, string Element)>? OnAdded;

    // Made with the wallet, so that a declaration on a type that is no enumeration fails there.
    private Dictionary<string, Type> ElementTypes { get; } = CacheCollections();

    internal ReactiveProperty<uint> GetInternal(string collection) => Profile.Collections.GetOrCreate(collection);

    /// <summary>Accepts an element's display name as well as its id.</summary>
    internal void Add(string collection, string item, string source) => Set(collection, item, true, source);

    internal void Add<T1>(string collection, T1 item, string source) where T1 : Enum => Set(collection, item, true, source);

    internal void Set(string collection, string item, bool value, string source) =>
        Change(collection, Config.GetCollectionItemSettings(collection, item)?.Id ?? item, value, source);

    internal void Set<T1>(string collection, T1 item, bool value, string source) where T1 : Enum =>
        Change(collection, item.ToMemberString(), value, source);

    /// <summary>Takes a key such as "album-element_1".</summary>
    internal void Change(string currency, bool value, string source)
    {
        if (currency.Split('-') is [var collection, var item])
            Set(collection, item, value, source);
    }

    internal void Change(string collection, string item, bool value, string source)
    {
        uint bit = GetBit(collection, item);
        ReactiveProperty<uint> live = GetInternal(collection);
        bool present = (live.Value & bit) == bit;
        if (!present && !value)
            return;

        if (present != value && IsCaching)
            Profile.CollectionsCache[collection] = Apply(PendingMask());
        else if (present != value)
            live.Value = Apply(live.Value);

        CollectionsSettings? settings = Config.GetCollectionSettings(collection);
        CollectionItemSettings? element = settings?.Items.Find(entry => entry.Id == item);
        string key = $"{(present ? DuplicateKey : UniqueKey)}_{element?.Quality.ToLowerInvariant()}_{collection}";
        Report(new(settings ?? new WalletTransactionData(), source, key, value ? 1 : -1, (PendingMask() & bit) == bit ? 1 : 0));
        if (!present)
            OnAdded?.Invoke((collection, element?.Name ?? item));

        uint Apply(uint mask) => value ? mask | bit : mask & ~bit;
        uint PendingMask() => Profile.CollectionsCache.GetValueOrDefault(collection, live.Value);
    }

    internal override void ApplyCache() => Drain(Profile.CollectionsCache, (collection, mask) => GetInternal(collection).Value = mask);

    private static Dictionary<string, Type> CacheCollections() => (
        from type in typeof(CollectionsContainerAttribute).GetAllTypesWithAttribute()
        let elements = ElementsOf(type)
        from Enum member in Enum.GetValues(type)
        select (member.ToMemberNameSlow(), elements)).ToDictionary();

    private static Type ElementsOf(Type collections)
    {
        if (!collections.IsEnum)
            throw new InvalidOperationException($"Can't create collection for type {collections.Name}. Type must be Enum!");

        Type elements = collections.GetCustomAttribute<CollectionsContainerAttribute>()!.ElementsType;
        return elements.IsEnum
            ? elements
            : throw new InvalidOperationException($"Can't create elements for type {elements.Name}. Type must be Enum!");
    }

    private uint GetBit(string collection, string item)
    {
        Type elements = ElementTypes.GetValueOrDefault(collection, typeof(CollectionElementsType));
        Enum element = Enum.GetValues(elements).Cast<Enum>().First(member => member.ToMemberNameSlow() == item);
        return Convert.ToUInt32(element, CultureInfo.InvariantCulture);
    }
}
