using System.Globalization;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Ofrane;
using Ombrix.Game.Balance;
using Ombrix.Game.Room;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Bank.OutOfCoins;

/// <summary>Offers a player who is short of coins the campaign's first product.</summary>
/// <param name="followUpSpot">Requested when the offer is turned down.</param>
/// <param name="lastSpot">Where this offer is itself the follow-up, and brings no other.</param>
public abstract class NotEnoughCoinsPopover(string followUpSpot, string lastSpot) : CreativePanel
{
    public override event Action<ProductDef>? OnBuyProductClicked;

    protected void RaiseBuyProductClicked(ProductDef product) => OnBuyProductClicked?.Invoke(product);

    private NetworkUtils _network = null!;
    private OfraneServiceExtension _campaigns = null!;
    private BalanceManager _balance = null!;
    private OfraneController _productInfo = null!;
    private ProfileParams _profileParams = null!;
    private ScenesTokenProvider _scenes = null!;
    private ICoreGameMediator? _coreGame;
    private ILocalizer _localizer = null!;

    protected CancellationToken AppToken { get; private set; }

    protected virtual bool HasFollowUp => Placement != lastSpot;

    protected BankItemInfo Pack => Products is [var first, ..] ? _productInfo.ParseProductInfo(first) : new();

    /// <summary>The coins that a video screen offers: the read count, or the balance's for a video when it is below 1.</summary>
    protected int ShownCoinsCount(int coinsCount) => coinsCount < 1 ? _balance.RewardCoinAds : coinsCount;

    protected override void HideByCloseButton() => OnCloseButtonClicked();

    protected string Translate(string key) => _localizer.Translate(key);

    public void OnCloseButtonClicked()
    {
        Decline();
        if (HasFollowUp)
            _campaigns.RequestCampaignWithLevelAsync(followUpSpot, AppToken).Forget();
    }

    /// <param name="sprites">The pictures behind the caption's sprite tags.</param>
    protected static KitButton TakeButton(string name, Tone tone, params string[] sprites)
    {
        var button = Kit.PriceButton(name, icon: null, tone: tone).Sized(520, 140);
        button.Label.Sprites = [.. sprites.Select(Picture.Load)];
        return button;
    }

    /// <summary>The button that earns the coins in the merge mode instead.</summary>
    protected static KitButton PlayButton() => Kit.Button("Play", "button.play.ombrix", Tone.Go, "icons/merge").Sized(520, 140);

    /// <summary>Raises the campaign's first product; offline it shows the no-internet popup and the screen stays.</summary>
    protected void RaiseFirstProduct()
    {
        if (_network.CheckInternetReachability())
            RaiseBuyProductClicked(Products[0]);
    }

    protected void PlayInstead(Action closeAllPanels)
    {
        Decline();
        closeAllPanels();
        StartMerge();
    }

    /// <summary>The count of the first product's first bonus, or -1 when it has none or it is no number.</summary>
    protected int ReadCoinsCount() =>
        Products is [{ Context: { } context }, ..] && context.GetValueOrDefault("bonuses") is IEnumerable<object?> bonuses
            && bonuses.FirstOrDefault() is IReadOnlyDictionary<string, object?> bonus
            && double.TryParse(
                Convert.ToString(bonus.GetValueOrDefault("quantity"), CultureInfo.InvariantCulture), NumberStyles.Float,
                CultureInfo.InvariantCulture, out double quantity)
            ? (int)Math.Round(quantity, MidpointRounding.ToEven)
            : -1;

    private void StartMerge()
    {
        if (_profileParams.NotEnoughPlayState == AccountSettings.NotEnoughPlaySelectGame)
        {
            Merge2RunnerMediator.StartLevel();
            return;
        }

        _coreGame?.SetCoreGameSourceNotEnoughCoins();
        _scenes.Token?.Finish(ProjectScenesToken.Kind.Merge2, "default");
    }

    private void Construct(
        NetworkUtils network, OfraneServiceExtension campaigns, BalanceManager balance, OfraneController productInfo,
        ProfileParams profileParams, ScenesTokenProvider scenes, ILocalizer localizer,
        [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, ICoreGameMediator? coreGame = null)
    {
        (_network, _campaigns, _balance, _productInfo, _localizer) = (network, campaigns, balance, productInfo, localizer);
        (_profileParams, _scenes, AppToken, _coreGame) = (profileParams, scenes, appToken, coreGame);
    }
}
