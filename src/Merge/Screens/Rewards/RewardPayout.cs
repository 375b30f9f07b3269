/*
 * Turns rewards into cards and then into payments. A screen can reorder its list, build a card for
 * each reward, check the connection, and pay either by flights that start from the cards or at
 * once without them. Both payments go to the same reward manager under the Merge2 source. Flights
 * read the positions of the icons, so they have to be made while the cards stand where the flight
 * should begin.
 */
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;

namespace Ombrix.Merge.Screens.Rewards;

/// <summary>What the chest and the season's popup share: making the cards, and paying them into the pet game.</summary>
public sealed class RewardPayout(
    IRewardManager rewards, IPiggyBankSettings piggySettings, IPiggyBankController piggy, INetworkUtils network,
    IPanel<ErrorPanel> errors, [Id(BaseApp.SystemPopupsRootId)] RectNode systemPopupsRoot)
{
    /// <summary>
    /// Changes the list in place, and moves only the first coin reward: coins, A, B becomes A, B,
    /// coins. A list without coins is left as it is.
    /// </summary>
    public static void MoveCoinsLast(List<Reward> list)
    {
        if (list.Find(IsCoin) is not { } coins)
            return;

        list.Remove(coins);
        list.Add(coins);
    }

    public static bool IsCoin(Reward reward) => reward.RewardType == RewardType.Coin;

    public RewardElement CardOf(Reward reward)
    {
        var (icon, _, isNeedItem) = rewards.GetItemInfo(reward);
        return new RewardElement(reward, icon, isNeedItem);
    }

    /// <summary>Tells the player when there is no connection, and answers false once that has been read.</summary>
    public Task<bool> CheckConnectionAsync(CancellationToken token) => CheckConnectionAsync(systemPopupsRoot, token);

    /// <inheritdoc cref="CheckConnectionAsync(CancellationToken)"/>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    public async Task<bool> CheckConnectionAsync(RectNode errorRoot, CancellationToken token)
    {
        // The connection is tested once. After the error panel closes the answer is still false,
        // so the caller has to ask again to retry.
        if (network.CheckInternetReachability(false))
            return true;

        // A panel that is already loaded is reused, and then errorRoot plays no part.
        var error = errors.Panel ?? await errors.LoadPanelAsync(errorRoot, token);
        await error.ShowAndWaitForHideAsync(ErrorPanel.ErrorType.NoInternet, token);
        return false;
    }

    public List<RewardAnimInfo> FlightsFrom(IEnumerable<RewardElement> cards) => [.. cards.SelectMany(FlightsFrom)];

    public Task PayAsync(List<RewardAnimInfo> flights, CancellationToken token) =>
        rewards.ApplyRewardWithAnimationAsync(flights, TransactionSource.Merge2, true, true, token);

    public void PayAtOnce(IReadOnlyList<Reward> list) => rewards.ApplyRewards(list, TransactionSource.Merge2, true);

    private IEnumerable<RewardAnimInfo> FlightsFrom(RewardElement card)
    {
        var (reward, start) = (card.Reward, card.Image.Node.Position);
        yield return new RewardAnimInfo(reward, start);
        // Coins give a second flight from the same spot while the piggy bank is active and not
        // full. It repeats the count and multiplier, so 50 coins fly as 50 coins and 50 piggy bank
        // coins.
        if (IsCoin(reward) && piggySettings.IsActive.Value && !piggy.IsPiggyBankFull)
            yield return new RewardAnimInfo(new Reward(RewardType.PiggyBankCoins, reward.Count, reward.Multiplier), start);
    }
}
