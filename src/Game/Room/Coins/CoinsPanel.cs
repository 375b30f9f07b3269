/*
 * Shows a coin amount as a whole number and, if it has a button, asks for the bank campaign when
 * tapped. Enabling starts RegisterAsync, which waits for Construct, joins the CoinPanelsService
 * and then follows the wallet; disabling undoes this. Wallet values come through UpdateCoins,
 * which IsUpdateCounter can shut off, while animations and the service call SetCoinsCount
 * directly. ShownCount is what both the service and the next animation start from.
 */
using System.Globalization;
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Economy;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Room.Coins;

/// <summary>A coin counter, which opens the bank when tapped unless it is made without its button.</summary>
public class CoinsPanel(bool opensBank = true) : Subscriber
{
    private readonly Label coinsText = Kit.Text("", 52);
    private Button? button;
    private CancellationTokenSource? _cancellationTokenSource;
    private MainManager _mainManager = null!;
    private OfraneServiceExtension _campaigns = null!;
    private AnalyticsService _analytics = null!;
    private CoinPanelsService? _service;
    private ReadOnlyReactiveProperty<int> _coins = null!;

    /// <summary>Negative until something is shown.</summary>
    public float ShownCount { get; set; } = -1;

    /// <summary>Whether it jumps to each new value of the wallet.</summary>
    public bool IsUpdateCounter { get; set; } = true;

    public Button? Button => button;

    public Image Icon { get; } = Kit.Icon("icons/coin", 120);

    /// <param name="source">Names the caller, for whoever debugs a counter that is off.</param>
    public void SetCoinsCount(float coinsCount, string source)
    {
        // Keeps the unrounded value, so an animation goes on from the exact amount while the label
        // shows a whole one: 2.5 reads as 2, 3.5 as 4.
        ShownCount = coinsCount;
        // Halves go to the even neighbour, as the flights' counts expect.
        coinsText.Text = ((long)MathF.Round(coinsCount, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task AnimateCoinsCounterAsync(int delta, CancellationToken cancellationToken, float duration)
    {
        // From 100 with a delta of 20 the counter runs to 120, whatever the wallet holds
        // meanwhile.
        await Tween.Float(ShownCount, ShownCount + delta, duration, value => SetCoinsCount(value, "AnimateCoinsCounter"))
            .SetTarget(this).WaitAsync(cancellationToken);
        // Ends on the wallet's own value, so a delta that differs from the real change leaves no
        // error behind. It is not reached if the wait throws.
        SetCoinsCount(_coins.CurrentValue, "AnimateCoinsCounter FINISH");
    }

    public void UpdateCoins(int coinsCount)
    {
        // A value that arrives while this is off is dropped, not kept. Turning it on again redraws
        // nothing by itself.
        if (IsUpdateCounter)
            SetCoinsCount(coinsCount, "UpdateCoins");
    }

    protected virtual void OnButtonClicked()
    {
        _mainManager.CurrentScreenController?.UIManager.ResetHand();
        _analytics.LogEvent(new BankOpenedEvent(AnalyticsBankType.CoinsIcon));
        _campaigns.RequestCampaignWithLevelAsync("OpenBank", DestroyToken).Forget();
    }

    protected override Node Layout()
    {
        coinsText.Wrap = false;
        var plate = new Image("ui/pill") { RaycastPadding = new(-20, -16) }.Named("Coins").Sized(340, 84).With(
            coinsText.Stretch(84, 0, opensBank ? 72 : 24, 0),
            Icon.CenterAt(Anchor.Left, 22),
            opensBank ? Kit.Icon("ui/round_go", 92).CenterAt(Anchor.Right, -24).With(Kit.Icon("icons/plus", 56).At(0, 4)) : null);
        // Stays null without the bank, which RegisterAsync checks before it listens for taps.
        button = opensBank ? Kit.Tappable("Coins", plate) : null;
        return plate;
    }

    protected override void OnEnable()
    {
        CancelStart();
        _cancellationTokenSource = new();
        RegisterAsync(_cancellationTokenSource.Token).Forget();
    }

    protected override void OnDisable()
    {
        // Comes first, so that a registration still waiting cannot add the panel after it has been
        // removed.
        CancelStart();
        _service?.RemoveCoinPanel(this);
        Disposables.Clear();
    }

    private void CancelStart()
    {
        // Cancel has to precede Dispose, since a disposed source throws when cancelled. Clearing
        // the field makes a second call harmless.
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource?.Dispose();
        _cancellationTokenSource = null;
    }

    private void Construct(
        MainManager mainManager, OfraneServiceExtension campaigns, Wallet wallet, CoinPanelsService service, AnalyticsService analytics)
    {
        (_mainManager, _campaigns, _service, _analytics) = (mainManager, campaigns, service, analytics);
        _coins = wallet.Currencies.Get(OmbrixCurrencyType.Coins);
    }

    [AsyncBuilder(typeof(TaskBuilder))]
    private async Task RegisterAsync(CancellationToken token)
    {
        // The panel may be enabled before Construct has run, and a filled _service is the sign
        // that it has.
        await Wait.Until(() => _service is not null, token);
        _service!.AddCoinPanel(this);
        // AddCoinPanel may just have set a requested value, and a panel enabled again still has
        // its old one. Only a panel that has shown nothing takes the wallet's amount here.
        if (ShownCount < 0)
            SetCoinsCount(_coins.CurrentValue, "UpdateCoins");
        Subscribe(_coins, UpdateCoins);
        if (button is not null)
            Subscribe(button, OnButtonClicked);
    }
}
