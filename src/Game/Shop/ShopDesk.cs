using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Ombrix.Game.Balance;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Shop;

/// <summary>What the try-on shops do to get paid: the coins they count, and the offers of more coins or of the bank.</summary>
public sealed class ShopDesk(Wallet wallet, BalanceManager balance, OfraneServiceExtension campaigns, AudioService audio)
{
    public int Coins => wallet.Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue;

    public void Request(string spot) => campaigns.RequestCampaignWithLevelAsync(spot, App.Lifetime).Forget();

    /// <summary>Offers the coins that are missing for a price.</summary>
    public Task<CampaignResult> AlertNotEnoughCoinsAsync(int price, CancellationToken cancellationToken)
    {
        audio.Play(GameSounds.Add);
        return campaigns.RequestCampaignWithLevelAsync("AlertNotEnoughCoins", cancellationToken, balance.GetWalletInfo(price));
    }
}
