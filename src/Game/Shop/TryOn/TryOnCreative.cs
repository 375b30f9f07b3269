using Corvane.UI;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Shop;

/// <summary>Lets a campaign open a shop: it lends the shop its products, and keeps the HUD out of the way.</summary>
public abstract class TryOnCreative<TShop> : HandOverCreativePanel where TShop : Panel, ITryOnShop
{
    private readonly Subject<Unit> _onAbortPurchase = new();
    private readonly CompositeDisposable _compositeDisposable = [];
    private IPanel<TShop> _loader = null!;
    private MainManager _mainManager = null!;

    public override bool CloseAfterPurchase { get; set; }

    public override void SetAbortedState()
    {
        base.SetAbortedState();
        _onAbortPurchase.OnNext(Unit.Default);
    }

    public override void SetDeclinedState()
    {
        base.SetDeclinedState();
        _onAbortPurchase.OnNext(Unit.Default);
    }

    public override void SetDelayedState()
    {
        base.SetDelayedState();
        _onAbortPurchase.OnNext(Unit.Default);
    }

    protected override bool WaitsFrameBeforeHide => false;

    /// <summary>
    /// Lends the shop the campaign and its products, passes its picks on, and keeps the room out of its way; the creative hides when
    /// the shop has gone. Its subscriptions last as long as the popup.
    /// </summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task InitializeAsync(CancellationToken cancellationToken)
    {
        if (await LoadOrNoneAsync(_loader, cancellationToken) is not { } shop)
            return;

        (shop.Placement, shop.Campaign, shop.Products) = (Placement, Campaign, Products);
        shop.OnBuyProductClicked.Subscribe(RaiseBuyProductClicked).AddTo(_compositeDisposable);
        shop.SubscribeAbortPurchase(_onAbortPurchase);
        // The room steps aside as the shop comes in, and is back as it goes, or at the latest when the shop is done with.
        bool isShown = false;
        shop.State.Subscribe(state =>
        {
            if (state is Panel.PanelState.Showing or Panel.PanelState.Hiding && isShown != (state == Panel.PanelState.Showing))
                SetShopShown(isShown = state == Panel.PanelState.Showing);
        }).AddTo(_compositeDisposable);
        try
        {
            await shop.ShowAndWaitForHideAsync(cancellationToken);
        }
        finally
        {
            if (isShown)
                SetShopShown(false);
        }
    }

    protected override Task HandOverAsync(CancellationToken cancellationToken) => InitializeAsync(cancellationToken);

    protected override void OnDestroy()
    {
        _compositeDisposable.Dispose();
        base.OnDestroy();
    }

    protected virtual void SetShopShown(bool isShown)
    {
        if (_mainManager.CurrentScreenController is not { } screen)
            return;

        if (isShown)
        {
            screen.UIManager.HideAllUIElements();
            return;
        }

        screen.UIManager.ShowAllUIElements();
        screen.UpdateView();
    }

    private void Construct(IPanel<TShop> loader, MainManager mainManager) => (_loader, _mainManager) = (loader, mainManager);
}

public sealed class ShopLookCreative : TryOnCreative<ShopLookPanel>;

public sealed class ShopRoomCreative : TryOnCreative<ShopRoomPanel>
{
    private AnimalManager _animalManager = null!;

    protected override void SetShopShown(bool isShown)
    {
        if (isShown)
            _animalManager.HideAnimal();
        else
            _animalManager.ShowAnimal();
        base.SetShopShown(isShown);
    }

    private void Construct(AnimalManager animalManager) => _animalManager = animalManager;
}
