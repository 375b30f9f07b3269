/*
 * Shows an amount on a pill-shaped button that asks for the bank campaign when tapped. The derived
 * class supplies Count; UpdateCountText writes it to the label, and UpdateCoinCount raises the
 * label step by step without asking Count. The label is the only record of the amount shown, so
 * whatever writes to it affects a count under way. CoinButton ties this to the wallet and drops
 * its subscription before counting up a reward.
 */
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
    /// <summary>
    /// The transitions and SetEmpty share this name, which must match for the animation to start
    /// and stop.
    /// </summary>
    private const string PlayZero = "PlayZero";

    private readonly Animator m_animator = new(CreateAnimator());
    private readonly Label m_text = Kit.Text("", 52);
    /// <summary>
    /// The Zero clip turns the node called Icon, so this name and the clip's must stay the same.
    /// </summary>
    private readonly Image m_currencyImage = Kit.Icon(icon, 120).Named("Icon");
    private readonly Image m_plusImage = Kit.Icon("ui/round_go", 92).With(Kit.Icon("icons/plus", 56).At(0, 4));
    private readonly CanvasGroup m_group = new();
    private Button m_button = null!;
    private OfraneServiceExtension _campaigns = null!;
    private AnalyticsService _analytics = null!;
    private CancellationToken _appToken;

    public Button Button => m_button;

    public Label CurrencyText => m_text;

    public Image CurrencyImage => m_currencyImage;

    public Image PlusImage => m_plusImage;

    public CanvasGroup CanvasGroup => m_group;

    /// <summary>Whether the amount is brought up to date each time the button appears.</summary>
    public bool IsAutoUpdateEnabled { get; } = true;

    public abstract int Count { get; }

    public abstract int BankTabIndex { get; }

    public void UpdateCountText() => m_text.Text = Count.ToString(CultureInfo.InvariantCulture);

    /// <summary>Opens the bank.</summary>
    public void OnAddButtonClickClicked()
    {
        _analytics.LogEvent(new BankOpenedEvent(AnalyticsBankType.CoinsIcon));
        // Uses the application's token, so the request is not cancelled when the button is
        // destroyed.
        _campaigns.RequestCampaignWithLevelAsync("OpenBank", _appToken).Forget();
    }

    protected override void OnEnable()
    {
        if (IsAutoUpdateEnabled)
            UpdateCountText();
    }

    public void PlayZeroCoinsAnimation() => SetEmpty(true);

    public void StopZeroCoinsAnimation() => SetEmpty(false);

    /// <summary>Counts the amount shown up by a difference, at so many differences a second, a step each frame.</summary>
    [AsyncBuilder(typeof(TaskBuilder))]
    public async Task UpdateCoinCount(int diff, float speed)
    {
        // Needs a number already in the label, as parsing anything else throws. From 100 with diff
        // 50 and speed 2 it climbs 100 a second and reaches 150 in half a second.
        int shown = ShownAmount(), target = shown + diff;
        // Kept as a float because a step may be under one coin; adding 0.4 a frame to an integer
        // would never advance.
        float count = shown;
        // A diff of zero or less ends at once. With a positive diff the speed must be positive
        // too, or the label never climbs to the target.
        while (ShownAmount() < target)
        {
            count += speed * diff * Time.DeltaTime;
            // Caps the last step, so a count of 155 against a target of 150 shows 150.
            m_text.Text = Math.Min((int)count, target).ToString(CultureInfo.InvariantCulture);
            await Wait.EndOfFrame(DestroyToken);
        }
    }

    protected override Node Layout()
    {
        var plate = new Image("ui/pill").Sized(340, 84).Having(m_group, m_animator).With(
            m_text.Stretch(84, 0, 72, 0), m_currencyImage.CenterAt(Anchor.Left, 22), m_plusImage.CenterAt(Anchor.Right, -24));
        m_button = Kit.Tappable("Currency", plate);
        return plate;
    }

    private static AnimatorController CreateAnimator()
    {
        var controller = new AnimatorController();
        controller.State("Idle").To("Zero", 0.1f, When.Bool(PlayZero));
        // The turn ends at 0, where it began, so the loop has no jump. It lasts until PlayZero is
        // false again.
        controller.State(new AnimationClip("Zero", 0.4f, loop: true).Turn("Icon", (0, 0), (0.1f, 12), (0.3f, -12), (0.4f, 0)))
            .To("Idle", 0.1f, When.Bool(PlayZero, false));
        return controller;
    }

    protected override void Start() => m_button.OnClick(OnAddButtonClickClicked).AddTo(this);

    private void Construct(
        OfraneServiceExtension campaigns, AnalyticsService analytics, [Id(BaseApp.AppCancellationToken)] CancellationToken app) =>
        (_campaigns, _analytics, _appToken) = (campaigns, analytics, app);

    /// <summary>The amount is read back from the text, which holds a plain integer.</summary>
    private int ShownAmount() => int.Parse(m_text.Text, CultureInfo.InvariantCulture);

    private void SetEmpty(bool isEmpty)
    {
        // The two go together: while the icon swings, the button takes no taps.
        m_animator.SetBool(PlayZero, isEmpty);
        m_button.Interactable = !isEmpty;
    }
}

public sealed class CoinButton() : CurrencyButton("icons/coin")
{
    private Wallet? _wallet;
    private IDisposable? _disposable;

    /// <summary>
    /// Gives 0 until Construct has supplied the wallet, as the button may be enabled before that.
    /// </summary>
    public override int Count => _wallet?.Currencies.Get(OmbrixCurrencyType.Coins).CurrentValue ?? 0;

    public override int BankTabIndex => 0;

    /// <summary>Stops following the wallet and counts a reward up instead.</summary>
    public Task CoinReward(int count, float speed)
    {
        // Otherwise a wallet change would write the full total over the label in the middle of the
        // count. The subscription is not renewed here, so later wallet changes no longer reach the
        // label by themselves.
        _disposable?.Dispose();
        return UpdateCoinCount(count, speed);
    }

    public void OnCountChanged() => UpdateCountText();

    public void RefreshCountText() => UpdateCountText();

    protected override void Start()
    {
        base.Start();
        // An R3 property hands its current value to a new subscriber, so the label is right from
        // here on without waiting for a change.
        _disposable = _wallet?.Currencies.Get(OmbrixCurrencyType.Coins).Subscribe(_ => OnCountChanged()).AddTo(this);
    }

    private void Construct(Wallet wallet) => _wallet = wallet;
}
