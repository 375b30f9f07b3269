using System.Globalization;
using System.Reflection;
using Corvane.Profiles;
using Corvane.Utilities;
using R3;

namespace Corvane.Economy;

/// <summary>Sets of elements that are owned once each. A collection is saved as a mask with one bit for each element.</summary>
public sealed class CollectionWalletHandler : CachingWalletHandler
{
    public const string UniqueKey = "unique";
    public const string DuplicateKey = "duplicate";

    /// <summary>Gives the collection and the display name of an element that was not owned before.</summary>
    internal event Action<(string Collection, string Element)>? OnAdded;

    // Element lists by element enumeration, each in ascending order of bit, and the element enumeration of each collection.
    private readonly Dictionary<Type, List<(string Name, uint Bit)>> _elements = [];
    private readonly Dictionary<string, Type> _collections = [];

    // Made with the wallet, so that a declaration on a type that is no enumeration fails there.
    public CollectionWalletHandler(CommonProfile profile, CommonConfig config) : base(profile, config) => CacheCollections();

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
        ReactiveProperty<uint> live = GetInternal(collection);
        uint bit = GetBit(collection, item);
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

    /// <summary>A whole mask replaces the live one, so the cache is let go only once every collection has taken its own.</summary>
    internal override void ApplyCache()
    {
        if (Profile.CollectionsCache.Count == 0)
            return;

        foreach ((string collection, uint mask) in Profile.CollectionsCache)
            GetInternal(collection).Value = mask;
        Profile.CollectionsCache.Clear();
        Profile.Save();
    }

    private void CacheCollections()
    {
        foreach (Type type in typeof(CollectionsContainerAttribute).GetAllTypesWithAttribute())
        {
            Type elements = ElementsOf(type);
            foreach (Enum member in Enum.GetValues(type))
                _collections[member.ToMemberNameSlow()] = elements;
            CacheElements(elements);
        }

        CacheElements(typeof(CollectionElementsType));
    }

    private void CacheElements(Type type)
    {
        if (!_elements.ContainsKey(type))
        {
            _elements[type] = [.. Enum.GetValues(type).Cast<Enum>()
                .Select(member => (member.ToMemberNameSlow(), Convert.ToUInt32(member, CultureInfo.InvariantCulture)))
                .OrderBy(element => element.Item2)];
        }
    }

    private static Type ElementsOf(Type collections)
    {
        if (!collections.IsEnum)
            throw new InvalidOperationException($"Can't create collection for type {collections.Name}. Type must be Enum!");

        Type elements = collections.GetCustomAttribute<CollectionsContainerAttribute>()!.ElementsType;
        return elements.IsEnum
            ? elements
            : throw new InvalidOperationException($"Can't create elements for type {elements.Name}. Type must be Enum!");
    }

    /// <summary>The element enumeration of a collection; a collection that no declaration names takes the default one.</summary>
    private Type GetCurrencyType(string collection)
    {
        if (!_collections.TryGetValue(collection, out Type? type))
        {
            _collections[collection] = type = typeof(CollectionElementsType);
            CacheElements(type);
        }

        return type;
    }

    private uint GetBit(string collection, string item) =>
        _elements[GetCurrencyType(collection)].First(element => element.Name == item).Bit;
}
