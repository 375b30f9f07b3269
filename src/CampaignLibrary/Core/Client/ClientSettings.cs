using Ombrix.Phone;

namespace Ofrane;

/// <summary>What a client is built from.</summary>
/// <param name="ConfigPath">The default context, among the shipped content.</param>
/// <param name="RootPath">The folder that holds every file of the library. It is wiped when the environment changes.</param>
internal sealed record ClientSettings(IPhone Phone, string AppName, string ConfigPath, string RootPath)
{
    public Environment Environment { get; init; }
    public bool IsSandbox { get; init; }
    public CustomClientId? CustomClientId { get; init; }

    /// <summary>The phone that an editor run pretends to be, for the platform bridge.</summary>
    public EditorDevice? EditorDevice { get; init; }
    public ClientStateConfig? ClientStateConfig { get; init; }
    public AppVersionProvider AppVersion { get; init; } = new();
    public bool SavedBefore { get; init; }
    public IReadOnlyCollection<string> BoughtNonConsumables { get; init; } = [];
}

/// <summary>What a client takes from the device and the game rather than from the library's settings.</summary>
/// <param name="SavedBefore">Whether the game's save records that the library has started with it before.</param>
/// <param name="BoughtNonConsumables">The in-app products that the game's save holds as bought for good.</param>
internal sealed record ClientHost(IPhone Phone, bool SavedBefore, IReadOnlyCollection<string> BoughtNonConsumables);
