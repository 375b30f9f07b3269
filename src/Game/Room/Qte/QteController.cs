/*
 * Runs a cycle that offers a random item for ShowTime seconds, pauses for Timeout seconds and
 * starts over while IsAvailable holds. TryShow starts it, StartTimer counts an offer down and
 * reports every frame through OnUpdateReward, and StartTimeout leads back to StartTimer.
 * TryGetRewardAsync requests a campaign for the item on offer and grants it if the campaign is
 * applied. The methods steer each other through shared fields: clearing _currentReward ends the
 * countdown, and _isProcessing freezes it.
 */
using System.Diagnostics.CodeAnalysis;
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;
using R3;
using ItemInfo = Ombrix.Game.Balance.ItemInfo;

namespace Ombrix.Game.Room.Qte;

/// <summary>Offers a player who has bought nothing one item after another, each for a few seconds and for a video.</summary>
public sealed class QteController(
    CommonProfile profile, Wallet wallet, IModuleHistory modules, IPanel<ErrorPanel> errorPanel, OmbrixRemoteConfig remote,
    [Id(BaseApp.AppCancellationToken)] CancellationToken appToken, ExperienceManager experience, OfraneServiceExtension campaigns,
    AnalyticsService analytics, RewardManager rewards, BalanceManager balance) : IInitializable, IDisposable
{
    [SuppressMessage(
        "Reliability",
        "CA2213",
        Justification = "A subject throws when raised after Dispose, and work that outlives its owner may still raise it")]
    private readonly Subject<(float Progress, ItemInfo? Item)> _onUpdateReward = new();
    /// <summary>
    /// Non-null just while an item is on offer. Setting it to null from outside the countdown makes
    /// that loop stop at its next check.
    /// </summary>
    private ItemInfo? _currentReward;
    /// <summary>
    /// _isShowing says that a cycle has been claimed and stays set when the cycle stops for want of
    /// availability; _isProcessing is true while a tap is being handled.
    /// </summary>
    private bool _isShowing, _isProcessing;
    private CancellationTokenSource? _timeoutCancellationToken;

    /// <summary>The progress runs down from 1; no item ends the bubble.</summary>
    public Observable<(float Progress, ItemInfo? Item)> OnUpdateReward => _onUpdateReward;

    private QteInfo Info => remote.QteInfo;

    public void Initialize() => modules.OnModuleUnloaded += OnModuleUnloaded;

    public void Dispose()
    {
        modules.OnModuleUnloaded -= OnModuleUnloaded;
        _timeoutCancellationToken?.Cancel();
        _timeoutCancellationToken?.Dispose();
    }

    public bool IsAvailable() => experience.AnimalLevel >= Info.LevelStart && Info.IsShow && profile.PurchasesCounter.Value < 1;

    /// <summary>
    /// Starts the cycle of bubbles and pauses. Once it has stopped for want of availability, only a change of module lets it start again.
    /// </summary>
    public void TryShow()
    {
        if (_isShowing || !IsAvailable())
            return;

        _isShowing = true;
        // After a module change, an earlier countdown may still be running. It sees _isShowing set
        // again and carries the cycle on itself, so a second timer is not started beside it.
        if (_currentReward is null)
            StartTimer(appToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task TryGetRewardAsync(Vector3 position, CancellationToken token)
    {
        // The item is copied to a local, since the field may be cleared while the campaign is
        // awaited. A tap with nothing on offer logs and requests nothing.
        if (_currentReward is not { } item)
            return;

        analytics.LogEvent(new QteTappedEvent($"{item.Type}", InteractionOf(item)));
        // Stops the countdown, so the offer cannot run out during the campaign. If the campaign is
        // not applied, the countdown goes on from where it stood: 3 seconds left are still 3.
        _isProcessing = true;
        try
        {
            var result = await CampaignResultHandlerAsync(() => campaigns.RequestCampaignWithLevelAsync("ShowQTEReward", token), token);
            if (result != CampaignResult.Applied)
                return;

            var reward = new Reward(ToRewardType(item.Type), item.TypeIndex, 1);
            // Ends the bubble before the reward's animation begins. The countdown then sees the
            // cleared field and goes on to the pause, which is not frozen by _isProcessing.
            _onUpdateReward.OnNext((0, null));
            _currentReward = null;
            await rewards.ApplyRewardWithAnimationAsync(
                new RewardAnimInfo(reward, position), TransactionSource.QTE, applyCoinRewards: false, resetShownCoinsCount: false, token);
        }
        finally
        {
            _isProcessing = false;
        }
    }

    private static AnalyticsTibbInteractionType InteractionOf(ItemInfo item) =>
        AnalyticsHelper.GetAnalyticsTibbInteractionTypeByType(item.Type);

    /// <summary>
    /// Does not stop a countdown or a pause at once; each finds the flag cleared when it ends and
    /// goes no further, unless TryShow has set it again.
    /// </summary>
    private void OnModuleUnloaded(Container module) => _isShowing = false;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartTimer(CancellationToken token)
    {
        // Ends a pause still running from before, as when TryShow starts the cycle anew after a
        // module change; otherwise that pause would later start a second countdown.
        _timeoutCancellationToken?.Cancel();
        _timeoutCancellationToken?.Dispose();
        _timeoutCancellationToken = null;
        if (!_isShowing)
            return;

        // With no candidates the countdown is skipped, but the pause still follows, so the choice
        // is tried again after it.
        if ((_currentReward = GetRandomReward()) is { } item)
        {
            analytics.LogEvent(new QteShowedEvent($"{item.Type}", InteractionOf(item)));
            // Progress is the share of time left: with a ShowTime of 10, it is 1 at first and 0.6
            // after 4 seconds. The loop ends before an item would be sent with progress 0.
            for (float left = Info.ShowTime; left > 0 && _currentReward is not null; left -= _isProcessing ? 0 : Time.DeltaTime)
            {
                _onUpdateReward.OnNext((left / Info.ShowTime, _currentReward));
                await Wait.NextFrame(token);
            }

            _currentReward = null;
        }

        _onUpdateReward.OnNext((0, null));
        // Availability is checked again because a purchase may have been made during the offer,
        // which ends the cycle here.
        if (_isShowing && IsAvailable())
        {
            _timeoutCancellationToken = CancellationTokenSource.CreateLinkedTokenSource(token);
            StartTimeout(_timeoutCancellationToken.Token).Forget();
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartTimeout(CancellationToken token)
    {
        for (float left = Info.Timeout; left > 0; left -= Time.DeltaTime)
            await Wait.NextFrame(token);
        // Goes on under the application's token, because StartTimer begins by cancelling the
        // source that this method's own token came from.
        await StartTimer(appToken);
    }

    private ItemInfo? GetRandomReward()
    {
        // All kinds go into one list, so the draw is among items, not kinds: a kind with three
        // candidates holds three places against one for a kind with a single candidate.
        List<ItemInfo> candidates =
        [
            .. GetAvailableRewards(balance.FoodTypes, IsAvailable, IsUnlocked, GetInfo),
            .. GetAvailableRewards(balance.TrayTypes, IsAvailable, IsUnlocked, GetInfo),
            .. GetAvailableRewards(balance.ToyTypes, IsAvailable, IsUnlocked, GetInfo),
            .. GetAvailableRewards(balance.MatTypes, IsAvailable, IsUnlocked, GetInfo),
        ];
        return candidates.Count == 0 ? null : candidates[Rng.Range(0, candidates.Count)];
    }

    /// <summary>
    /// A type without balance data is already refused by isUnlocked; OfType then turns the nullable
    /// results into non-null ones.
    /// </summary>
    private static IEnumerable<ItemInfo> GetAvailableRewards<T>(
        IEnumerable<T> items, Func<T, bool> isAvailable, Func<T, bool> isUnlocked, Func<T, ItemInfo?> getInfo) =>
        items.Where(type => isAvailable(type) && isUnlocked(type)).Select(getInfo).OfType<ItemInfo>();

    // Neither nothing nor the free item of a kind is a reward.
    private bool IsAvailable(FoodType type) => type is not (FoodType.None or FoodType.Pepper) && Admits(Owned(type));

    private bool IsAvailable(TrayType type) => type is not (TrayType.None or TrayType.Usual) && Admits(Owned(type));

    private bool IsAvailable(ToyType type) => type is not (ToyType.None or ToyType.BoxFree) && Admits(Owned(type));

    private bool IsAvailable(MatType type) => type is not (MatType.None or MatType.Nest) && Admits(Owned(type));

    private int Owned<T>(T type) where T : struct, Enum =>
        wallet.Categories.Get(WalletItem<T>.Category, WalletItem<T>.Index(type)).CurrentValue;

    /// <summary>
    /// With two of an item owned, All and UnlockOnly admit it and LockOnly refuses it. An unlisted
    /// value admits nothing, which leaves the candidate list empty.
    /// </summary>
    private bool Admits(int owned) => Info.RewardType switch
    {
        QteType.All => true,
        QteType.LockOnly => owned == 0,
        QteType.UnlockOnly => owned > 0,
        _ => false,
    };

    private bool IsUnlocked(FoodType type) => IsUnlocked(GetInfo(type));

    private bool IsUnlocked(TrayType type) => IsUnlocked(GetInfo(type));

    private bool IsUnlocked(ToyType type) => IsUnlocked(GetInfo(type));

    private bool IsUnlocked(MatType type) => IsUnlocked(GetInfo(type));

    /// <summary>
    /// An UnlockLevel of 0 means open from the start. With 5, an animal of level 4 is refused and
    /// one of level 5 admitted. Missing data counts as locked.
    /// </summary>
    private bool IsUnlocked(ItemInfo? info) => info is { } item && (item.UnlockLevel == 0 || experience.AnimalLevel >= item.UnlockLevel);

    private ItemInfo? GetInfo(FoodType type) => balance.FoodBalance.Find(type);

    private ItemInfo? GetInfo(TrayType type) => balance.TrayBalance.Find(type);

    private ItemInfo? GetInfo(ToyType type) => balance.ToyBalance.Find(type);

    private ItemInfo? GetInfo(MatType type) => balance.MatBalance.Find(type);

    /// <summary>Asks again for as long as the player, told that there is no connection, chooses to try again.</summary>
    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<CampaignResult> CampaignResultHandlerAsync(Func<Task<CampaignResult>> campaign, CancellationToken token)
    {
        var result = await campaign();
        // Each retry calls the delegate afresh and may fail again, so the question can come back;
        // any other answer returns the result of the last attempt.
        return await ErrorResultHandlerAsync(result, token) == ErrorPanel.Result.Retry
            ? await CampaignResultHandlerAsync(campaign, token)
            : result;
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<ErrorPanel.Result> ErrorResultHandlerAsync(CampaignResult result, CancellationToken token)
    {
        // Closed here just means that there is nothing to retry: results other than NoInternet,
        // failures included, pass to the caller without a panel.
        if (result != CampaignResult.NoInternet)
            return ErrorPanel.Result.Closed;

        var error = await errorPanel.LoadPanelAsync(token);
        return await error.ShowAndWaitForResultAsync(ErrorPanel.ErrorType.NoInternet, token);
    }

    /// <summary>
    /// Matches the enum's type, not its value. A kind added to GetRandomReward needs an arm here
    /// too, or the throw would come after the campaign has already been applied.
    /// </summary>
    private static RewardType ToRewardType(Enum type) => type switch
    {
        FoodType => RewardType.HumanEats,
        ToyType => RewardType.Toy,
        TrayType => RewardType.Trays,
        MatType => RewardType.Beds,
        _ => throw new InvalidOperationException($"Unavailable reward type for QTE. Type is {type.GetType().Name}"),
    };
}
