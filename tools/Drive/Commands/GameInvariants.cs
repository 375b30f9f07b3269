/*
 * Supplies a check that the monkey finds by its attribute; it gives a message for a negative coin
 * balance, and null at zero, above it, or before the game has started.
 */
using Corvane.Economy;
using Corvane.Frame;
using Ombrix.Game.Balance;

namespace Ombrix.Drive;

/// <summary>What must hold however the game is played.</summary>
internal static class GameInvariants
{
    [Invariant]
    private static string? CoinsAreNeverOwed(Driver driver) =>
        Scenes.Find<Bootstrapper>() is { Started.IsCompletedSuccessfully: true, Container: { } game }
        && game.Resolve<Wallet>().Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue is < 0 and var coins
            ? $"the wallet holds {coins} coins"
            : null;
}
