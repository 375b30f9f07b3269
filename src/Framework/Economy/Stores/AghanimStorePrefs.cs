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

    public ReactiveHashSet<string> ProcessedOrders => field ??= Open().GetSet<string>("processed_orders");

    public void Dispose() => _storage?.Dispose();

    // Opened on first use, because the campaign library may wipe this folder when it starts.
    private BinaryStorage Open() => _storage = BinaryStorage.Construct(Path.Combine(PackageInfo.PersistentPath, "aghanim-prefs.bin"))
        .AddPrimitiveTypes()
        .SupportSetsOf<string>()
        .SupportDictionariesOf<string, int>()
        .Build();
}
