using System.Globalization;
using Corvane.Analytics;
using Corvane.Common;
using Corvane.Economy;
using Corvane.Frame;
using Corvane.UI;
using Ombrix.Game.Balance;
using Ombrix.Game.Shell;
using R3;

namespace Ombrix.Game.Room.Coins;

/// <summary>An amount of a currency on a button that opens the bank.</summary>
public abstract class CurrencyButton(string icon) : UIComponent
{
    private const string PlayZero = "PlayZero";

    private readonly Animator _animator = new(CreateAnimator());
    private OfraneServiceExtension _campaigns = null!;
    private AnalyticsService _analytics = null!;
    private CancellationToken _appToken;
    private int _shown;

    public Button Button { get; private set; } = null!;

    public Label CurrencyText { get; } = Kit.Text("", 52);

    public Image CurrencyImage { get; } = Kit.Icon(icon, 120).Named("Icon");

    public Image PlusImage { get; } = Kit.Icon("ui/round_go", 92).With(Kit.Icon("icons/plus", 56).At(0, 4));

    public CanvasGroup CanvasGroup { get; } = new();

    /// <summary>Whether the amount is brought up to date each time the button appears.</summary>
    public bool IsAutoUpdateEnabled { get; } = true;

    public abstract int Count { get; }

    public abstract int BankTabIndex { get; }

    public void UpdateCountText() => Show(Count);

    /// <summary>Opens the bank.</summary>
    public void OnAddButtonClickClicked()
    {
        _analytics.LogEvent(new BankOpenedEvent(AnalyticsBankType.CoinsIcon));
        _campaigns.RequestCampaignWithLevelAsync("OpenBank", _appToken).Forget();
    }

    protected override void OnEnable()
    {
        if (IsAutoUpdateEnabled)
            UpdateCountText();
    }

    public void PlayZeroCoinsAnimation() => SetEmpty(true);

    public void StopZeroCoinsAnimation() => SetEmpty(false);

    /// <summary>Counts up by a difference, at so many differences a second.</summary>
    public Task UpdateCoinCount(int diff, float speed) =>
        diff > 0 ? Tween.Int(_shown, _shown + diff, 1 / speed, Show).SetEase(Ease.Linear).SetTarget(this).WaitAsync() : Task.CompletedTask;

    protected override Node Layout()
    {
        var plate = new Image("ui/pill").Sized(340, 84).Having(CanvasGroup, _animator).With(
            CurrencyText.Stretch(84, 0, 72, 0), CurrencyImage.CenterAt(Anchor.Left, 22), PlusImage.CenterAt(Anchor.Right, -24));
        Button = Kit.Tappable("Currency", plate);
        return plate;
    }

    private static AnimatorController CreateAnimator()
    {
        var controller = new AnimatorController();
        controller.State("Idle").To("Zero", 0.1f, When.Bool(PlayZero));
        controller.State(new AnimationClip("Zero", 0.4f, loop: true).Turn("Icon", (0, 0), (0.1f, 12), (0.3f, -12), (0.4f, 0)))
            .To("Idle", 0.1f, When.Bool(PlayZero, false));
        return controller;
    }

    protected override void Start() => Button.OnClick(OnAddButtonClickClicked).AddTo(this);

    private void Construct(
        OfraneServiceExtension campaigns, AnalyticsService analytics, [Id(BaseApp.AppCancellationToken)] CancellationToken app) =>
        (_campaigns, _analytics, _appToken) = (campaigns, analytics, app);

    private void Show(int count) => CurrencyText.Text = (_shown = count).ToString(CultureInfo.InvariantCulture);

    private void SetEmpty(bool isEmpty)
    {
        _animator.SetBool(PlayZero, isEmpty);
        Button.Interactable = !isEmpty;
    }
}

public sealed class CoinButton() : CurrencyButton("icons/coin")
{
    private ReadOnlyReactiveProperty<int>? _coins;
    private IDisposable? _following;

    public override int Count => _coins?.CurrentValue ?? 0;

    public override int BankTabIndex => 0;

    /// <summary>Stops following the wallet and counts a reward up instead.</summary>
    public Task CoinReward(int count, float speed)
    {
        _following?.Dispose();
        return UpdateCoinCount(count, speed);
    }

    public void OnCountChanged() => UpdateCountText();

    public void RefreshCountText() => UpdateCountText();

    protected override void Start()
    {
        base.Start();
        _following = _coins?.Subscribe(_ => OnCountChanged()).AddTo(this);
    }

    private void Construct(Wallet wallet) => _coins = wallet.Currencies.Get(OmbrixCurrencyType.Coins);
}
