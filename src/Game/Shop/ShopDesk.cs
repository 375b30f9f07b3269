using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Bank;
using Ombrix.Game.Pet;
using Ombrix.Game.Room.Hud;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Shop;

/// <summary>What every shop does to get paid: coins, videos and store prices, with their sounds and reports.</summary>
public sealed class ShopDesk(
    Wallet wallet, BalanceManager balance, OfraneServiceExtension campaigns, AudioService audio, AnalyticsService analytics,
    PurchaseManager purchases, ExperienceManager experience, MainManager mainManager, NetworkUtils network)
{
    public int Coins => wallet.Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue;

    public int Level => experience.AnimalLevel;

    public Wallet Wallet => wallet;

    public BalanceManager Balance => balance;

    public UIManager? Hud => mainManager.CurrentScreenController?.UIManager;

    public void Play(GameSounds sound) => audio.Play(sound);

    public void Report(AnalyticsEvent report) => analytics.LogEvent(report);

    public void Request(string spot) => campaigns.RequestCampaignWithLevelAsync(spot, App.Lifetime).Forget();

    /// <summary>Takes the coins if they are there.</summary>
    public bool TryCharge(int price, CoinsSpentEvent.CoinsSpentType type, string itemName)
    {
        if (Coins < price)
            return false;

        wallet.Remove(OmbrixCurrencyType.Coins, price, TransactionSource.Shop);
        Report(new CoinsSpentEvent(type, itemName));
        return true;
    }

    /// <summary>Offers the coins that are missing for a price.</summary>
    public Task<CampaignResult> AlertNotEnoughCoinsAsync(int price, CancellationToken cancellationToken)
    {
        Play(GameSounds.Add);
        return RequestNotEnoughCoinsCampaignAsync(price, cancellationToken);
    }

    /// <summary>The offer of the coins that are missing for a price, without the sound that usually goes before it.</summary>
    public Task<CampaignResult> RequestNotEnoughCoinsCampaignAsync(int price, CancellationToken cancellationToken) =>
        campaigns.RequestCampaignWithLevelAsync("AlertNotEnoughCoins", cancellationToken, balance.GetWalletInfo(price));

    /// <summary>Whether a video or a purchase may start; offline the player is told so.</summary>
    public bool CheckInternetReachability() => network.CheckInternetReachability(true);

    /// <summary>True when the spot's video was watched to its end.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> RequestVideoAsync(string spot, CancellationToken cancellationToken) =>
        await campaigns.RequestCampaignWithLevelAsync(spot, cancellationToken) == CampaignResult.Applied;

    public Task<string> AwaitPriceTextAsync(string? productId, CancellationToken cancellationToken) =>
        purchases.AwaitPriceTextAsync(productId, cancellationToken);
}
