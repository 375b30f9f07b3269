/*
 * Notes the coin balance in the profile before a mini-game and later compares the wallet with it.
 * SetEconomyBeforeMiniGame must run first: after a reset to 0, a balance above zero already counts
 * as a gain.
 */
using Corvane.Common;
using Corvane.Economy;
using Ombrix.Game.Balance;
using Ombrix.Game.Saves;

namespace Ombrix.Game.Pet;

/// <inheritdoc/>
public sealed class MiniGameEconomy(ProfileParams profileParams, Wallet wallet) : IMiniGameEconomy
{
    public int CoinsBeforeMiniGame { get => profileParams.CoinsBeforeMiniGame; set => profileParams.CoinsBeforeMiniGame = value; }

    private int Coins => wallet.Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue;

    public void SetEconomyBeforeMiniGame() => CoinsBeforeMiniGame = Coins;

    public void ResetEconomyBeforeMiniGame() => CoinsBeforeMiniGame = 0;

    public bool IsCoinAddedAfterMiniGame() => Coins > CoinsBeforeMiniGame;
}
