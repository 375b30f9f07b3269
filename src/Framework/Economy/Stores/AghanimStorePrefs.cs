using Ofrane;

namespace Corvane.Economy;

public interface IAghanimStorePrefs : IDisposable
{
    /// <summary>The orders whose final outcome has been delivered.</summary>
    ReactiveHashSet<string> ProcessedOrders { get; }
}

/// <summary>The file that keeps a web-shop order from being delivered twice.</summary>
public sealed class AghanimStorePrefs : IAghanimStorePrefs
{
    private BinaryStorage? _storage;

    /// <summary>Opens the file, which each change of the set then writes at once.</summary>
    public AghanimStorePrefs() => ProcessedOrders = Open().GetSet<string>("processed_orders");

    public ReactiveHashSet<string> ProcessedOrders { get; }

    public void Dispose() => _storage?.Dispose();

    private BinaryStorage Open() => _storage = BinaryStorage.Construct(Path.Combine(PackageInfo.PersistentPath, "aghanim-prefs.bin"))
        .AddPrimitiveTypes()
        .SupportSetsOf<string>()
        .SupportDictionariesOf<string, int>()
        .Build();
}
