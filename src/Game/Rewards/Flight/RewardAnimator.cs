using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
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
    private readonly Image _shadow = Kit.Decor("rewards/shade").Named("Shadow").Stretch();
    private readonly RectNode _downCenter = Kit.Box(0, 0).Stretch(), _center = Kit.Box(0, 0).Stretch();
    private readonly RectNode _defaultTarget = Kit.Box(0, 0).CenterAt(Anchor.Top, 0, -140);
    private readonly RectNode _upHelper = Kit.Box(0, 0).At(-300, 120), _downHelper = Kit.Box(0, 0).At(260, -420);
    private readonly RectNode _defaultCoinsTarget = Kit.Icon("icons/coins_bag", 150).CenterAt(Anchor.Top, 0, -160).Inactive().RectNode;
    private readonly RectNode _defaultPiggyTarget = Kit.Icon("icons/piggy", 170).CenterAt(Anchor.TopRight, -130, -420).Inactive().RectNode;
    private int _flights, _shadedFlights, _coinFlights;
    private ProfileParams _profileParams = null!;
    private MainManager _mainManager = null!;
    private CoinPanelsService _coinPanels = null!;
    private IVibrationService _vibration = null!;
    private Factory<RewardAnimItem> _itemFactory = null!;
    private OmbrixDebugService _debug = null!;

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
        var rewards = entries.Select(entry => entry.Reward).Where(reward => reward.Count > 0).ToList();
        int coins = rewards.Where(reward => reward.RewardType == RewardType.Coin).Sum(reward => (int)(reward.Multiplier * reward.Count));
        var copies = new Dictionary<RewardType, RewardTargetCopy>();

        // While other coins are in the air the counter is already behind the wallet, and goes on from there.
        if (isResetShownCoinsCount && coins > 0 && _coinFlights == 0)
            _coinPanels.SetCoinsCount(Math.Max(0, _coinPanels.GetCoinsCount(force: true) - coins), "ResetShownCoinsCount");

        Count(+1);
        try
        {
            CreateGroups(rewards, copies);
            await TaskHelper.WhenAllSettled(entries.Select((entry, place) => AnimateRewardAsync(place, entry, copies, cancellationToken)));
        }
        finally
        {
            foreach (var copy in copies.Values)
                copy.Node.Destroy();

            Count(-1);
        }

        RewardAnimationFinished?.Invoke();

        void Count(int step)
        {
            _flights += step;
            _shadedFlights += showShadow ? step : 0;
            _coinFlights += coins > 0 ? step : 0;
            Node.SetActive(true);
        }
    }

    protected override Node Layout()
    {
        _shadow.Alpha = 0;
        return _canvas.Named("RewardAnimator")
            .With(_shadow, _downCenter, _center, _defaultTarget, _upHelper, _downHelper, _defaultCoinsTarget, _defaultPiggyTarget);
    }

    protected override void Update()
    {
        _shadow.Alpha = MathEx.MoveTowards(_shadow.Alpha, _shadedFlights > 0 ? 1 : 0, 4 * Time.DeltaTime);
        Node.SetActive(_flights > 0 || _shadow.Alpha > 0);
    }

    private void CreateGroups(List<Reward> rewards, Dictionary<RewardType, RewardTargetCopy> copies)
    {
        if (_mainManager.CurrentScreenController?.UIManager is not { } hud)
            return;

        foreach (var type in rewards.Select(reward => reward.RewardType).Distinct().Where(Enum.IsDefined))
        {
            var onScreen = hud.GetRewardTargetCanvasGroupByType(type)?.RectNode;
            var source = type switch
            {
                RewardType.Coin => _coinPanels.LastCoinsPanel?.RectNode ?? onScreen ?? _defaultCoinsTarget,
                RewardType.PiggyBankCoins => onScreen ?? _defaultPiggyTarget,
                _ => onScreen,
            };
            if (source.Exists())
                copies[type] = RewardTargetCopy.Of(source, type.IsHappiness() ? _downCenter : _center);
        }
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task AnimateRewardAsync(
        int place, RewardAnimInfo entry, Dictionary<RewardType, RewardTargetCopy> copies, CancellationToken cancellationToken)
    {
        var (type, count) = (entry.Reward.RewardType, entry.Reward.Count);
        if (count <= 0)
            return;

        await Wait.Seconds(place * EntrySpacing, cancellationToken);
        Trace($"RewardAnimator -> AnimateRewardAsync: reward={entry.Reward}; _coinPanelsService={_coinPanels}");
        int items = type switch
        {
            RewardType.Star => count,
            RewardType.Coin or RewardType.PiggyBankCoins => CoinsAnimateCount,
            _ => 1,
        };
        var flights = Enumerable.Range(0, items).Select(FlyAsync).ToList();
        if (type is RewardType.Star or RewardType.Coin or RewardType.PiggyBankCoins)
            Trace($"CreateSeveralAnimItemsAsync: tasks.Count={flights.Count}");
        await TaskHelper.WhenAllSettled(flights);

        [AsyncBuilder(typeof(TaskBuilder))]
        async Task FlyAsync(int number)
        {
            await Wait.Seconds(number * ItemSpacing, cancellationToken);
            var copy = copies.GetValueOrDefault(type);
            var counter = type == RewardType.Coin ? _coinPanels.LastCoinsPanel?.Node : null;
            var centre = type == RewardType.PiggyBankCoins ? _downHelper : _upHelper;
            var target = copy?.Node ?? counter ?? _defaultTarget;
            string details = $" rewardInfo={entry}; target={target.Name}";
            Trace($"CreateAnimItemAsync: START{details}");
            await _itemFactory.Create(Node).InitAndPlayAsync(entry, AnimationTime, target, centre, cancellationToken);
            Trace($"CreateAnimItemAsync: FINISH{details}");

            _vibration.PerformHaptic(HapticType.LightImpact);
            copy?.Bump();
            if (type == RewardType.Coin && copy is not null)
                AddCoins(entry.Reward, isLast: number == items - 1);
        }
    }

    private void AddCoins(Reward reward, bool isLast)
    {
        float shown = _coinPanels.GetCoinsCount(force: isLast);
        // The counter stops at the wallet: while flights overlap, the first to land has already set it to the whole amount.
        if (!isLast)
        {
            float step = ((int)(shown + reward.Multiplier * reward.Count) - shown) / CoinsAnimateCount;
            shown = MathF.Min(_coinPanels.GetCoinsCount(force: true), shown + step);
        }

        _coinPanels.SetCoinsCount(shown, "RewardAnimator AddCoins");
    }

    private void Trace(string message) => _debug.AddLog(LogSource, message);

    private void Construct(
        ProfileParams profileParams, MainManager mainManager, CoinPanelsService coinPanels, IVibrationService vibration,
        Factory<RewardAnimItem> itemFactory, OmbrixDebugService debug) =>
        (_profileParams, _mainManager, _coinPanels, _vibration, _itemFactory, _debug) =
            (profileParams, mainManager, coinPanels, vibration, itemFactory, debug);
}
