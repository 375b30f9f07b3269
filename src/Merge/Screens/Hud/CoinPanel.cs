using Corvane.Analytics;
using Corvane.Common;
using Corvane.Frame;
using Corvane.UI;
using Corvane.Utilities;
using Ombrix.Merge.Board;
using Ombrix.Merge.Progress;
using Ombrix.Merge.Screens.Popups;
using Ombrix.Merge.Screens.Widgets;
using Ombrix.Merge.Settings;
using R3;

namespace Ombrix.Merge.Screens.Hud;

/// <summary>Counts the coins earned in this level as they fly in. The chest pays them into the wallet at its end.</summary>
public sealed class CoinPanel : View, IInitializable
{
    private readonly KitButton _plus = Kit.RoundButton("AddCoins", "icons/plus", Tone.Go, 96);
    private readonly Image _coinIcon = Kit.Icon("icons/coin", 104);
    private readonly Label _text = Kit.Text("0", 48).Named("EarnedCoins");
    private readonly Queue<FlyIn> _queue = [];
    private int _prevCoins, _currCoins;
    private bool _animate, _isFlying;
    private AnimationMergeConfig _config = null!;
    private PanelHelper _panels = null!;
    private IVibrationService _vibration = null!;
    private AudioService _audio = null!;
    private Profile.General _general = null!;
    private IOfraneServiceExtension _campaigns = null!;
    private AnalyticsService _analytics = null!;
    private CancellationToken _moduleCancellationToken;

    public int Count => _general.LevelEarnedCoinsProperty.Value;

    public void Initialize()
    {
        Show(_prevCoins = Count);
        _general.LevelEarnedCoinsProperty.Subscribe(coins => FollowAsync(coins, _moduleCancellationToken).Forget()).AddTo(this);
        _plus.OnClick(OnAddButtonClickClicked).AddTo(this);
    }

    /// <summary>Adds coins, and completes when no more are in the air.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SetCoinsAndWaitCompleteAsync(int count, Node start, Node root, CancellationToken token, Action? onStart = null)
    {
        int most = _config.Collect_CoinCount;
        _queue.Enqueue(new FlyIn(start, root, Math.Min(most, count), (int)MathF.Ceiling((float)count / most)));
        _animate = true;
        onStart?.Invoke();
        await Wait.NextFrame(token);
        _general.LevelEarnedCoinsProperty.Value += count;
        await Wait.While(() => _isFlying, token);
    }

    protected override Node Layout() => Kit.Box(330, 104,
        Kit.Decor("ui/pill").Stretch(36, 12), _text.Stretch(104, 16), _coinIcon.At(Anchor.Left), _plus.At(Anchor.Right));

    private void Construct(
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleCancellationToken, AnimationMergeConfig config, PanelHelper panels,
        IVibrationService vibration, AudioService audio, Profile.General general, IOfraneServiceExtension campaigns,
        AnalyticsService analytics) =>
        (_moduleCancellationToken, _config, _panels, _vibration, _audio, _general, _campaigns, _analytics) =
            (moduleCancellationToken, config, panels, vibration, audio, general, campaigns, analytics);

    private void OnAddButtonClickClicked()
    {
        _analytics.LogEvent(new BankOpenedEvent(AnalyticsBankType.CoinsIcon));
        _campaigns.RequestCampaignWithLevelAsync("OpenBank", DestroyToken).Forget();
    }

    protected override void OnDestroy() => _queue.Clear();

    private void Show(int coins) => _text.Text = $"{_currCoins = coins}";

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FollowAsync(int coins, CancellationToken token)
    {
        if (_panels.IsAnyPopupShown(typeof(MergeSequencePanel)))
            await Wait.While(() => _panels.IsAnyPopupShown(), token);

        int delta = coins - _prevCoins;
        _prevCoins = coins;
        if (delta < 0 || !_animate)
            Show(Math.Clamp(_currCoins + delta, 0, coins));
        else if (delta > 0 && !_isFlying)
            await FlyQueueAsync(token);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FlyQueueAsync(CancellationToken token)
    {
        _isFlying = true;
        while (_queue.Count > 0)
        {
            List<Task> flights = [];
            while (_queue.TryDequeue(out var flyIn))
            {
                for (int copy = 0; copy < flyIn.Copies; copy++)
                {
                    if (copy > 0)
                        await Wait.Seconds(_config.Collect_CoinFlyTimeout, token);

                    flights.Add(FlyAsync(flyIn, token));
                }
            }

            await TaskHelper.WhenAllSettled(flights);
        }

        _isFlying = _animate = false;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FlyAsync(FlyIn flyIn, CancellationToken token)
    {
        var coin = Kit.Icon("icons/coin", 84).Node;
        flyIn.Root.Add(coin);
        coin.Position = flyIn.Start.Position with { Z = coin.Position.Z };
        await coin.FlyTo(_coinIcon.Node.Position, _config.Collect_CoinFlySpeed).SetEase(Ease.InCubic).WaitAsync(token);
        _vibration.PerformHaptic(HapticType.LightImpact);
        _audio.Play(Merge2Sounds.Coins);
        coin.Destroy();
        Show(Math.Min(_currCoins + flyIn.CoinsPerCopy, Count));
    }

    private readonly record struct FlyIn(Node Start, Node Root, int Copies, int CoinsPerCopy);
}
