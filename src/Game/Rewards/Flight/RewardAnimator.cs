using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Game.Balance;
using Ombrix.Game.Room.Coins;
using Ombrix.Game.Saves;
using Ombrix.Game.Shell;

namespace Ombrix.Game.Rewards;

/// <summary>Flies rewards, over every popup, to copies of the counters that keep them. Flights may overlap.</summary>
public sealed class RewardAnimator : View
{
    public const float AnimationTime = 1;
    public const int CoinsAnimateCount = 5;

    private const float EntrySpacing = 0.1f, ItemSpacing = 0.2f;
    private const string LogSource = "RewardManager";

    // Over the game's popups and the banner's strip, and under the system's popups.
    private readonly Canvas _canvas = new(StartScene.GamePopupsOrder + 25) { ReceivesInput = false };
    // The copies of the need buttons, and of every other target.
    private readonly RectNode _downCenterTransform = Kit.Box(0, 0).Stretch(), _centerTransform = Kit.Box(0, 0).Stretch();
    private readonly RectNode _defaultTargetTransform = Kit.Box(0, 0).CenterAt(Anchor.Top, 0, -140);
    private readonly RectNode _upHelper = Kit.Box(0, 0).At(-300, 120), _downHelper = Kit.Box(0, 0).At(260, -420);
    private readonly RewardAnimItem _prototype = new();
    private readonly Image _shadow = Kit.Decor("rewards/shade").Named("Shadow").Stretch();
    private readonly RectNode _defaultCoinsTargetObject =
        Kit.Icon("icons/coins_bag", 150).CenterAt(Anchor.Top, 0, -160).Inactive().RectNode;
    private readonly RectNode _defaultPiggyCoinsTargetObject =
        Kit.Icon("icons/piggy", 170).CenterAt(Anchor.TopRight, -130, -420).Inactive().RectNode;

    // The entries, rewards and copies of the flight that started last; each flight also keeps its own, since flights may overlap.
    private IReadOnlyList<RewardAnimInfo> _rewardsAnimInfos = [];
    private List<Reward> _rewards = [];
    private Dictionary<RewardType, RewardTargetCopy> _targetCanvasGroups = [];
    private readonly Dictionary<Subscriber, Reward> _subscribersRewards = [];
    private int _flights, _shadedFlights, _coinFlights;
    private ProfileParams _profileParams = null!;
    private MainManager _mainManager = null!;
    private CoinPanelsService _coinPanelsService = null!;
    private Wallet _wallet = null!;
    private OmbrixVibrationService _vibrationService = null!;
    private RewardAnimItem.Factory _factory = null!;
    private Container _container = null!;
    private OmbrixDebugService _debugService = null!;

    public Action? RewardAnimationFinished { get; set; }

