using Ombrix.Phone;

namespace Ofrane;

/// <summary>Owns the client behind the facade, replaces it on a reset, and lets an editor run's mock go first.</summary>
public sealed class OfranePlatformAPI : IDisposable
{
    private readonly ClientSettings _settings;
    private readonly bool _isMinimal;
    private readonly Action<IOfraneClient> _connect;

    /// <param name="connect">Installs the facade's relays on each client, before it starts.</param>
    internal OfranePlatformAPI(OfraneConfig config, ClientSettings settings, Action<IOfraneClient> connect)
    {
        (_settings, _isMinimal, _connect) = (settings, !config.UseAdvancedVersion, connect);
        Client = BuildClient(settings);
        if (Handset.IsEditor && config.EditorMoq is { } moq)
            EditorProxy = new OfraneEditorProxy(() => Client, config.IsDeveloperMode, moq);
    }

    internal IOfraneClient Client { get; private set; }

    /// <summary>The start settings' logging flag, kept for whoever asks. The logger's own switch is set by the facade.</summary>
    public bool IsLoggingEnabled { get; set; }

    internal OfraneEditorProxy? EditorProxy { get; }
    internal IReadOnlyCollection<LtoInfo> ActiveLtoOffers => EditorProxy?.ActiveLtoOffers ?? Client.GetActiveLtoOffers();

    public void Dispose()
    {
        Client.Dispose();
        EditorProxy?.Dispose();
    }

    internal void InitializeSdk()
    {
        EditorProxy?.Initialize();
        Client.InitializeSdk();
    }

    /// <summary>Deletes the whole storage root, whatever the two flags say, and starts a new client.</summary>
    internal void Reset(Environment environment, bool isSandbox, bool clearNativeStorage, bool clearCloudStorage)
    {
        EditorProxy?.Reset();
        Client.Reset(clearNativeStorage, clearCloudStorage);
        Client.Dispose();
        if (Disk.FolderExists(_settings.RootPath))
            Disk.DeleteFolder(_settings.RootPath);

        Client = BuildClient(_settings with { Environment = environment, IsSandbox = isSandbox });
        Client.InitializeSdk();
        Client.Setup();
    }

    internal ICampaign? CampaignFor(string eventName, IReadOnlyDictionary<string, object?>? customParams, bool silent) =>
        EditorProxy is { } proxy ? proxy.CampaignFor(eventName, customParams, silent) : Client.CampaignFor(eventName, customParams, silent);

    internal void CompleteOffer(string offerName)
    {
        if (EditorProxy is { } proxy)
            proxy.CompleteOffer(offerName);
        else
            Client.CompleteOffer(offerName);
    }

    /// <summary>The game reports by campaign type, while the client books by name: that of the type's last request.</summary>
    internal void TrackFor(CampaignType type, Action<IOfraneClient, string?> track)
    {
        if (EditorProxy?.IsCampaignFromMoq(type) != true)
            track(Client, Client.GetLastCampaignRequest(type)?.Campaign.Name);
    }

    private IOfraneClient BuildClient(ClientSettings settings)
    {
        IOfraneClient client = _isMinimal ? new MinimalOfraneClient(settings) : new OfraneClient(settings);
        _connect(client);
        return client;
    }
}
