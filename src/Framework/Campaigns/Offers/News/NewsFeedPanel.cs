using Corvane.Analytics;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ofrane;

namespace Corvane.Campaigns;

/// <summary>Shows a campaign's products as a list of news cards.</summary>
public sealed class NewsFeedPanel : CreativePanel, IListSource
{
    private readonly RecyclingList _list = new RecyclingList { Spacing = 24 }.Named("News").Sized(Kit.ContentWidth, 1180);
    private readonly List<ProductDef> _validatedProducts = [];
    private Container _container = null!;
    private AnalyticsService _analytics = null!;
    private NetworkService _network = null!;
    private NewsFeedStorageHandler _pictures = null!;

    public override bool CloseAfterPurchase { get; set; }

    int IListSource.Count => _validatedProducts.Count;

    float IListSource.SizeOf(int index) => NewsFeedItem.HeightFor(_validatedProducts[index]);

    Component IListSource.RowFor(RecyclingList list, int index)
    {
        var card = list.Reuse(() => _container.Inject(new NewsFeedItem()));
        card.Init(_validatedProducts[index], OnProductClicked, list.Viewport, _pictures);
        return card;
    }

    protected override Node Layout() => Kit.Dialog("news.feed.title", _list).Toned(Tone.Calm);

    protected override void Initialize()
    {
        base.Initialize();
        _list.Source = this;
        if (!_network.IsNetworkReachable)
            ReloadWhenOnlineAsync(DestroyToken).Forget();
    }

    protected override void ArgumentsUpdated()
    {
        _pictures.Release();
        _validatedProducts.Clear();
        _validatedProducts.AddRange(Products.Where(IsValid));
        if (State.CurrentValue.IsShownOrShowing())
            _list.Reload(keepPosition: true);
        base.ArgumentsUpdated();
    }

    protected override void OnDestroy()
    {
        _pictures.Dispose();
        base.OnDestroy();
    }

    private static bool IsValid(ProductDef product)
    {
        string? missing = product.Creative switch
        {
            null => "Creative",
            { Resource: null } => "Resource",
            { Resource.Url: null or "" } => "Resource URL",
            _ => null,
        };
        if (missing is not null)
            CoreLogger.Instance.Log($"[NewsFeed]: {missing} for {product.Id} is null", CoreLogType.Error);
        return missing is null;
    }

    private void Construct(Container container, AnalyticsService analytics, NetworkService network) =>
        (_container, _analytics, _network, _pictures) = (container, analytics, network, container.Create<NewsFeedStorageHandler>());

    private async Task ReloadWhenOnlineAsync(CancellationToken token)
    {
        await Wait.Until(() => _network.IsNetworkReachable, token);
        ArgumentsUpdated();
    }

    private void OnProductClicked(ProductDef product)
    {
        _analytics.LogEvent(new NewsSectionTappedEvent(product.ToSource(), product.Id));
        RaiseBuyProductClicked(product);
    }
}
