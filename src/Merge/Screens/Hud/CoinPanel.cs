/*
 * Keeps a coin label in step with the level's earned coins, which can run ahead of it while coins
 * fly. SetCoinsAndWaitCompleteAsync queues a flight and then raises the stored total; the
 * subscription made in Initialize reacts in OnCoinsChangedAsync, which either writes the number at
 * once or starts EnrollAsync. That run launches the queued copies, and each one adds its part to
 * the label on landing. _enrollTask is non-null while a run is going, which both prevents a second
 * run and tells the waiting caller when to go on.
 */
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
    private readonly KitButton m_button = Kit.RoundButton("AddCoins", "icons/plus", Tone.Go, 96);
    private readonly Image m_coinIcon = Kit.Icon("icons/coin", 104);
    private readonly Label m_text = Kit.Text("0", 48).Named("EarnedCoins");
    private readonly Func<Node> _fxCoin = () => Kit.Icon("icons/coin", 84).Node;
    /// <summary>
    /// Requests waiting to be flown, oldest first. The front entry stays until its last copy has
    /// been launched.
    /// </summary>
    private List<(Node Start, Node Parent, int Copies, int CoinsPerCopy)> _coinsList = [];
    /// <summary>
    /// _prevCoins is the last total taken from the property, _currCoins the number on the label;
    /// they differ while coins are in the air.
    /// </summary>
    private int _prevCoins, _currCoins;
    private Task? _enrollTask;
    private IDisposable? _disposable;
    private AnimationMergeConfig _animConfig = null!;
    private PanelHelper _panelHelper = null!;
    private IVibrationService _vibration = null!;
    private bool _animate;
    private AudioService _audioService = null!;
    private Profile.General _general = null!;
    private CancellationToken _moduleCancellationToken;
    private IOfraneServiceExtension _ofraneServiceExtension = null!;
    private AnalyticsService _analyticsService = null!;

    public int Count => _general.LevelEarnedCoinsProperty.Value;

    public void Initialize()
    {
        _coinsList = [];
        // Set before subscribing, because the property hands over its current value at once; with
        // equal numbers that first call sees a delta of zero.
        _currCoins = _prevCoins = Count;
        m_text.Text = $"{_currCoins}";
        _disposable = _general.LevelEarnedCoinsProperty.Subscribe(coins => OnCoinsChangedAsync(coins, _moduleCancellationToken).Forget());
        m_button.OnClick(OnAddButtonClickClicked).AddTo(this);
    }

    /// <summary>Adds coins, and completes when no more are in the air.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task SetCoinsAndWaitCompleteAsync(
        int count, Node startPosition, Node root, CancellationToken token, Action? onStart = null)
    {
        // The config caps the copies, and each copy's worth is rounded up so that together they
        // cover the count. With a cap of 10, 25 coins fly as 10 copies worth 3, and 4 coins as 4
        // copies worth 1.
        int most = _animConfig.Collect_CoinCount;
        _coinsList.Add((startPosition, root, Math.Min(most, count), (int)MathF.Ceiling((float)count / most)));
        // The request and this flag must be in place before the total is raised below, since the
        // subscriber reads both to choose between flying and writing the number directly.
        _animate = true;
        onStart?.Invoke();
        await Wait.NextFrame(token);
        _general.LevelEarnedCoinsProperty.Value += count;
        await Wait.While(() => _enrollTask is not null, token);
    }

    public void OnAddButtonClickClicked()
    {
        _analyticsService.LogEvent(new BankOpenedEvent(AnalyticsBankType.CoinsIcon));
        _ofraneServiceExtension.RequestCampaignWithLevelAsync("OpenBank", DestroyToken).Forget();
    }

    protected override Node Layout() => Kit.Box(330, 104,
        Kit.Decor("ui/pill").Stretch(36, 12), m_text.Stretch(104, 16), m_coinIcon.At(Anchor.Left), m_button.At(Anchor.Right));

    protected override void OnDestroy()
    {
        m_button.RemoveAllListeners();
        _disposable?.Dispose();
        _coinsList.Clear();
    }

    private void Construct(
        [Id(BaseApp.ModuleCancellationToken)] CancellationToken moduleCancellationToken, AnimationMergeConfig animConfig,
        PanelHelper panelHelper, IVibrationService vibration, AudioService audioService, Profile.General general,
        IOfraneServiceExtension ofraneServiceExtension, AnalyticsService analyticsService)
    {
        (_moduleCancellationToken, _animConfig, _panelHelper, _vibration, _audioService, _general) =
            (moduleCancellationToken, animConfig, panelHelper, vibration, audioService, general);
        (_ofraneServiceExtension, _analyticsService) = (ofraneServiceExtension, analyticsService);
    }

    /// <summary>
    /// Sets the field and the label together, so the next sum starts from what the player sees.
    /// </summary>
    private void Show(int coins) => m_text.Text = $"{_currCoins = coins}";

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task OnCoinsChangedAsync(int coins, CancellationToken token)
    {
        if (_panelHelper.IsAnyPopupShown(typeof(MergeSequencePanel)))
            await Wait.While(() => _panelHelper.IsAnyPopupShown(), token);

        // Measured after the wait for popups, against the total as last handled by then, so
        // changes that waited together are not counted twice.
        int delta = coins - _prevCoins;
        _prevCoins = coins;
        // A drop is taken from the shown number, even in mid-flight. If the label reads 12 on its
        // way to 20 and the total falls to 15, delta is -5 and the label shows 7; the landings
        // then raise it to 15 at most.
        if (delta < 0 || !_animate)
            Show(Math.Clamp(_currCoins + delta, 0, coins));
        else if (delta > 0 && _enrollTask is null)
            _enrollTask = EnrollAsync(token);
    }

    /// <summary>Flies every queued request in; requests made meanwhile are flown by the next run.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task EnrollAsync(CancellationToken token)
    {
        List<Task> flights = [];
        try
        {
            // The list is read afresh on each pass, so requests added while copies are being
            // launched join this run.
            while (_coinsList is [var (start, parent, copies, coins), ..])
            {
                // One coin is always made ahead: as a copy leaves, the next already lies at the
                // start. Three copies make two passes of the loop with a pause after each, and the
                // last leaves below without one.
                Node copy = MakeCoin(start, parent);
                for (; copies > 1; copies--)
                {
                    Node next = MakeCoin(start, parent);
                    flights.Add(FlyAsync(copy, coins, token));
                    copy = next;
                    await Wait.Seconds(_animConfig.Collect_CoinFlyTimeout, token);
                }

                flights.Add(FlyAsync(copy, coins, token));
                _coinsList.RemoveAt(0);
            }

            await TaskHelper.WhenAllSettled(flights);
            // Requests that came in while the last flights were landing get a run of their own;
            // otherwise null releases the callers waiting on the field.
            _enrollTask = _coinsList.Count > 0 ? EnrollAsync(token) : null;
        }
        catch (OperationCanceledException)
        {
            // Without this a cancelled run would leave the field set, and no later run could
            // start.
            _enrollTask = null;
            throw;
        }
        finally
        {
            _animate = false;
        }
    }

    private Node MakeCoin(Node start, Node parent)
    {
        Node coin = _fxCoin();
        parent.Add(coin);
        coin.Position = start.Position;
        return coin;
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task FlyAsync(Node coin, int coins, CancellationToken token)
    {
        await coin.FlyTo(m_coinIcon.Node.Position, _animConfig.Collect_CoinFlySpeed).SetEase(Ease.InCubic).WaitAsync(token);
        _vibration.PerformHaptic(HapticType.LightImpact);
        _audioService.Play(Merge2Sounds.Coins);
        coin.Destroy();
        // The cap absorbs the rounding up: with 25 coins flown from zero in threes, the eighth
        // landing shows 24, the ninth 25 instead of 27, and the tenth changes nothing.
        Show(Math.Min(_currCoins + coins, Count));
    }
}