    public void Init()
    {
        if (_profileParams.IsTabletDevice)
            _canvas.Scaler.Match = 0.8f;

        Node.SetActive(_flights > 0);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task PlayRewardAnimationAsync(
        IReadOnlyList<RewardAnimInfo> entries, bool isResetShownCoinsCount, CancellationToken cancellationToken, bool showShadow)
    {
        Trace($"RewardAnimator -> PlayRewardAnimationAsync: rewardInfo=[{string.Join(", ", entries.Select(entry =>
            $"{entry.Reward.RewardType}:{entry.Reward.Count}"))}]");
        _rewardsAnimInfos = entries;
        _rewards = [.. entries.Select(entry => entry.Reward).Where(reward => reward.Count > 0)];
        bool hasCoins = _rewards.Any(reward => reward.RewardType == RewardType.Coin);

        Count(+1);
        var targetCanvasGroups = CreateGroups(_rewards, isResetShownCoinsCount);
        try
        {
            await AnimateRewardsAsync(entries, targetCanvasGroups, cancellationToken);
        }
        finally
        {
            DestroyGroups(targetCanvasGroups);
            Count(-1);
        }

        RewardAnimationFinished?.Invoke();

        void Count(int step)
        {
            _flights += step;
            _shadedFlights += showShadow ? step : 0;
            _coinFlights += hasCoins ? step : 0;
            _shadow.Node.SetActive(_shadedFlights > 0);
            Node.SetActive(_flights > 0);
        }
    }

    protected override Node Layout() =>
        _canvas.Named("RewardAnimator").With(
            _shadow.Node.Inactive(), _downCenterTransform, _centerTransform, _defaultTargetTransform, _upHelper, _downHelper,
            _prototype.Node.Inactive(), _defaultCoinsTargetObject, _defaultPiggyCoinsTargetObject);

    /// <summary>Copies each reward's target over the popups for the flight to land on; the coin copy starts before the reward.</summary>
    private Dictionary<RewardType, RewardTargetCopy> CreateGroups(List<Reward> rewards, bool isResetShownCoinsCount)
    {
        if (_mainManager.CurrentScreenController?.UIManager is not { } hud)
            return [];

        // A coin flight that finds coins already in the air goes on from where their counter is.
        bool isFirstCoinFlight = _coinFlights == 1;
        _targetCanvasGroups = [];
        foreach (var reward in rewards.Where(reward => Enum.IsDefined(reward.RewardType)))
        {
            var type = reward.RewardType;
            if (_targetCanvasGroups.ContainsKey(type))
                continue;

            var source = type == RewardType.Coin && _coinPanelsService.LastCoinsPanel is { } last
                ? last.RectNode
                : hud.GetRewardTargetCanvasGroupByType(type)?.RectNode;
            source ??= type switch
            {
                RewardType.Coin => _defaultCoinsTargetObject,
                RewardType.PiggyBankCoins => _defaultPiggyCoinsTargetObject,
                _ => null,
            };
            if (!source.Exists())
                continue;

            // The copy of a coin counter is a counter itself: it counts the coins in as they land.
            var counter = type == RewardType.Coin && source.Get<CoinsPanel>() is { } shown ? Counter(shown) : null;
            var copy = RewardTargetCopy.Of(
                source, type.IsHappiness() ? _downCenterTransform : _centerTransform, _container, counter?.RectNode);
            _targetCanvasGroups[type] = copy;
            if (type != RewardType.Coin && hud.GetRewardTargetPosByType(type) is { } position)
                copy.Node.Position = position;

            if (counter is not null && isResetShownCoinsCount && isFirstCoinFlight)
            {
                _subscribersRewards[counter] = reward;
                counter.OnSubscribed += OnCoinsPanelSubscribed;
            }
        }

        return _targetCanvasGroups;
    }

    /// <summary>A counter that starts from what the one on the screen shows, and does not open the bank.</summary>
    private static CoinsPanel Counter(CoinsPanel shown)
    {
        var counter = new CoinsPanel(opensBank: shown.Button is not null);
        counter.SetCoinsCount(shown.ShownCount, "RewardAnimator copy");
        return counter;
    }

    /// <summary>The coin copy has registered: it goes back to what the wallet held before the reward, and counts up from there.</summary>
    private void OnCoinsPanelSubscribed(Subscriber subscriber)
    {
        subscriber.OnSubscribed -= OnCoinsPanelSubscribed;
        if (!_subscribersRewards.Remove(subscriber, out var reward) || subscriber is not CoinsPanel counter || !counter.Exists())
            return;

        float before = _wallet.Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue - reward.Multiplier * reward.Count;
        counter.SetCoinsCount(before, "ResetShownCoinsCount");
    }

    /// <summary>Flies every entry that brings something, each 0.1 s after the one before it in the list.</summary>
    private Task AnimateRewardsAsync(
        IReadOnlyList<RewardAnimInfo> entries, Dictionary<RewardType, RewardTargetCopy> targetCanvasGroups,
        CancellationToken cancellationToken) =>
        TaskHelper.WhenAllSettled(entries.Index()
            .Where(entry => entry.Item.Reward.Count > 0)
            .Select(entry => AnimateRewardAsync(entry.Index, entry.Item, targetCanvasGroups, cancellationToken)));

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AnimateRewardAsync(
        int index, RewardAnimInfo entry, Dictionary<RewardType, RewardTargetCopy> targetCanvasGroups, CancellationToken cancellationToken)
    {
        await Wait.Seconds(index * EntrySpacing, cancellationToken);
        Trace($"RewardAnimator -> AnimateRewardAsync: reward={entry.Reward}; _coinPanelsService={_coinPanelsService}");
        var type = entry.Reward.RewardType;
        var target = GetTargetTransform(type, targetCanvasGroups);
        await (type switch
        {
            RewardType.Star => CreateSeveralAnimItemsAsync(entry, _upHelper, entry.Reward.Count, targetCanvasGroups, cancellationToken),
            RewardType.Coin => CreateSeveralAnimItemsAsync(entry, _upHelper, CoinsAnimateCount, targetCanvasGroups, cancellationToken),
            RewardType.PiggyBankCoins =>
                CreateSeveralAnimItemsAsync(entry, _downHelper, CoinsAnimateCount, targetCanvasGroups, cancellationToken),
            _ => CreateAnimItemAsync(entry, target, _upHelper, isLast: false, targetCanvasGroups, cancellationToken),
        });
    }

    /// <summary>
    /// Coins fly to the counter that registered last, which is the coin copy once it has; any other target to its copy, shown at full
    /// strength, or else to the default.
    /// </summary>
    private Node GetTargetTransform(RewardType type, Dictionary<RewardType, RewardTargetCopy> targetCanvasGroups)
    {
        if (type == RewardType.Coin && _coinPanelsService.LastCoinsPanel is { } counter)
            return counter.Node;

        if (targetCanvasGroups.GetValueOrDefault(type) is { } copy && copy.Exists())
        {
            copy.Node.GetOrAdd<CanvasGroup>().Alpha = 1;
            return copy.Node;
        }

        return _defaultTargetTransform;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CreateSeveralAnimItemsAsync(
        RewardAnimInfo entry, Node centre, int count, Dictionary<RewardType, RewardTargetCopy> targetCanvasGroups,
        CancellationToken cancellationToken, float spacing = ItemSpacing)
    {
        List<Task> tasks = [];
        for (int i = 0; i < count; i++)
        {
            var target = GetTargetTransform(entry.Reward.RewardType, targetCanvasGroups);
            tasks.Add(CreateAnimItemAsync(entry, target, centre, isLast: i == count - 1, targetCanvasGroups, cancellationToken));
            await Wait.Seconds(spacing, cancellationToken);
        }

        Trace($"CreateSeveralAnimItemsAsync: tasks.Count={tasks.Count}");
        await TaskHelper.WhenAllSettled(tasks);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task CreateAnimItemAsync(
        RewardAnimInfo entry, Node target, Node centre, bool isLast, Dictionary<RewardType, RewardTargetCopy> targetCanvasGroups,
        CancellationToken cancellationToken)
    {
        string details = $" rewardInfo={entry}; target={target.Name}";
        Trace($"CreateAnimItemAsync: START{details}");
        var item = _factory.Create(() => new RewardAnimItem(), Node);
        item.Node.Position = _prototype.Node.Position;
        item.Node.SetActive(true);
        await item.InitAndPlayAsync(entry, AnimationTime, target, centre, cancellationToken);
        Trace($"CreateAnimItemAsync: FINISH{details}");
        _vibrationService.PerformHaptic(HapticType.LightImpact);

        if (entry.Reward.RewardType == RewardType.Coin && targetCanvasGroups.GetValueOrDefault(RewardType.Coin).Exists())
            AddCoins(entry.Reward, isLast);
    }

    /// <summary>A coin has landed: the counter goes a fifth of the reward on, and the last coin sets it to the wallet.</summary>
    private void AddCoins(Reward reward, bool isLast)
    {
        float shown = _coinPanelsService.GetCoinsCount(force: isLast);
        // The counter stops at the wallet: while flights overlap, the first to land has already set it to the whole amount.
        if (!isLast)
        {
            float step = ((int)(shown + reward.Multiplier * reward.Count) - shown) / CoinsAnimateCount;
            shown = MathF.Min(_coinPanelsService.GetCoinsCount(force: true), shown + step);
        }

        _coinPanelsService.SetCoinsCount(shown, "RewardAnimator AddCoins");
    }

    /// <summary>Takes away the copies that a flight made.</summary>
    private static void DestroyGroups(Dictionary<RewardType, RewardTargetCopy> targetCanvasGroups)
    {
        foreach (var copy in targetCanvasGroups.Values)
            copy.Node.Destroy();
    }

    private void Trace(string message) => _debugService.AddLog(LogSource, message);

    private void Construct(
        ProfileParams profileParams, MainManager mainManager, CoinPanelsService coinPanelsService, Wallet wallet,
        OmbrixVibrationService vibrationService, RewardAnimItem.Factory factory, Container container, OmbrixDebugService debugService)
    {
        (_profileParams, _mainManager, _coinPanelsService, _wallet) = (profileParams, mainManager, coinPanelsService, wallet);
        (_vibrationService, _factory, _container, _debugService) = (vibrationService, factory, container, debugService);
    }
}
