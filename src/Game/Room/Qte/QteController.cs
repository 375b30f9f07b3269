using System.Diagnostics.CodeAnalysis;
using Corvane.Analytics;
using Corvane.Campaigns;
using Corvane.Common;
using Corvane.Frame;
using Corvane.Profiles;
using Corvane.UI;
using Ombrix.Game.Analytics;
using Ombrix.Game.Balance;
using Ombrix.Game.Pet;
using Ombrix.Game.Rewards;
using Ombrix.Game.Shell;
using R3;
using ItemInfo = Ombrix.Game.Balance.ItemInfo;

namespace Ombrix.Game.Room.Qte;

/// <summary>Offers a player who has bought nothing one item after another, each for a few seconds and for a video.</summary>
public sealed class QteController(
    CommonProfile profile, IAnimalInfo pet, IModuleHistory modules, IPanel<ErrorPanel> errorPanel, OmbrixRemoteConfig remote,
    ExperienceManager experience, OfraneServiceExtension campaigns, AnalyticsService analytics, RewardManager rewards,
    BalanceManager balance, [Id(BaseApp.AppCancellationToken)] CancellationToken appToken) : IInitializable, IDisposable
{
    private static readonly RewardType[] Kinds = [RewardType.HumanEats, RewardType.Trays, RewardType.Toy, RewardType.Beds];

    [SuppressMessage(
        "Reliability",
        "CA2213",
        Justification = "A subject throws when raised after Dispose, and work that outlives its owner may still raise it")]
    private readonly Subject<(float Progress, ItemInfo? Item)> _onUpdateReward = new();
    private Offer? _current;
    private bool _isShowing, _isProcessing;
    private CancellationTokenSource? _timeout;

    /// <summary>The progress runs down from 1; no item ends the bubble.</summary>
    public Observable<(float Progress, ItemInfo? Item)> OnUpdateReward => _onUpdateReward;

    private QteInfo Info => remote.QteInfo;

    public void Initialize() => modules.OnModuleUnloaded += OnModuleUnloaded;

    public void Dispose()
    {
        modules.OnModuleUnloaded -= OnModuleUnloaded;
        _timeout?.Cancel();
        _timeout?.Dispose();
    }

    public bool IsAvailable() => Info.IsShow && experience.AnimalLevel >= Info.LevelStart && profile.PurchasesCounter.Value < 1;

    /// <summary>
    /// Starts the cycle of bubbles and pauses. Once it has stopped for want of availability, only a change of module lets it start again.
    /// </summary>
    public void TryShow()
    {
        if (_isShowing || !IsAvailable())
            return;

        _isShowing = true;
        if (_current is null)
            StartTimerAsync(appToken).Forget();
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task TryGetRewardAsync(Vector3 position, CancellationToken token)
    {
        if (_current is not { } offer)
            return;

        analytics.LogEvent(new QteTappedEvent($"{offer.Item.Type}", offer.Interaction));
        _isProcessing = true;
        try
        {
            if (!await WatchVideoAsync(token))
                return;

            _current = null;
            _onUpdateReward.OnNext((0, null));
            await rewards.ApplyRewardWithAnimationAsync(
                new RewardAnimInfo(new Reward(ToRewardType(offer.Item.Type), offer.Item.TypeIndex, 1), position), TransactionSource.QTE,
                applyCoinRewards: false, resetShownCoinsCount: false, token);
        }
        finally
        {
            _isProcessing = false;
        }
    }

    private void OnModuleUnloaded(Container module) => _isShowing = false;

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartTimerAsync(CancellationToken token)
    {
        _timeout?.Cancel();
        _timeout?.Dispose();
        _timeout = null;
        if (!_isShowing)
            return;

        if (GetRandomReward() is { } offer)
        {
            _current = offer;
            analytics.LogEvent(new QteShowedEvent($"{offer.Item.Type}", offer.Interaction));
            for (float left = Info.ShowTime; left > 0 && _current is not null; left -= _isProcessing ? 0 : Time.DeltaTime)
            {
                _onUpdateReward.OnNext((left / Info.ShowTime, _current.Item));
                await Wait.NextFrame(token);
            }

            _current = null;
        }

        _onUpdateReward.OnNext((0, null));
        if (_isShowing && IsAvailable())
        {
            _timeout = CancellationTokenSource.CreateLinkedTokenSource(token);
            StartTimeoutAsync(_timeout.Token).Forget();
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task StartTimeoutAsync(CancellationToken token)
    {
        for (float left = Info.Timeout; left > 0; left -= Time.DeltaTime)
            await Wait.NextFrame(token);
        await StartTimerAsync(appToken);
    }

    private Offer? GetRandomReward()
    {
        Offer[] offers =
        [
            .. Kinds.SelectMany(kind => balance.WinnableItems(kind, experience.AnimalLevel)
                .Where(IsAdmitted)
                .Select(item => new Offer(item))),
        ];
        return offers.Length == 0 ? null : Rng.Pick(offers);
    }

    private bool IsAdmitted(ItemInfo item)
    {
        int owned = item.Type switch
        {
            FoodType food => pet.GetFood(food),
            TrayType tray => pet.GetTray(tray),
            ToyType toy => pet.GetToy(toy),
            var mat => pet.GetMat((MatType)mat),
        };
        return Info.RewardType == QteType.All || Info.RewardType == (owned > 0 ? QteType.UnlockOnly : QteType.LockOnly);
    }

    [AsyncBuilder(typeof(TaskBuilder<>))]
    private async Task<bool> WatchVideoAsync(CancellationToken token)
    {
        while (true)
        {
            var result = await campaigns.RequestCampaignWithLevelAsync("ShowQTEReward", token);
            if (result != CampaignResult.NoInternet)
                return result == CampaignResult.Applied;

            var error = await errorPanel.LoadPanelAsync(token);
            if (await error.ShowAndWaitForResultAsync(ErrorPanel.ErrorType.NoInternet, token) != ErrorPanel.Result.Retry)
                return false;
        }
    }

    private static RewardType ToRewardType(Enum type) => type switch
    {
        FoodType => RewardType.HumanEats,
        ToyType => RewardType.Toy,
        TrayType => RewardType.Trays,
        MatType => RewardType.Beds,
        _ => throw new InvalidOperationException($"Unavailable reward type for QTE. Type is {type.GetType().Name}"),
    };

    private sealed record Offer(ItemInfo Item)
    {
        public AnalyticsTibbInteractionType Interaction => AnalyticsHelper.GetAnalyticsTibbInteractionTypeByType(Item.Type);
    }
}
