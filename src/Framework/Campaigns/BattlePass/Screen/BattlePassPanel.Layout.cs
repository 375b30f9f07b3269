/*
 * Declares the controls of the battle pass screen and arranges them. Most are created with the
 * panel, while the scroll view, its progress scroller and the progress processor are created
 * inside Layout, as each needs the one before it. The screen stacks a header, a framed reward
 * track and a footer with the purchase control, then adds the tutorial and tooltip outside the
 * safe area. The claimer, the purchase postprocessor and the progress processor are attached to
 * the root.
 */
using Corvane.Frame;
using Corvane.UI;

namespace Corvane.Campaigns;

public partial class BattlePassPanel
{
    /// <summary>
    /// These inset the track's frame from the top and bottom. Other controls are placed from the
    /// frame's top edge: the level counter and clock at 70 - 560 = -490, 70 above it, and the crown
    /// at -570, 10 below it.
    /// </summary>
    private const float HeaderHeight = 560, FooterHeight = 230;

    private readonly KitButton _infoButton = Kit.RoundButton("Info", "icons/info", size: 104);
    private readonly Button _progressBarButton = new(), _crownButton = new() { Transition = ControlTransition.Sink };
    private readonly Button _privacyPolicyButton = Kit.Link("Privacy", "privacy.policy");
    private readonly Button _termsOfUseButton = Kit.Link("Terms", "terms.of.use");
    private readonly KitPill _timeLabel = Kit.Chip("icons/clock");
    private readonly RectNode _headerRoot = new("Header");
    private readonly BattlePassPurchaseControlView _purchaseControlView = new();
    private readonly BattlePassProgressUpdaterLevelCounter _levelCounter = new();
    private readonly BattlePassTutorialView _tutorialView = new();
    private readonly BattlePassTooltipItem _tooltip = BattlePassTooltipItem.Create();
    private readonly BattlePassRewardClaimerView _claimerView = new();
    private readonly BaseBattlePassPurchasePostprocessor _purchasePostprocessor = new BattlePassPurchasePostprocessor();
    private readonly bool _isDynamicHeaderSupported = true;
    private readonly float _scrollDeltaToHideTooltip = 1.1f;
    private readonly List<Button> _purchasePanelButtons;
    /// <summary>
    /// These three are null until Layout has run, so nothing may use them earlier.
    /// </summary>
    private BattlePassScrollView _scrollView = null!;
    private BattlePassProgressUpdaterScroller _progressScroller = null!;
    private BaseBattlePassProgressProcessor _progressProcessor = null!;

    /// <summary>
    /// The list is built here because a field initializer cannot refer to the crown button's field.
    /// </summary>
    public BattlePassPanel() => (_purchasePanelButtons, HandleBackButtonClick) = ([_crownButton], BackButtonHandle.Hide);

    protected override PanelStyle Style => PanelStyle.Screen;

    /// <summary>
    /// Registers a builder, not a finished node: the banner is made when the template is used, so
    /// this must run before the key is asked for.
    /// </summary>
    public static void RegisterHeader() => Templates.Register("pass/header_default", () => new RectNode("Banner").Stretch().With(
        Kit.Rays(620).At(0, -20),
        Kit.Icon("icons/gift_premium", 170).At(-220, -50).Rotated(10),
        Kit.Icon("icons/coins_bag", 170).At(220, -50).Rotated(-10),
        Kit.Icon("icons/chest_gold_open", 250).At(0, -30).Having(IdleMotion.Bob()),
        Kit.Ribbon("battle.pass.title", Tone.Gold, 700).At(Anchor.Top, y: -10)));

    /// <summary>
    /// The steps rely on C# evaluating arguments from left to right: the scroll view is assigned
    /// before the scroller takes it, and the scroller before the processor receives it in the final
    /// Having call. Moving them apart could pass on a null.
    /// </summary>
    protected override Node Layout() => new RectNode("Pass").Stretch().With(
        Kit.Backdrop("ui/backdrop_premium"),
        Kit.SafeArea(
            _headerRoot.Dock(Edge.Top, HeaderHeight - 140, offset: 10),
            Track().With(Kit.Decor("ui/panel").Stretch(10, HeaderHeight, 10, FooterHeight).With(
                (_scrollView = new BattlePassScrollView(_crownButton)).Stretch(16, 26, 16, 40),
                _progressScroller = new BattlePassProgressUpdaterScroller(_scrollView))),
            _levelCounter.Having(_progressBarButton).CenterAt(Anchor.Top, -170, 70 - HeaderHeight),
            _timeLabel.Named("Time").CenterAt(Anchor.Top, 340, 70 - HeaderHeight).Scaled(1.2f),
            _infoButton.CenterAt(Anchor.TopLeft, 86, -90),
            Kit.CloseButton().CenterAt(Anchor.TopRight, -86, -90),
            Track().With(Kit.Icon("icons/crown", 120).Named("Crown").CenterAt(Anchor.Top, 480, -HeaderHeight - 10).Rotated(-18)
                .Having(_crownButton)),
            _purchaseControlView.CenterAt(Anchor.Bottom, 0, 130),
            Kit.Row(_privacyPolicyButton, _termsOfUseButton).At(Anchor.Bottom)),
        _tutorialView,
        _tooltip.Node).Having(
            _claimerView,
            _purchasePostprocessor,
            _purchaseButtonAudioInvoker,
            _progressProcessor = new BattlePassProgressProcessor([_levelCounter, _progressScroller]));

    /// <summary>The track keeps the design's width on a wider screen, so that its frame and the crown on its corner close round the two
    /// columns rather than the screen's edges.</summary>
    private static RectNode Track()
    {
        // Both horizontal anchors sit at the centre, so SizeDelta.X is the width itself. The
        // vertical ones span 0 to 1, so a zero delta follows the parent's full height.
        var track = new RectNode("Track").Anchored(new Vector2(0.5f, 0), new Vector2(0.5f, 1));
        track.SizeDelta = new Vector2(Screen.DesignWidth, 0);
        return track;
    }
}
