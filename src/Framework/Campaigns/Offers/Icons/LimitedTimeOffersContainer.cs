using Corvane.Frame;
using Corvane.Profiles;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>A named group of offer icons and the node that holds them.</summary>
public readonly record struct LimitedOffersGroupData(string Group, Node Content);

/// <summary>
/// Keeps an icon for each active offer in the group, and at the place, that the remote value "lto_positions" gives its spot. An offer
/// whose spot no known group lists, or whose icon a new value took away, waits until a remote update lists it.
/// </summary>
/// <param name="prefab">The default icon.</param>
public sealed class LimitedTimeOffersContainer(NodeTemplate<LimitedTimeOfferDynamic> prefab, IReadOnlyList<LimitedOffersGroupData> groups)
    : Component
{
    private const string Feature = "lto_positions";

    private readonly string _feature = Feature;
    private readonly NodeTemplate<LimitedTimeOfferDynamic> _prefab = prefab;
    private readonly IReadOnlyList<LimitedOffersGroupData> _groups = groups;
    private readonly List<LimitedTimeOfferDynamic> _offers = [];
    private readonly List<LtoInfo> _waitOffers = [];
    private readonly CompositeDisposable _disposers = [];
    private readonly Subject<LimitedTimeOfferDynamic> _onOfferAdded = new();
    private Container _di = null!;
    private IRemoteConfig? _remoteConfig;
    private IJsonSerializer _jsonSerializer = null!;
    private IReadOnlyList<ILtoPrefabProvider> _ltoPrefabProviders = [];
    private CoreLogger _logger = null!;
    private string? _currentJson;
    private Dictionary<string, List<string>> _currentModel = [];

    public Observable<LimitedTimeOfferDynamic> OnOfferAdded => _onOfferAdded;

    public IReadOnlyList<LimitedOffersGroupData> Groups => _groups;

    /// <summary>The groups' spots in display order, or none when the text does not parse.</summary>
    public Dictionary<string, List<string>>? GetModel(string? json)
    {
        if (json == _currentJson)
            return _currentModel;

        _currentModel = [];
        if (json is null || !_jsonSerializer.TryDeserialize(json, out Dictionary<string, List<string>>? model) || model is null)
            return null;

        (_currentJson, _currentModel) = (json, model);
        return model;
    }

    protected override void Start()
    {
        OfraneManager.Lto.OnAdded += HandleOfferAdded;
        OfraneManager.Lto.OnRemoved += HandleOfferRemoved;
        _disposers.Add(Disposable.Create(() =>
        {
            OfraneManager.Lto.OnAdded -= HandleOfferAdded;
            OfraneManager.Lto.OnRemoved -= HandleOfferRemoved;
        }));
        foreach (var offer in OfraneManager.Lto.GetActiveLtoOffers())
            ProcessLimitedTimeOffer(offer, DestroyToken).Forget();

        FeaturesUpdatedHandler();
        if (_remoteConfig is { } remote)
        {
            remote.OnFeaturesUpdated += FeaturesUpdatedHandler;
            _disposers.Add(Disposable.Create(() => remote.OnFeaturesUpdated -= FeaturesUpdatedHandler));
        }
    }

    protected override void OnDestroy() => _disposers.Dispose();

    private void Construct(
        Container di, IJsonSerializer jsonSerializer, IReadOnlyList<ILtoPrefabProvider> ltoPrefabProviders, CoreLogger logger,
        IRemoteConfig? remoteConfig = null) =>
        (_di, _jsonSerializer, _ltoPrefabProviders, _logger, _remoteConfig) =
        (di, jsonSerializer, ltoPrefabProviders, logger, remoteConfig);

    private void HandleOfferAdded(LtoInfo offer) => ProcessLimitedTimeOffer(offer, DestroyToken).Forget();

    // The icon of a removed offer hides itself.
    private void HandleOfferRemoved(LtoInfo offer) => _waitOffers.Remove(offer);

    private string? GetModelJson() =>
        _remoteConfig is null ? _currentJson
        : _remoteConfig.TryGetValue(_feature, out string? json) && !string.IsNullOrEmpty(json) ? json
        : _currentJson;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ProcessLimitedTimeOffer(LtoInfo offer, CancellationToken token)
    {
        // An offer that is launched again gets a fresh icon.
        if (_offers.Find(icon => icon.OfferSpot == offer.Spot) is { } old)
        {
            _offers.Remove(old);
            old.Node.Destroy();
        }

        bool placed = false;
        if (GetModel(GetModelJson()) is { } model
            && model.FirstOrDefault(group => group.Value.Contains(offer.Spot)).Key is { } name
            && _groups.FirstOrDefault(group => group.Group == name) is { Content: not null } found)
        {
            var template = await GetLtoPrefabAsync(offer, token);
            AddOfferToContainer(template, found.Content, offer.Spot);
            _waitOffers.Remove(offer);
            placed = true;
        }

        if (!placed && !_waitOffers.Contains(offer))
            _waitOffers.Add(offer);
        TryUpdateOffers();
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<NodeTemplate<LimitedTimeOfferDynamic>> GetLtoPrefabAsync(LtoInfo offer, CancellationToken token) =>
        _ltoPrefabProviders.FirstOrDefault(provider => provider.IsSupported(offer)) is { } provider
        && await provider.GetLtoPrefabAsync(token) is { } own
            ? own
            : _prefab;

    // The copy of an inactive template is injected while it is still inactive, and its badge binds to the spot as it becomes active.
    private void AddOfferToContainer(NodeTemplate<LimitedTimeOfferDynamic> template, Node parent, string spot)
    {
        bool wasActive = template.ActiveSelf;
        template.SetActive(false);
        var icon = template.Instantiate(_di, parent);
        icon.Node.Name = spot;
        icon.SetOfferSpot(spot);
        icon.Node.SetActive(true);
        template.SetActive(wasActive);
        _offers.Add(icon);
        _onOfferAdded.OnNext(icon);
    }

    /// <summary>Puts the icons in the model's order, and destroys those that no known group lists.</summary>
    private bool TryUpdateOffers()
    {
        if (GetModel(GetModelJson()) is not { } model)
            return false;

        List<LimitedTimeOfferDynamic> pending = [.. _offers];
        _offers.Clear();
        foreach (var (name, spots) in model)
        {
            if (_groups.FirstOrDefault(group => group.Group == name) is not { Content: not null } group)
                continue;

            foreach (var (position, spot) in spots.Index())
            {
                if (pending.Find(icon => icon.OfferSpot == spot) is not { } icon)
                    continue;

                icon.Node.SiblingIndex = position;
                pending.Remove(icon);
                _offers.Add(icon);
            }

            if (group.Content is RectNode content)
                Layouts.Rebuild(content);
        }

        foreach (var icon in pending)
            PutBack(icon);
        return true;
    }

    // An active offer whose icon the model no longer places waits for a model that does, so that it is not lost for the run.
    private void PutBack(LimitedTimeOfferDynamic icon)
    {
        icon.Node.Destroy();
        if (OfraneManager.Lto.GetActiveLtoOffers().FirstOrDefault(offer => offer.Spot == icon.OfferSpot) is { } active
            && !_waitOffers.Contains(active))
            _waitOffers.Add(active);
    }

    private void FeaturesUpdatedHandler()
    {
        foreach (var offer in _waitOffers.ToList())
            ProcessLimitedTimeOffer(offer, DestroyToken).Forget();

        if (TryUpdateOffers())
            return;

        _logger.LogVerbose($"[{nameof(LimitedTimeOffersContainer)}] No {_feature} model: the offers' icons are cleared");
        (_currentJson, _currentModel) = (null, []);
        foreach (var icon in _offers)
            PutBack(icon);
        _offers.Clear();
    }
}
