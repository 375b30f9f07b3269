using Corvane.Profiles;
using Ofrane;
using R3;

namespace Corvane.Campaigns;

/// <summary>
/// Keeps an icon for each active offer in the group, and at the place, that the remote value "lto_positions" gives its spot.
/// </summary>
/// <param name="groups">The nodes that hold each group's icons.</param>
public sealed class LimitedTimeOffersContainer(Func<LimitedTimeOfferDynamic> template, IReadOnlyDictionary<string, Node> groups) : Component
{
    private const string Feature = "lto_positions";

    private readonly Dictionary<string, LimitedTimeOfferDynamic> _offers = [];
    private readonly Subject<LimitedTimeOfferDynamic> _onOfferAdded = new();
    private Container _container = null!;
    private IRemoteConfig _remote = null!;
    private IJsonSerializer _serializer = null!;
    private IReadOnlyList<ILtoPrefabProvider> _providers = [];
    private string? _currentJson;
    private Dictionary<string, List<string>>? _currentModel;

    public Observable<LimitedTimeOfferDynamic> OnOfferAdded => _onOfferAdded;

    protected override void Start()
    {
        OfraneManager.Lto.OnAdded += Replace;
        _remote.OnFeaturesUpdated += Arrange;
        Arrange();
    }

    protected override void OnDestroy()
    {
        OfraneManager.Lto.OnAdded -= Replace;
        _remote?.OnFeaturesUpdated -= Arrange;
    }

    private void Construct(
        Container container, IRemoteConfig remote, IJsonSerializer serializer, IReadOnlyList<ILtoPrefabProvider> providers) =>
        (_container, _remote, _serializer, _providers) = (container, remote, serializer, providers);

    // An offer that is launched again gets a fresh icon.
    private void Replace(LtoInfo offer)
    {
        Remove(offer.Spot);
        Arrange();
    }

    private void Remove(string spot)
    {
        if (_offers.Remove(spot, out var icon))
            icon.Node.Destroy();
    }

    private void Arrange() => ArrangeAsync(DestroyToken).Forget();

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task ArrangeAsync(CancellationToken token)
    {
        var places = ReadPlaces();
        foreach (string spot in _offers.Keys.Except(places.Select(place => place.Spot)).ToList())
            Remove(spot);

        foreach (var (spot, group) in places)
        {
            if (!_offers.ContainsKey(spot) && OfraneManager.Lto.GetActiveLtoOffers().FirstOrDefault(each => each.Spot == spot) is { } offer)
                await AddAsync(offer, group, token);
            _offers.GetValueOrDefault(spot)?.Node.SetAsLastSibling();
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AddAsync(LtoInfo offer, Node group, CancellationToken token)
    {
        var own = _providers.FirstOrDefault(provider => provider.IsSupported(offer)) is { } found
            ? await found.GetLtoPrefabAsync(token)
            : null;
        if (_offers.ContainsKey(offer.Spot))
            return;

        var icon = _offers[offer.Spot] = (own ?? template)();
        icon.SetOfferSpot(offer.Spot);
        icon.Node.Name = offer.Spot;
        _onOfferAdded.OnNext(_container.Instantiate(icon, group));
    }

    // A value that is missing or empty keeps the places of the last one; one that does not parse clears them.
    private List<(string Spot, Node Group)> ReadPlaces()
    {
        if (_remote.TryGetValue(Feature, out string? json) && !string.IsNullOrEmpty(json) && json != _currentJson)
        {
            _currentJson = json;
            _currentModel = _serializer.TryDeserialize(json, out Dictionary<string, List<string>>? model) ? model : null;
        }

        // A spot belongs to the first group that lists it, and is not shown when the screen has no such group.
        return _currentModel is null
            ? []
            : [.. _currentModel.SelectMany(group => group.Value.Select(spot => (Spot: spot, Group: group.Key)))
                .DistinctBy(place => place.Spot)
                .Where(place => groups.ContainsKey(place.Group)).Select(place => (place.Spot, groups[place.Group]))];
    }
}
